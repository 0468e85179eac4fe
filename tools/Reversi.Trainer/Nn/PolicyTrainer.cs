/*
 * Trains a network to prefer the moves a teacher scored highly, and measures it on positions held
 * out of training. The constructor splits the samples and builds the network and its optimiser;
 * the caller then runs epochs numbered from 0 and may validate between them. Both training and
 * validation go through Step, which turns one sample into a loss and, in training, gradients. Its
 * working arrays live in a SliceState, so parallel slices share only the network, whose weights
 * change once a batch's slices are done.
 */
using Reversi.Trainer.Data;
using Reversi.Trainer.Pipeline;

namespace Reversi.Trainer.Nn;

/// <summary>
/// Mini-batch training of an <see cref="Mlp"/> on teacher-labelled samples, each seen under a random one of the
/// eight board symmetries. The batch is split into a fixed number of slices whatever the core count and the
/// slices' gradients are summed in order, so a seed gives the same network on any machine.
/// </summary>
public sealed class PolicyTrainer
{
    /// <summary>
    /// Float sums depend on their grouping, so another slice count can give slightly different
    /// weights for the same seed.
    /// </summary>
    private const int Slices = 16;

    private readonly TrainOptions options;
    private readonly List<Sample> train;
    private readonly List<Sample> valid;

    // Adam's moments for the head's scale, the one parameter outside the layers.
    private float headM, headV;

    /// <param name="start">Weights to continue from instead of a fresh initialisation.</param>
    /// <param name="head">A pattern evaluation added to the scores, its scale learnt with the network.</param>
    public PolicyTrainer(TrainOptions options, IReadOnlyList<Sample> samples, Mlp? start = null, PatternHead? head = null)
    {
        this.options = options;
        var rng = new Random(options.Seed);
        var order = Enumerable.Range(0, samples.Count).OrderBy(_ => rng.Next()).ToList();
        // One sample in fifty is held out, and at least one: 1000 samples give 20, 30 give 1.
        // MaxSamples caps only what is left for training, so the held-out set stays the same
        // whatever the cap.
        int validCount = Math.Max(1, samples.Count / 50);
        valid = order.Take(validCount).Select(i => samples[i]).ToList();
        train = order.Skip(validCount).Take(options.MaxSamples).Select(i => samples[i]).ToList();
        Net = new Mlp(options.Hidden, features: options.Features);
        Net.Initialise(new Random(options.Seed + 17));
        if (start is not null)
        {
            Net.CopyFrom(start);
        }
        // A head passed in takes precedence over the one the starting network carries.
        Net.Head = head ?? start?.Head;
        Adam = new Adam(Net);
    }

    public Mlp Net { get; }
    public Adam Adam { get; }
    public int TrainCount => train.Count;

