/*
 * Scores the position with the network, adds the head's scaled values if it has one, and takes the
 * highest legal sum, overwriting the same buffers each call.
 */
using Reversi.Engine;
using Reversi.Trainer.Engine;
using Reversi.Trainer.Nn;

namespace Reversi.Trainer.Ladder;

/// <summary>A network being trained, playing its best-scored legal square in-process. One per thread.</summary>
public sealed class NetPlayer(string name, Mlp net) : IPlayer
{
    private readonly Mlp.Workspace ws = net.NewWorkspace();
    private readonly float[] x = new float[net.InputSize];
    private readonly float[] head = new float[64];

    public string Name => name;

    public int Choose(Position pos, Random rng)
    {
        ulong moves = pos.Moves;
        net.Input(pos.Black, pos.White, moves, x);
        var scores = net.Forward(x, ws);
        net.Head?.Values(pos.Black, pos.White, moves, head);
        // Without a head, scale 0 leaves the network's scores to decide alone.
        float scale = net.Head?.Scale ?? 0;
        int best = -1;
        while (moves != 0)
        {
            int sq = Bits.PopLowest(ref moves);
            // Squares come lowest first, so the strict comparison keeps the lower one on a tie.
            if (best < 0 || scores[sq] + (scale * head[sq]) > scores[best] + (scale * head[best]))
            {
                best = sq;
            }
        }
        // Still -1 if no move is legal.
        return best;
    }
}
