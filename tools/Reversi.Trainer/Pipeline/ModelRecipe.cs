using Reversi.Trainer.Nn;
using Reversi.Trainer.Tuning;

namespace Reversi.Trainer.Pipeline;

/// <summary>One model to train: its name, which data set it learns from and how.</summary>
/// <param name="Refine">Train a second round on the positions the first round's network meets in play, and keep it if it measures stronger.</param>
/// <param name="MoreRounds">
/// Rounds after the second: each gathers the positions the kept network meets, continues training that network on
/// all the data for a third of the epochs at a third of the learning rate, and is kept if it measures stronger.
/// </param>
/// <param name="PlainRounds">
/// Rounds after those, the same but with games against the plain players only (greedy, weighted squares, depth 1);
/// one is kept when the mean of its scores against the depth-2 search and greedy is the better.
/// </param>
/// <param name="Temperature">Stored in the model file: 0 plays the best score, above 0 samples.</param>
/// <param name="Teacher">A last round with the new teacher's labels (see <see cref="TeacherRound"/>); null for none.</param>
/// <param name="TeacherDataOf">
/// Learn from scratch on the teacher round's positions of that model (of the same mode, trained first) instead of
/// the mode's data set.
/// </param>
/// <param name="WipeOutGuard">The model file scores last the moves after which one reply takes every stone of the mover's.</param>
/// <param name="Thin">With the guard: also leans away from thin positions once the board has filled (see <see cref="ThinGuard"/>).</param>
/// <param name="GuardReach">With the guard: also scores lower, the fewer the stones, the moves after which a reply leaves the mover this many or fewer.</param>
/// <param name="FineTune">Self-play fine-tuning after training (and refining), kept if it measures stronger; null for none.</param>
public sealed record ModelRecipe(string Name, bool LoseToWin, TrainOptions Train, string Role, bool Refine = false, float Temperature = 0f, FineTune? FineTune = null, int MoreRounds = 0, int PlainRounds = 0, bool WipeOutGuard = false, TeacherRound? Teacher = null, string? TeacherDataOf = null, int GuardReach = 0, ThinGuard? Thin = null);
