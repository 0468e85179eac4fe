using System.Numerics;
using Reversi.Platform.Audio;
using Reversi.Platform.Scene;
using Reversi.Platform.Text;
using Reversi.Platform.Widgets;

namespace Reversi.App.Scenes;

/// <summary>Small builders for the scene's objects: boxes, panels, labels and buttons.</summary>
public static class Ui
{
    public static readonly Vector2 Top = new(0.5f, 1);
    public static readonly Vector2 Centre = new(0.5f, 0.5f);
    public static readonly Vector2 Bottom = new(0.5f, 0);
    public static readonly Vector2 TopLeft = new(0, 1);
    public static readonly Vector2 TopRight = new(1, 1);

    public static GameObject Child(GameObject parent, string name)
    {
        var o = new GameObject(name);
        parent.AddChild(o);
        return o;
    }

    /// <summary>An object filling its parent.</summary>
    public static GameObject Fill(GameObject parent, string name)
    {
        var o = Child(parent, name);
        o.Transform.Stretch();
        return o;
    }

    /// <summary>A fixed-size box at an anchor of its parent.</summary>
    public static GameObject Box(GameObject parent, string name, Vector2 anchor, Vector2 offset, Vector2 size)
    {
        var o = Child(parent, name);
        o.Transform.Place(anchor, offset, size);
        return o;
    }

    public static Image Paint(GameObject o, Color color, ImageShape shape = ImageShape.RoundedRectangle, float radius = 28) =>
        o.AddComponent(new Image(color, shape) { CornerRadius = radius });

    public static Text Label(GameObject parent, string name, string text, int size, Color color, Vector2 anchor, Vector2 offset, Vector2 box,
        TextAlignment alignment = TextAlignment.MiddleCenter)
    {
        var o = Box(parent, name, anchor, offset, box);
        return o.AddComponent(new Text(text, size) { Color = color, Alignment = alignment });
    }

    /// <summary>A text filling its parent with a small inner margin.</summary>
    public static Text Caption(GameObject parent, string text, int size, Color color)
    {
        var o = Child(parent, "Text");
        o.Transform.AnchorMin = Vector2.Zero;
        o.Transform.AnchorMax = Vector2.One;
        o.Transform.SizeDelta = new Vector2(-24, -12);
        return o.AddComponent(new Text(text, size) { Color = color, Wrap = false });
    }

    /// <summary>
    /// A rounded button with a caption. It darkens while pressed and fades while disabled; a click sound, when given,
    /// plays from the button's own object.
    /// </summary>
    public static Button Button(GameObject parent, string name, string caption, Vector2 anchor, Vector2 offset, Vector2 size,
        Color fill, Color ink, int fontSize = Theme.Body, AudioClip? click = null)
    {
        var o = Box(parent, name, anchor, offset, size);
        Paint(o, fill, ImageShape.RoundedRectangle, Math.Min(size.Y / 2, 34));
        var button = o.AddComponent(new Button());
        if (caption.Length > 0)
        {
            Caption(o, caption, fontSize, ink);
        }

        if (click is not null)
        {
            var sound = o.AddComponent(new AudioSource(click));
            button.OnClick.AddListener(sound.PlayOneShot);
        }

        return button;
    }

    /// <summary>A card: a rounded panel with a darker rim, centred in its parent.</summary>
    public static GameObject Card(GameObject parent, string name, Vector2 size, Vector2 offset = default)
    {
        var rim = Box(parent, name, Centre, offset, size);
        Paint(rim, Theme.CardEdge, ImageShape.RoundedRectangle, 44);
        var face = Child(rim, "Face");
        face.Transform.AnchorMin = Vector2.Zero;
        face.Transform.AnchorMax = Vector2.One;
        face.Transform.SizeDelta = new Vector2(-12, -12);
        Paint(face, Theme.Card, ImageShape.RoundedRectangle, 38);
        return rim;
    }

    /// <summary>A shaded round stone: shadow, disc and sheen, with a thin rim.</summary>
    public static GameObject Stone(GameObject parent, string name, Vector2 anchor, Vector2 offset, float size, Color color)
    {
        var d = Box(parent, name, anchor, offset, new Vector2(size, size));
        d.AddComponent(new StoneShading { Under = true });
        d.AddComponent(new Image(color, ImageShape.Ellipse) { RaycastTarget = false });
        d.AddComponent(new StoneShading());
        return d;
    }

    /// <summary>A dark translucent layer that covers the screen and takes every touch under a panel.</summary>
    public static GameObject Scrim(GameObject parent, string name)
    {
        var o = Fill(parent, name);
        Paint(o, Theme.Scrim, ImageShape.Rectangle, 0);
        return o;
    }

    /// <summary>A person (head and shoulders) centred in its parent: the player, in every language.</summary>
    public static GameObject PlayerIcon(GameObject parent, float size, Color color)
    {
        var icon = Box(parent, "PlayerIcon", Centre, Vector2.Zero, new Vector2(size, size));
        Paint(Box(icon, "Head", Top, Vector2.Zero, new Vector2(size * 0.46f, size * 0.46f)), color, ImageShape.Ellipse).RaycastTarget = false;
        Paint(Box(icon, "Shoulders", Bottom, Vector2.Zero, new Vector2(size * 0.86f, size * 0.42f)), color, ImageShape.RoundedRectangle, size * 0.21f).RaycastTarget = false;
        return icon;
    }

    /// <summary>A small board with four stones, centred in its parent: "the board".</summary>
    public static GameObject BoardIcon(GameObject parent, float size)
    {
        var icon = Box(parent, "BoardIcon", Centre, Vector2.Zero, new Vector2(size, size));
        Paint(icon, Theme.Felt, ImageShape.RoundedRectangle, size * 0.14f).RaycastTarget = false;
        var stone = size * 0.36f;
        var at = size * 0.22f;
        foreach (var (x, y, black) in new[] { (-1, 1, false), (1, 1, true), (-1, -1, true), (1, -1, false) })
        {
            var d = Box(icon, "Stone", Centre, new Vector2(x * at, y * at), new Vector2(stone, stone));
            Paint(d, black ? Color.Black : Color.White, ImageShape.Ellipse).RaycastTarget = false;
        }

        return icon;
    }
}