    /// <summary>Runs one epoch; <paramref name="progress"/> gets the fraction done.</summary>
    public float RunEpoch(int epoch, Action<double>? progress = null)
    {
        // The order depends only on the seed and the epoch number, so an epoch's shuffle does not
        // rely on earlier epochs having run.
        var rng = new Random(Seeds.Mix(options.Seed, epoch));
        int[] perm = Enumerable.Range(0, train.Count).ToArray();
        rng.Shuffle(perm);
        // Only full batches run: 1000 samples in batches of 256 make 3 steps and leave 232 out, a
        // different set as the shuffle changes. With fewer samples than one batch there are no
        // steps and the weights stay as they are.
        int steps = train.Count / options.BatchSize;
        long totalSteps = (long)steps * options.Epochs;
        var slices = Enumerable.Range(0, Slices).Select(_ => new SliceState(Net)).ToArray();
        double lossSum = 0;
        for (int s = 0; s < steps; s++)
        {
            // Progress through the whole run, from 0 to just under 1, drives a half cosine: the
            // full learning rate at the start, half of it midway, nearly zero at the end. An epoch
            // number of Epochs or more would make the rate climb again.
            double t = ((long)epoch * steps + s) / (double)totalSteps;
            float lr = options.LearningRate * (float)(0.5 * (1 + Math.Cos(Math.PI * t)));
            int start = s * options.BatchSize;
            Parallel.For(0, Slices, k =>
            {
                var st = slices[k];
                st.Grad.Clear();
                st.Loss = 0;
                st.HeadGrad = 0;
                // Slice k takes every sixteenth sample from start + k, so a batch of 256 gives
                // each slice 16, and an uneven batch gives the first slices one more.
                for (int i = start + k; i < start + options.BatchSize; i += Slices)
                {
                    int idx = perm[i];
                    // The symmetry comes from the epoch, sample and seed rather than a shared
                    // generator, so thread timing cannot change it.
                    st.Loss += Step(train[idx], Seeds.Mix(epoch, idx, options.Seed) % Symmetry.Count, st, true);
                }
            });
            // Slice 0 doubles as the batch total; its gradient is cleared when the next step
            // begins.
            for (int k = 1; k < Slices; k++)
            {
                slices[0].Grad.AddFrom(slices[k].Grad);
            }
            lossSum += slices.Sum(x => x.Loss);
            // The slices hold sums over samples, so dividing by the batch size makes the step
            // follow the mean gradient.
            Adam.Update(slices[0].Grad, 1f / options.BatchSize, lr);
            if (Net.Head is { } head)
            {
                head.Scale = Adam.UpdateOne(head.Scale, (float)(slices.Sum(x => x.HeadGrad) / options.BatchSize), ref headM, ref headV, lr);
            }
            if (progress is not null && (s & 31) == 0)
            {
                progress((s + 1) / (double)steps);
            }
        }
        progress?.Invoke(1);
        // The mean is over the samples used; the floor of 1 makes an epoch without steps return 0
        // instead of dividing by zero.
        return (float)(lossSum / Math.Max(1, steps * options.BatchSize));
    }

    /// <summary>Held-out loss and how often the network's top square is the teacher's top square.</summary>
    public (float Loss, float Agreement) Validate()
    {
        var st = new SliceState(Net);
        double loss = 0;
        int agree = 0;
        foreach (var s in valid)
        {
            // Symmetry 0 has to leave the board unturned, because st.Total is compared below with
            // the teacher's scores on the sample's own squares.
            loss += Step(s, 0, st, false);
            int mine = ArgMax(st.Total, s.Legal);
            int teacher = ArgMax(s.Scores[options.LabelSet], s.Legal);
            agree += mine == teacher ? 1 : 0;
        }
        return ((float)(loss / valid.Count), agree / (float)valid.Count);
    }

    /// <summary>Top-move agreement with the teacher on the held-out positions, by bands of empty squares (60–51 first).</summary>
    public IReadOnlyList<(int From, int To, int Count, float Agreement)> AgreementByPhase(int band = 10)
    {
        var st = new SliceState(Net);
        int bands = (60 + band - 1) / band;
        var count = new int[bands];
        var agree = new int[bands];
        foreach (var s in valid)
        {
            // With bands of 10, 60 to 51 empties fall in band 0, 50 in band 1 and 1 in band 5. A
            // full board would index past the end, so positions need an empty square.
            int b = (60 - Reversi.Engine.Bits.Count(~(s.Black | s.White))) / band;
            Step(s, 0, st, false);
            count[b]++;
            agree[b] += ArgMax(st.Total, s.Legal) == ArgMax(s.Scores[options.LabelSet], s.Legal) ? 1 : 0;
        }
        // Dropping empty bands also avoids dividing by a zero count. The lower bound stops at 1
        // when the band width does not divide 60: width 7 ends with 4–1.
        return Enumerable.Range(0, bands).Where(b => count[b] > 0)
            .Select(b => (60 - (b * band), Math.Max(1, 60 - (b * band) - band + 1), count[b], agree[b] / (float)count[b])).ToList();
    }

    /// <summary><see cref="AgreementByPhase"/> as lines of text.</summary>
    public string AgreementByPhaseText() => string.Concat(AgreementByPhase().Select(b =>
        string.Create(System.Globalization.CultureInfo.InvariantCulture, $"held-out agreement, {b.From}–{b.To} empties: {b.Agreement:P1} of {b.Count}\n")));

