namespace Reversi.Platform.Input;

/// <summary>
/// A component that takes keys. Each key is offered to the active handlers from the topmost object down (the
/// reverse of the drawing order) until one of them takes it.
/// </summary>
public interface IKeyHandler
{
    /// <summary>Returns whether the key was taken; a key not taken goes on to the handlers below.</summary>
    bool OnKey(KeyPress key);
}
