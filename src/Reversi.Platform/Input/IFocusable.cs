using Reversi.Platform.Scene;

namespace Reversi.Platform.Input;

/// <summary>
/// A component other than a button that the focus can rest on (a board with its own cursor). Buttons and
/// drop-downs take the focus without this.
/// </summary>
public interface IFocusable
{
    /// <summary>False while it is hidden, covered or has nothing to offer.</summary>
    bool CanTakeFocus { get; }

    /// <summary>Where it stands among the other stops, for the reading order.</summary>
    Rect FocusArea { get; }

    /// <summary>Where the focus ring goes while it has the focus; null when it shows its focus itself.</summary>
    Rect? RingRect { get; }

    /// <summary>A key while it has the focus; returns whether it was taken.</summary>
    bool OnFocusedKey(KeyPress key);
}
