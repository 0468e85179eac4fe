namespace Reversi.Platform.Input;

/// <summary>
/// A component that takes touches on its object. A touch is a press and a release on the same handler; it goes to the
/// handler at or above the topmost touch-target graphic under the pointer.
/// </summary>
public interface ITouchHandler
{
    /// <summary>False while the handler ignores touches (a disabled button); it still blocks what lies beneath.</summary>
    bool AcceptsTouches { get; }

    void OnTouch();

    /// <summary>The pointer went down on the handler (true) or left it or was released (false).</summary>
    void OnPressChanged(bool pressed)
    {
    }
}
