namespace Reversi.Trainer.Data;

/// <summary>How positions are gathered and labelled.</summary>
/// <param name="LoseToWin">Teacher counts the outcome inverted (fewer stones win).</param>
/// <param name="LabelDepths">Search depth of each label set; set 0 also steers the self-play.</param>
/// <param name="ExactEmpties">Empties at which the first label set's teacher solves exactly (the others never do).</param>
/// <param name="OpeningPliesMax">Up to this many uniformly random plies open each game.</param>
/// <param name="Epsilon">Chance of a uniformly random move after the opening.</param>
/// <param name="PlayTau">Temperature of the move choice from the first label set's scores.</param>
/// <param name="Margin">Moves this far below the best get only an upper bound.</param>
public sealed record SelfPlayOptions(
    bool LoseToWin,
    int[] LabelDepths,
    int ExactEmpties,
    int OpeningPliesMax = 8,
    double Epsilon = 0.1,
    float PlayTau = 60f,
    int Margin = 600);
