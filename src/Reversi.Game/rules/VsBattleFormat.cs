namespace Reversi.Game.Rules;

/// <summary>Who plays the two sides of a match, set once per scene.</summary>
public enum VsBattleFormat
{
    /// <summary>The human against the computer; the only format offering the first-or-second choice.</summary>
    HumanVsCP = 0,

    /// <summary>Computer against computer: both sides are agents.</summary>
    CPVsCP = 1,

    HumanVsHuman = 2,

    AIVsAI = 3,
}
