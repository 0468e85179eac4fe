using Reversi.Game.Localisation;

namespace Reversi.Game.Rules;

/// <summary>The turn caption and its change flag.</summary>
public interface ITurnDisplayChange
{
    /// <summary>Change flag: the turn text must be redrawn.</summary>
    bool ChangeTurnFlag { get; set; }

    void Initialize(IPlayerCheck playerCheck);

    /// <summary>As <see cref="Initialize(IPlayerCheck)"/>, with the texts of the language in force.</summary>
    void Initialize(IPlayerCheck playerCheck, ILocalizeModel? localizeModel);

    /// <summary>Raises <see cref="ChangeTurnFlag"/> and returns the caption of the side to move, in the language in force.</summary>
    string ChangeTurnDisplay();
}
