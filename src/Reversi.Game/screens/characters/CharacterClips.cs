using Reversi.Platform.Animation;

namespace Reversi.Game.Screens.Characters;

/// <summary>
/// The two animations every stone character has: "Idle" (breathing, an occasional blink and a double blink, a
/// slow sway) and "MaruMe" (round-eyed surprise after losing to the player: eyes wide, arms up, trembling, a bead
/// of sweat). Both loop seamlessly.
/// </summary>
public static class CharacterClips
{
    public const string Idle = "Idle";
    public const string MaruMe = "MaruMe";

    public static AnimationClip CreateIdle() => new(Idle, 4f, new Dictionary<string, AnimationCurve>
    {
        ["breath"] = new((0, 0), (1, 1), (2, 0), (3, 1), (4, 0)),
        ["blink"] = new((0, 0), (1.55f, 0), (1.63f, 1), (1.75f, 0), (3.2f, 0), (3.26f, 1), (3.34f, 0), (3.42f, 1), (3.52f, 0), (4, 0)),
        ["tilt"] = new((0, 0), (1, 0.035f), (3, -0.035f), (4, 0)),
        ["armL"] = new((0, 0.05f), (2, -0.08f), (4, 0.05f)),
        ["armR"] = new((0, -0.05f), (2, 0.08f), (4, -0.05f)),
        ["look"] = new((0, 0), (2.2f, 0), (2.4f, 0.025f), (2.9f, 0.025f), (3.1f, 0), (4, 0)),
    });

    public static AnimationClip CreateMaruMe() => new(MaruMe, 1.2f, new Dictionary<string, AnimationCurve>
    {
        ["round"] = new((0, 1)),
        ["mouth"] = new((0, 0.85f), (0.6f, 1), (1.2f, 0.85f)),
        ["brows"] = new((0, 1)),
        ["shake"] = new((0, 0), (0.05f, 0.012f), (0.1f, -0.012f), (0.15f, 0.012f), (0.2f, 0), (1.2f, 0)),
        ["bob"] = new((0, 0), (0.1f, 0.035f), (0.3f, 0), (1.2f, 0)),
        ["breath"] = new((0, 0.3f), (0.6f, 0.6f), (1.2f, 0.3f)),
        ["armL"] = new((0, -1.35f), (0.6f, -1.2f), (1.2f, -1.35f)),
        ["armR"] = new((0, 1.35f), (0.6f, 1.2f), (1.2f, 1.35f)),
        ["sweat"] = new((0, 0), (1.1f, 1), (1.2f, 1)),
        ["marks"] = new((0, 1), (0.15f, 1.15f), (0.3f, 1), (1.2f, 1)),
        ["tilt"] = new((0, 0)),
    });
}
