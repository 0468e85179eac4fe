using Reversi.Game.Opponents;

namespace Reversi.Trainer.Tuning;

/// <summary>
/// Self-play fine-tuning of a trained network through the game's own agents, rewarded by the game's reward
/// controller. Null on a recipe means no fine-tuning.
/// </summary>
/// <param name="Games">Games played in all.</param>
/// <param name="GamesPerUpdate">Games behind one policy-gradient step (a multiple of <paramref name="Scenes"/> keeps every scene equally busy).</param>
/// <param name="LearningRate">Adam's step size; small, the network starts from a good policy.</param>
/// <param name="KlWeight">Weight of KL(start ‖ current), which keeps the policy near the supervised one.</param>
/// <param name="Temperature">The agents sample from softmax(score / temperature) so the games explore.</param>
/// <param name="Reward">The strategy of the game's reward controller that the agents are rewarded by.</param>
/// <param name="FrozenOpponent">Play against a frozen copy of the starting network instead of against itself.</param>
/// <param name="Scenes">Watch scenes played side by side, one per thread.</param>
/// <param name="CheckGames">Games against the mode's depth-2 search that decide whether the result is kept.</param>
public sealed record FineTune(
    int Games,
    int GamesPerUpdate,
    float LearningRate,
    float KlWeight,
    float Temperature,
    RewardStrategy Reward,
    bool FrozenOpponent = false,
    int Scenes = 6,
    int CheckGames = 400);
