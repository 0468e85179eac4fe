namespace Reversi.Trainer.Nn;

/// <summary>What a network reads: the plain planes, or those plus what each legal move leads to.</summary>
public enum FeatureSet
{
    /// <summary>Black stones, white stones, legal squares (192 values).</summary>
    Planes,

    /// <summary>
    /// Own stones, opponent stones, legal squares, the opponent's legal squares, then per legal square: stones
    /// turned over, the opponent's legal squares afterwards, whether they include a corner, one's own legal
    /// squares afterwards and the empty squares left (576 values).
    /// </summary>
    Lookahead,

    /// <summary>
    /// The lookahead values, then per legal square the stones one keeps after the opponent's reply that turns
    /// over the most of them (0 when a reply wipes one out; 640 values): a thin lead shows before it is lost.
    /// </summary>
    Replies,
}
