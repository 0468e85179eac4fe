/*
 * Turns a command line into one run of the trainer and an exit code. Main answers requests for
 * help first, then has Options.Parse check the arguments, and only then passes the command word
 * and the parsed options to Run. Run's switch either does the work in place or hands the options
 * to a command class. While Run works, MadeBy.Command holds the command line for the model files
 * being written, and it is cleared on the way out. The cases written out here end with 0 and a
 * refusal with 2, while a command class chooses its own code.
 */
using System.Diagnostics;
using System.Globalization;
using Reversi.Engine;
using Reversi.Trainer.Engine;
using Reversi.Trainer.Ladder;
using Reversi.Trainer.Pipeline;

namespace Reversi.Trainer;

/// <summary>
/// Adding a command takes a case in Run and an entry in Usage. Options.Parse is given the command
/// word as well, so check there which options it accepts for the new name.
/// </summary>
public static class Program
{
    /// <summary>
    /// A raw string: the indentation of the closing quotes is cut from each line, so a line that
    /// starts further left does not compile. Nothing ties the text to the switch in Run, so
    /// commands, options and the defaults named here have to be kept in step with it by hand.
    /// </summary>
    private const string Usage = """
        usage:
          train [--smoke] [--seed N] [--work DIR] [--out DIR]   train M0..M3 (resumes from DIR's checkpoints); the models
                                                                go to DIR/models (.trainer-work/full or /smoke) unless
                                                                --out says where (--out assets/models ships them)
          card [--models DIR]                                   the card's generated parts again from DIR's model files
                                                                (assets/models) and their metadata; marked sections kept
          ladder [--games N] [--seed N] [--models DIR] [--docs DIR] [--no-levels]
                                                                play the models and levels against reference players
          duel --model FILE [--opponent NAME] [--mode win|lose] [--games N] [--seed N] [--losses] [--plies N]
               [--late FILE [--late-from EMPTIES]]
                                                                one pairing (reference names as in the ladder;
                                                                --plies: random opening plies, 4 as in the ladder)
          duel --model FILE --opponent FILE.onnx [--mode win|lose] [--games N] [--seed N]
                                                                two model files (the ladder's openings)
          duel --subject NAME [--opponent NAME] [--mode win|lose] [--games N] [--seed N] [--losses]
                                                                two reference players; a duel refuses the options
                                                                its kind does not read
          level-games [--models DIR] [--games N] [--seed N] [--out FILE]
                                                                games of M3 and M0 alone against the top level's references,
                                                                moves from the start (the bench's finish command reads them)
          bench-train [--work DIR | --samples FILE|DIR,...] [--mode win|lose] [--chunks N] [--hidden 256,128] [--features planes|lookahead|replies] [--set K]
                      [--tau T] [--epochs N] [--lr MICRO] [--regret PERCENT] [--load FILE] [--save FILE] [--export FILE [--like MODEL]]
                      [--batch N] [--seed N] [--duel GAMES [--against search-d2,greedy] [--hfrom EMPTIES --hto EMPTIES]
                      [--hdepth N] [--hexact EMPTIES] | --hplayer NAME] [--start MODEL [--head FILE.pat.gz [--head-scale PERCENT]]]
                      [--upto EMPTIES]
                                                                train on gathered data, time the epochs, play the result;
                                                                --start continues a model file, --head adds a pattern head
          show-data --file CHUNK [--count N]                    print labelled positions of a data chunk
          export --net FILE --out FILE [--temperature T]        re-export a trained network
          load-time FILE                                        one model load in a fresh process (ms)
          finetune --net FILE --mode win|lose [--games N] [--out FILE] [--batch N] [--lr MICRO] [--kl PERCENT]
                   [--temp PERCENT] [--reward STRATEGY] [--frozen] [--scenes N] [--check GAMES] [--seed N]
                   [--check-seed N] [--every N]                 self-play fine-tuning through the game's agents
          fit-after --samples FILE|DIR,... [--mode win|lose] [--epochs N] [--seed N] [--threads N] [--out FILE] [--start shipped|none|FILE|MODEL.onnx]
                    [--policy-epochs N [--tau T]]             refit the evaluation on the teacher's move scores (a head)
          fit-eval [--mode win|lose] [--games N] [--rounds N] [--depth N] [--epochs N] [--seed N] [--threads N] [--holdout N]
                   [--exact-upto EMPTIES] [--plain PERCENT [--plain-from ROUND]] [--work DIR] [--out FILE] [--card FILE]
                                                                fit the pattern evaluation on labelled games (resumes from DIR)
          bench-teacher [--mode win|lose] [--positions N] [--depth N] [--exact EMPTIES] [--threads N] [--card FILE|--no-card]
                                                                the teacher's nodes per second and time per labelled position
          teacher-round --model FILE [--mode win|lose] [--games N] [--depth N] [--exact EMPTIES] [--epochs N] [--lr X]
                        [--tau T] [--regret PERCENT] [--plain] [--extra SAMPLES,...] [--seed N] [--threads N] [--work DIR] [--out FILE]
                        [--teacher FILE.pat.gz|MODEL.onnx] [--label-upto EMPTIES]
                                                                continue a model on its games labelled by the new teacher
                                                                (--teacher: the search evaluates with these weights, e.g. a head)
          regraph --model FILE [--out FILE] [--games N] [--guard [--guard-reach K]] [--thin KEEP:WEIGHT:FROM-STONES]
                  [--reply-scale S [--reply-plies 2|3]] [--head-scale X]
                                                                write a model again with the current feature graph, same scores
                                                                (--guard: and score last the moves that let a reply wipe out the mover;
                                                                --guard-reach K: and lower those after which a reply leaves K or fewer;
                                                                --thin: and WEIGHT lower per stone below KEEP that a reply leaves,
                                                                from FROM-STONES stones on the board on; 0:0:0 takes it away;
                                                                --reply-scale: and S per stone of the evaluation after the best
                                                                reply, two or three plies on, 0 takes it away;
                                                                --head-scale: the pattern head counts X per stone)
          ensemble --models A,B[,C...] --out FILE [--games N]   join networks of one shape into one that scores their mean
          finish --model FILE --from EMPTIES [--result-from R] [--mode win|lose] [--out FILE]
                                                                the game's level 25 solves exactly from EMPTIES on (0: never),
                                                                and plays for the result (win/draw/loss) from R down to EMPTIES+1;
                                                                only the metadata changes (goal from the file's mode)
          agreement [--models FILE,...] [--player FILE] [--mode win|lose] [--games N] [--per-game K] [--depth N] [--exact EMPTIES]
                    [--seed N] [--threads N] [--work DIR] [--teacher FILE.pat.gz|MODEL.onnx] [--trained-on FILE|DIR,...]
                                                                top-move agreement with the teacher by phase on held-out
                                                                positions of the player's games (kept in DIR, same seed same set;
                                                                --trained-on: and how many of them are also in that data)
          gather [--model FILE] [--mode win|lose] [--games N] [--chunks N] [--depth N] [--exact EMPTIES] [--seed N]
                 [--plain-every K] [--threads N] [--work DIR] [--teacher FILE.pat.gz|MODEL.onnx]
                                                                a model's games labelled by the teacher, one file per chunk
                                                                of N games; chunks already there are skipped (--teacher:
                                                                the search evaluates with these tables, or a model's head's)
          dump --samples FILE|DIR,... [--model FILE] [--prior] [--out FILE]
                                                                labelled positions as plain arrays for the training script
                                                                (features, the model's head values or with --prior its
                                                                scores, its look included, the teacher's scores, boards)
          import-conv --weights FILE [--like MODEL] [--on-top | --blend W [--reply-scale S [--reply-plies 2|3]]] [--out FILE]
                                                                the script's residual network as a model file with MODEL's
                                                                head tables, guard and entries (--on-top: added to MODEL's
                                                                own scores and look; --blend: a network fitted alone, with its head,
                                                                added times W to MODEL's scores; --reply-scale: also S per
                                                                stone of the look after the best reply, two or three plies
                                                                on, 0 for none); checked against the script
          perft [DEPTH]                                         leaf counts from the starting position
          --help                                                this text
        Unknown options and bad values are refused (exit code 2) before anything runs.
        """;