    private float Step(Sample s, int sym, SliceState st, bool backward)
    {
        ulong black = Symmetry.Apply(sym, s.Black), white = Symmetry.Apply(sym, s.White), legal = Symmetry.Apply(sym, s.Legal);
        Net.Input(black, white, legal, st.X);
        short[] raw = s.Scores[options.LabelSet];
        for (int sq = 0; sq < 64; sq++)
        {
            // Each teacher score moves with its square, so it still lines up with the turned
            // board.
            st.Scores[Symmetry.Square(sym, sq)] = raw[sq];
        }
        Sample.Target(legal, st.Scores, options.Tau, st.Target);
        var scores = Net.Forward(st.X, st.Ws);
        // Total is filled even without a head, since validation picks the network's move from it.
        scores.CopyTo(st.Total);
        if (Net.Head is { } head)
        {
            head.Values(black, white, legal, st.Head);
            for (int sq = 0; sq < 64; sq++)
            {
                st.Total[sq] += head.Scale * st.Head[sq];
            }
            scores = st.Total;
        }
        float loss = PolicyLoss.Compute(scores, legal, st.Target, st.DScores);
        if (options.RegretWeight > 0)
        {
            // Regret in stones, capped so that lost causes do not drown the positions where a choice matters.
            short best = short.MinValue;
            for (int sq = 0; sq < 64; sq++)
            {
                if ((legal & (1UL << sq)) != 0)
                {
                    best = Math.Max(best, st.Scores[sq]);
                }
            }
            for (int sq = 0; sq < 64; sq++)
            {
                // Teacher scores are in points, 100 to a stone: with a best of 640, a move at 140
                // has a regret of 5, and one 2500 points behind is held at 20.
                st.Regret[sq] = (legal & (1UL << sq)) != 0 ? Math.Min(20f, (best - st.Scores[sq]) / 100f) : 0;
            }
            loss += PolicyLoss.AddRegret(scores, legal, st.Regret, options.RegretWeight, st.DScores);
        }
        if (backward)
        {
            // The head's part is simply added to the layers' scores, so the gradient of the total
            // is also the gradient of the layers' output.
            Net.Backward(st.DScores, st.Ws, st.Grad);
            if (Net.Head is not null)
            {
                for (int sq = 0; sq < 64; sq++)
                {
                    // The total changes by the head's value for each unit of scale, so the scale's
                    // gradient is the sum of score gradient times value.
                    st.HeadGrad += st.DScores[sq] * st.Head[sq];
                }
            }
        }
        st.Legal = legal;
        return loss;
    }

    /// <summary>
    /// Ties go to the lowest square, for network and teacher alike; without legal squares the
    /// result is -1.
    /// </summary>
    private static int ArgMax<T>(ReadOnlySpan<T> scores, ulong legal)
        where T : System.Numerics.INumber<T>
    {
        int best = -1;
        for (int sq = 0; sq < 64; sq++)
        {
            if ((legal & (1UL << sq)) != 0 && (best < 0 || scores[sq] > scores[best]))
            {
                best = sq;
            }
        }
        return best;
    }

    /// <summary>
    /// Buffers reused from sample to sample. Grad, HeadGrad and Loss add up until RunEpoch clears
    /// them, while Step overwrites the arrays it uses, so one instance must not serve two threads
    /// at once.
    /// </summary>
    private sealed class SliceState(Mlp net)
    {
        public Mlp.Workspace Ws { get; } = net.NewWorkspace();
        public Mlp Grad { get; } = net.ZerosLike();
        public float[] X { get; } = new float[net.InputSize];
        public short[] Scores { get; } = new short[64];
        public float[] Target { get; } = new float[64];
        public float[] DScores { get; } = new float[64];
        public float[] Regret { get; } = new float[64];
        public float[] Total { get; } = new float[64];
        public float[] Head { get; } = new float[64];
        public double HeadGrad { get; set; }
        public ulong Legal { get; set; }
        public double Loss { get; set; }
    }
}
