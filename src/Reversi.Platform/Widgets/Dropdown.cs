using System.Numerics;
using Reversi.Platform.Input;
using Reversi.Platform.Scene;

namespace Reversi.Platform.Widgets;

/// <summary>
/// A drop-down list. A touch opens the option list over everything else; touching an option selects it (running
/// <see cref="OnValueChanged"/> when the index changes), touching elsewhere closes the list.
/// </summary>
public sealed class Dropdown : Component, ITouchHandler
{
    private readonly List<string> options = new();
    private int value;
    private bool interactable = true;

    public UiEvent<int> OnValueChanged { get; } = new();

    /// <summary>The caption that shows the selected option; kept up to date when set.</summary>
    public Text? CaptionText { get; set; }

    public IReadOnlyList<string> Options => options;

    public bool Interactable
    {
        get => interactable;
        set
        {
            interactable = value;
            Changed();
        }
    }

    /// <summary>The selected option's index.</summary>
    public int Value
    {
        get => value;
        // Inside the setter, value is the incoming index and hides the field of the same name.
        set => Select(value, notify: true);
    }

    /// <summary>The open option list, or null while closed.</summary>
    public GameObject? OpenList { get; private set; }

    public int ItemFontSize { get; set; } = 40;

    public Color ListColor { get; set; } = new(1, 1, 1, 1);

    public Color ItemTextColor { get; set; } = Color.Black;

    public bool AcceptsTouches => interactable && Enabled;

    public void SetOptions(IEnumerable<string> captions)
    {
        options.Clear();
        options.AddRange(captions);
        // Keeps the old index where possible: 4 becomes 2 when three options remain, and an empty
        // list gives 0. Listeners are not told.
        Select(Math.Clamp(value, 0, Math.Max(0, options.Count - 1)), notify: false);
        RefreshCaption();
    }

    public void SetValueWithoutNotify(int index) => Select(index, notify: false);

    public void OnTouch()
    {
        if (OpenList is null)
        {
            Show();
        }
        else
        {
            Hide();
        }
    }

    /// <summary>Opens the option list below the drop-down (above it when there is no room below).</summary>
    public void Show()
    {
        if (OpenList is not null || options.Count == 0)
        {
            return;
        }

        var tree = GameObject.Tree ?? throw new InvalidOperationException("The drop-down is not in a scene.");
        var own = Transform.Rect;
        var list = tree.Add(new GameObject($"{GameObject.Name} List"));
        list.Transform.Stretch();
        list.AddComponent(new Image(Color.Clear)).RaycastTarget = true;
        list.AddComponent(new Closer(this, tree.CanvasRect));

        var itemHeight = own.Height;
        var height = itemHeight * options.Count;
        var canvas = tree.CanvasRect;
        var top = own.Y - height >= canvas.Y ? own.Y : Math.Min(canvas.YMax, own.YMax + height);
        var panel = list.AddChild(new GameObject("Options"));
        panel.Transform.Place(Vector2.Zero, new Vector2(own.X, top - height), new Vector2(own.Width, height));
        panel.AddComponent(new Image(ListColor, ImageShape.RoundedRectangle) { CornerRadius = 12 });
        for (var i = 0; i < options.Count; i++)
        {
            var index = i;
            var item = panel.AddChild(new GameObject($"Option {i}: {options[i]}"));
            item.Transform.Place(new Vector2(0, 1), new Vector2(0, -i * itemHeight), new Vector2(own.Width, itemHeight));
            item.AddComponent(new Image(i == value ? new Color(0.85f, 0.9f, 1f, 1f) : ListColor));
            item.AddComponent(new Button()).OnClick.AddListener(() =>
            {
                Hide();
                Value = index;
            });
            var caption = item.AddChild(new GameObject("Label"));
            caption.Transform.Stretch();
            caption.AddComponent(new Text(options[i], ItemFontSize) { Color = ItemTextColor });
        }

        OpenList = list;
    }

    public void Hide()
    {
        OpenList?.Destroy();
        OpenList = null;
    }

    private void Select(int index, bool notify)
    {
        // With no options the index is stored unclamped, and SetOptions brings it into range
        // later.
        if (options.Count > 0)
        {
            index = Math.Clamp(index, 0, options.Count - 1);
        }

        var changed = index != value;
        // Stored before the event, so a listener that reads Value sees the new index.
        value = index;
        RefreshCaption();
        if (changed && notify)
        {
            OnValueChanged.Invoke(index);
        }
    }

    private void RefreshCaption()
    {
        // The range test leaves the caption's old text in place when the index has no matching
        // option.
        if (CaptionText is { } caption && value >= 0 && value < options.Count)
        {
            caption.Content = options[value];
        }

        Changed();
    }

    /// <summary>
    /// Closes the list when the pointer lands outside the options, and when the canvas changes shape (a resized
    /// window), since the options were placed on the canvas as it was.
    /// </summary>
    private sealed class Closer(Dropdown owner, Rect canvas) : Component, ITouchHandler
    {
        public bool AcceptsTouches => true;

        public void OnTouch() => owner.Hide();

        protected internal override void Update()
        {
            if (GameObject.Tree is { } tree && tree.CanvasRect != canvas)
            {
                owner.Hide();
            }
        }
    }
}