    /// <summary>
    /// Only InvalidDataException is turned into a message and a 2. Any other exception type passes
    /// through the finally block and leaves Main unhandled, with its stack trace.
    /// </summary>
    public static int Main(string[] args)
    {
        // Without arguments the command is the empty string. It is no help word and matches no
        // case in Run, so the call ends with the usage on standard error and a 2, whether
        // Options.Parse refuses it or Run's default does.
        string cmd = args.Length > 0 ? args[0] : "";
        // The bare word "help" counts only as the command, so it stays usable as a value further
        // on, while --help and -h count anywhere. This comes before parsing, so "train --bogus
        // --help" prints the usage and returns 0 instead of being refused.
        if (cmd is "--help" or "-h" or "help" || args.Skip(1).Any(a => a is "--help" or "-h"))
        {
            Console.WriteLine(Usage);
            return 0;
        }

        // Parse gets the command apart from its arguments, so it can judge options per command. It
        // reports a refusal as a value, not an exception, and opts is used only when error is
        // null.
        var (opts, error) = Options.Parse(cmd, args.Skip(1).ToArray());
        if (error is not null)
        {
            // The reason is printed before the long usage text, and both go to standard error so
            // that redirected results do not mix with them.
            Console.Error.WriteLine($"trainer: {error}");
            Console.Error.WriteLine(Usage);
            return 2;
        }

        // Model files written by this command name it in their record of how they were made.
        MadeBy.Command = string.Join(' ', args.Select(a => a.Contains(' ', StringComparison.Ordinal) ? $"\"{a}\"" : a));
        // The try starts after the parse check, so only failures of a command that has been
        // accepted reach the catch below.
        try
        {
            return Run(cmd, opts);
        }
        catch (InvalidDataException e)
        {
            // A file that is not what the command needs is the user's to fix, not a crash.
            Console.Error.WriteLine($"trainer: {e.Message}");
            // The same code as for refused arguments, so a calling script can tell the two apart
            // only by the text. The usage is left out here because the arguments themselves were
            // accepted.
            return 2;
        }
        finally
        {
            // Runs after a normal return, after the catch and while another exception passes
            // through, so a later call of Main in the same process does not start with this
            // command line still set.
            MadeBy.Command = null;
        }
    }

