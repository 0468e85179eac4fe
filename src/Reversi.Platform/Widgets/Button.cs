using Reversi.Platform.Input;
using Reversi.Platform.Scene;

namespace Reversi.Platform.Widgets;

/// <summary>
/// A pressable widget. A touch runs the <see cref="OnClick"/> actions while <see cref="Interactable"/>. Its target
/// graphic (by default the graphic on the same object) is tinted darker while pressed and faded while disabled.
/// </summary>
public sealed class Button : Component, ITouchHandler
{
    private bool interactable = true;
    private bool pressed;

    public UiEvent OnClick { get; } = new();

    public bool Interactable
    {
        get => interactable;
        set
        {
            if (interactable != value)
            {
                interactable = value;
                pressed = false;
                Changed();
            }
        }
    }

    public bool IsPressed => pressed;

    /// <summary>The graphic that shows the button's state; null means the graphic on the button's own object.</summary>
    public Graphic? TargetGraphic { get; set; }

    public Color NormalTint { get; set; } = Color.White;

    public Color PressedTint { get; set; } = new(0.72f, 0.72f, 0.72f, 1f);

    public Color DisabledTint { get; set; } = new(0.7f, 0.7f, 0.7f, 0.5f);

    public bool AcceptsTouches => interactable && Enabled;

    public Graphic? Target => TargetGraphic ?? GameObject.GetComponent<Graphic>();

    /// <summary>The tint the target graphic is drawn with in the button's current state.</summary>
    public Color CurrentTint => !AcceptsTouches ? DisabledTint : pressed ? PressedTint : NormalTint;

    public void OnTouch() => OnClick.Invoke();

    void ITouchHandler.OnPressChanged(bool isPressed)
    {
        if (pressed != isPressed)
        {
            pressed = isPressed;
            Changed();
        }
    }
}
