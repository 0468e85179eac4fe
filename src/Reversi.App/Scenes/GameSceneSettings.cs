using Reversi.Game.Rules;

namespace Reversi.App.Scenes;

/// <summary>What differs between the game scenes: who plays, the default times and the opponents' model files.</summary>
public sealed record GameSceneSettings
{
    /// <summary>The scene for playing against the computer.</summary>
    public static GameSceneSettings Play { get; } = new();

    /// <summary>The scene that watches two agents play game after game.</summary>
    public static GameSceneSettings Watch { get; } = new() { Format = VsBattleFormat.CPVsCP };

    public VsBattleFormat Format { get; init; } = VsBattleFormat.HumanVsCP;

    /// <summary>Thinking time used when none is saved, in seconds.</summary>
    public float EnemyThinkingTime { get; init; } = 0.2f;

    /// <summary>How long the pass notice stays and the end display waits, in seconds.</summary>
    public float TimeOfDisplay { get; init; } = 1.0f;

    /// <summary>The mode view's four models M0 to M3, as files under models/.</summary>
    public IReadOnlyList<string> ModeModels { get; init; } = ["M0.onnx", "M1.onnx", "M2.onnx", "M3.onnx"];

    /// <summary>The agent manager's table before any mode is chosen (and the agents' models in the watch scene).</summary>
    public IReadOnlyList<string> SceneModels { get; init; } = ["M1.onnx", "M1.onnx", "M2.onnx", "M3.onnx"];
}