    private static int Run(string cmd, Options opts)
    {
        // All the cases of a switch share one scope in C#, so a local declared in one case, such
        // as seed, models or output, cannot be declared again in another. That is why the locals
        // here have distinct names.
        switch (cmd)
        {
            case "perft":
                // Depth 9 when no argument is given. Small depths make a quick check of the move
                // generator: Black has 4 opening moves and White 3 replies to each, so depth 1
                // counts 4 and depth 2 counts 12.
                int depth = opts.Positional.Count > 0 ? int.Parse(opts.Positional[0], CultureInfo.InvariantCulture) : 9;
                var sw = Stopwatch.StartNew();
                long n = Perft.Count(Bits.StartBlack, Bits.StartWhite, depth);
                Console.WriteLine($"perft {depth}: {n} ({sw.ElapsedMilliseconds} ms)");
                return 0;
            case "train":
                // The seed goes into the plan but not into the names of checkpoints or teacher
                // sample files. A changed seed therefore acts only on work not yet on disk: with
                // an M0.ckpt in the work folder, training resumes from that file whatever the
                // seed.
                int seed = opts.Int("seed", 20261223);
                bool smoke = opts.Has("smoke");
                // Both plans name their models M0 to M3, so their work files have the same names.
                // The default folders keep them apart, but an explicit --work is used as given for
                // either plan.
                var plan = smoke ? TrainingPlan.Smoke(seed) : TrainingPlan.Full(seed);
                // An empty string stands for an option not given. "train --smoke" thus works in
                // .trainer-work/smoke and writes to its models subfolder, and "--work w" alone
                // gives w and w/models.
                var (work, output) = TrainFolders.Resolve(smoke, opts.Get("work", ""), opts.Get("out", ""));
                Console.WriteLine($"work folder {work}, models to {output}");
                // The null-forgiving mark rests on the default epoch budget of int.MaxValue:
                // TrainStage gives up with null once the budget is spent, and the plans' epoch
                // counts are nowhere near that. Passing a smaller budget here would need a null
                // check before the report is used.
                var report = new TrainRun(plan, work, output, showProgress: true).Execute()!;
                // Has to follow Execute, which creates the output folder and returns the results
                // the card is made from. A run stopped earlier never gets here, so it leaves any
                // existing card as it was.
                ModelCard.Write(Path.Combine(output, "MODEL_CARD.md"), report);
                Console.WriteLine($"trained {report.Models.Count} models in {report.Wall:h\\:mm\\:ss}; card at {Path.Combine(output, "MODEL_CARD.md")}");
                return 0;
            case "card":
                // The default is the shipped folder, not the one a plain train run writes to, so a
                // card for fresh models needs --models with the folder train printed.
                string cardPath = Path.Combine(opts.Get("models", "assets/models"), "MODEL_CARD.md");
                ModelCard.WriteFromFiles(cardPath);
                Console.WriteLine($"{cardPath}: generated parts written from the model files, marked sections kept");
                return 0;
            case "ladder":
                // One folder serves twice: the models are played from it, and the card inside it
                // is passed to LadderDocs.Write along with the docs folder.
                string models = opts.Get("models", "assets/models");
                var ladder = new LadderRun(models, opts.Int("games", 400), opts.Int("seed", 7), !opts.Has("no-levels"), showProgress: true).Execute();
                LadderDocs.Write(ladder, opts.Get("docs", "docs"), Path.Combine(models, "MODEL_CARD.md"));
                // The targets are only printed. The exit code is 0 whatever they say, so a script
                // has to read the text to learn the outcome.
                Console.WriteLine(StrengthReport.Targets(ladder));
                return 0;
            case "export":
                // Re-export a trained network (a .net or .ckpt file of the work folder) with another temperature.
                var netToExport = Nn.NetFile.LoadShape(opts.Get("net", ""));
                // Unlike the export in TrainRun, this one has no recipe or plan to pass on, just
                // the network and a temperature. The invariant culture makes "0.5" mean one half
                // on a machine that writes decimals with a comma.
                ModelExport.WriteFile(opts.Get("out", "model.onnx"), netToExport, float.Parse(opts.Get("temperature", "0"), CultureInfo.InvariantCulture));
                return 0;
            case "finetune":
                return Tuning.FineTuneCommand.Run(opts);
            case "load-time":
                // Prints the bare number with a decimal point in any locale, so another program
                // can start this command and read its output. The process loads once and exits,
                // which is what makes it a cold-start time.
                Console.WriteLine(PolicyPool.LoadOnce(opts.Positional[0]).ToString("F1", CultureInfo.InvariantCulture));
                return 0;
            case "show-data":
                foreach (var smp in Data.SampleFile.Read(opts.Get("file", "")).Take(opts.Int("count", 5)))
                {
                    // Bit q of Legal marks square q as a legal move, and each such square prints
                    // as square:set0/set1/set2, the scores of the three label sets. Legal with
                    // bits 19 and 26 set gives two entries, starting "19:" and "26:". The 1UL
                    // matters: an int shift wraps at 32, so squares 32 to 63 would test the wrong
                    // bits.
                    var list = Enumerable.Range(0, 64).Where(q => (smp.Legal & (1UL << q)) != 0).Select(q => $"{q}:{smp.Scores[0][q]}/{smp.Scores[1][q]}/{smp.Scores[2][q]}");
                    // The union of both colours has one bit per occupied square, so its bit count
                    // is the number of stones, 4 in the starting position.
                    Console.WriteLine($"stones {System.Numerics.BitOperations.PopCount(smp.Black | smp.White)}: " + string.Join(" ", list));
                }
                return 0;
            // The cases from here to bench-train only route: each hands over the whole Options and
            // returns the command's own exit code. An InvalidDataException thrown inside one still
            // reaches the catch in Main.
            case "fit-eval":
                return Eval.FitEvalCommand.Run(opts);
            case "fit-after":
                return Eval.AfterstateFitCommand.Run(opts);
            case "bench-teacher":
                return Teacher.TeacherBenchCommand.Run(opts);
            case "teacher-round":
                return Experiments.TeacherRoundCommand.Run(opts);
            case "regraph":
                return Onnx.RegraphCommand.Run(opts);
            case "ensemble":
                return Onnx.EnsembleCommand.Run(opts);
            case "finish":
                return Onnx.FinishCommand.Run(opts);
            case "agreement":
                return Experiments.AgreementCommand.Run(opts);
            case "gather":
                return Experiments.GatherCommand.Run(opts);
            // dump and import-conv are the two ends of a trip through the separate training
            // script: the first writes the arrays it trains on, the second turns its weights into
            // a model file.
            case "dump":
                return Conv.DumpCommand.Run(opts);
            case "import-conv":
                return Conv.ImportCommand.Run(opts);
            case "bench-train":
                return Experiments.BenchTrainCommand.Run(opts);
            case "level-games":
                // Takes plain values instead of the options, so the defaults are settled here. The
                // default paths are relative and resolve against the current directory, so they
                // fit a run started at the repository root.
                return LevelGames.Run(opts.Get("models", "assets/models"), opts.Int("games", 100), opts.Int("seed", 7), opts.Get("out", "tools/Reversi.Bench/Positions/level-games.txt"));
            case "duel":
                return DuelCommand.Run(opts);
            default:
                // Reached by a command word that parsing lets through but no case above handles.
                // Nobody asked for help here, so the usage goes to standard error and the code is
                // 2, not 0.
                Console.Error.WriteLine(Usage);
                return 2;
        }
    }
}
