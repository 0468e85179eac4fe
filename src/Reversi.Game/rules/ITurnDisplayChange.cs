namespace Reversi.Game.Rules;

/// <summary>The turn caption and its change flag.</summary>
public interface ITurnDisplayChange
{
    /// <summary>Change flag: the turn text must be redrawn.</summary>
    bool ChangeTurnFlag { get; set; }

    void Initialize(IPlayerCheck playerCheck);

    /// <summary>Raises <see cref="ChangeTurnFlag"/> and returns the caption of the side to move.</summary>
    string ChangeTurnDisplay();
}
