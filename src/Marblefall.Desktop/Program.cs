/*
 * Builds the command tree and turns the command line into one windowed game run or one tool run,
 * whose result is the process exit code. Main parses first and runs an action only when there are
 * no errors. Faults in a single value are caught by the parser or validator on its option, so
 * actions can read such values without checking them again. Rules between options, path checks and
 * script loading sit in the root action, which must finish them before it hands a GameOptions to
 * DesktopHost. The bench tree is built here too, and its actions mostly unpack values and pass
 * them to a benchmark class.
 */
using Marblefall.Tools;
using System.CommandLine;
using Marblefall.Desktop.Bench;
using Marblefall.Desktop.Cli;
using Marblefall.Game;
using Marblefall.Services;
using Marblefall.Ui.Scripting;

namespace Marblefall.Desktop;

/// <summary>Entry point of the marblefall executable: plays by default, or runs a tool.</summary>
public static class Program
{
    /// <summary>
    /// Parses the command line and runs the chosen command; returns its exit code. A usage error is one
    /// line per fault (<c>marblefall: …</c>) and exit code 1; nothing the player types ends in a stack trace.
    /// </summary>
    public static int Main(string[] args)
    {
        // Building the tree, parsing and the action itself all run inside this block, so a failure
        // in any of them ends in the same one-line message and exit code 1. Only
        // OutOfMemoryException passes the filter.
        try
        {
            var root = BuildCommand();
            var parse = root.Parse(args);
            // Parsing alone runs no action, so a faulty command line opens no window and starts no
            // tool. Messages are flattened before Distinct compares them, so two that differ only
            // in line breaks are printed once.
            if (parse.Errors.Count > 0)
            {
                // Some of the parser's own messages run over several lines; each fault stays one line.
                foreach (var error in parse.Errors.Select(e => OneLine(e.Message)).Distinct(StringComparer.Ordinal))
                {
                    Console.Error.WriteLine($"marblefall: {error}");
                }

                return 1;
            }

            // Set before Invoke, because the actions log while they run. The option is looked up
            // by name since its object is local to BuildCommand; VerboseName keeps the two places
            // in step.
            Platform.Log.ConsoleLevel = parse.GetValue<bool>(VerboseName) ? Platform.LogLevel.Info : Platform.LogLevel.Warning;
            // With the library's default handler on, an exception from an action would be printed
            // by the library, stack trace included, and would not reach the catch below.
            return parse.Invoke(new InvocationConfiguration { EnableDefaultExceptionHandler = false });
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // A disk that fails under a tool, or a fault of ours: one line; the detail goes to the log file.
            Platform.Log.Debug($"#### Program:: {e}");
            Console.Error.WriteLine($"marblefall: {(e is UnauthorizedAccessException ? "permission denied" : e.Message)}");
            return 1;
        }
    }

    /// <summary>
    /// Splits at line breaks and tabs, trims the pieces, drops the empty ones and joins the rest
    /// with one space: "Bad value.\r\n\tTry 5" becomes "Bad value. Try 5".
    /// </summary>
    private static string OneLine(string message) =>
        string.Join(' ', message.Split(['\r', '\n', '\t'], StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));

    /// <summary>Name of the common option that shows the game's info lines on the terminal too.</summary>
    internal const string VerboseName = "--verbose";

    /// <summary>The whole command tree (exposed for tests of the option parsing).</summary>
    internal static RootCommand BuildCommand()
    {
        var dataDir = new Option<string>("--data-dir")
        {
            Description = "Folder for prefs.json, analytics.jsonl, marblefall.log and screenshots",
            HelpName = "DIR",
        };
        // Recursive makes the option valid after a subcommand as well, which Main relies on when
        // it reads the value without knowing which command was chosen.
        var verbose = new Option<bool>(VerboseName)
        {
            Description = "Also show the game's info lines on the terminal (they always go to the log file)",
            Recursive = true,
        };
        var size = SizeOption("Window size in pixels");
        var frames = NumberOptions.Int("--frames", "Quit after N frames (fixed 1/60 s steps)", "N", 0, 0);
        var screenshot = new Option<string>("--screenshot")
        {
            Description = "Write a PNG of the last frame to PATH",
            HelpName = "PATH",
        };
        // Optional numbers stay null when not given, and GameOptions gives that null a meaning of
        // its own: here, start at the saved level.
        var level = NumberOptions.OptionalInt("--level", "Start at level N", "N", 1);
        var seed = NumberOptions.OptionalInt("--seed", "Seed of the global random generator", "N");
        var flag = FlagOption("Set an experiment flag (repeatable)");
        // Nullable so that an absent option can be told from a chosen backend; the root action
        // turns null into Offline.
        var ads = new Option<AdsMode?>("--ads")
        {
            Description = "Advertising backend [default: offline]",
            HelpName = "offline|simulated",
            CustomParser = r =>
            {
                // ParseAds reports a bad name by throwing. Turning that into a parse error lists
                // it with the other usage faults; the null returned afterwards is not used, since
                // Main stops on errors.
                try
                {
                    return LaunchOptions.ParseAds(r.Tokens.Count > 0 ? r.Tokens[0].Value : string.Empty);
                }
                catch (LaunchOptionsException e)
                {
                    r.AddError(e.Message);
                    return null;
                }
            },
        };
        var script = new Option<string>("--script") { Description = "Play timed clicks and drags from FILE: '<s> click NAME' (a button's handler or object name, see README), '<s> drag X0 Y0 X1 Y1 SECONDS' (canvas units 1080x1920, origin bottom-left, y up), '<s> down|move|up X Y', '<s> key NAME'; a recording plays back as it was made", HelpName = "FILE" };
        var record = new Option<string>("--record") { Description = "Record the session's input into FILE, a script that replays it", HelpName = "FILE" };
        var speed = NumberOptions.OptionalInt("--speed", "Play a script N times faster than real time", "N", 1);
        var untilLevel = NumberOptions.OptionalInt("--until-level", "Exit with 0 once level N is reached and the main screen shows", "N", 1);
        var timeout = NumberOptions.OptionalSeconds("--timeout", "Exit with 1 if the run has not ended after S seconds", "S");

        var root = new RootCommand("Marblefall: turn the maze, multiply the balls, fill the bucket.")
        {
            dataDir, size, frames, screenshot, level, seed, flag, ads, script, record, speed, untilLevel, timeout, verbose,
        };
        // Runs when no subcommand is named. The steps go from cheap checks to file reading to the
        // window, and each failure returns 1 before the host starts.
        root.SetAction(parse =>
        {
            // Each pair is cut at its first '=', so "A=b=c" sets A to "b=c" and "A=" sets it to an
            // empty value, while "=x" is refused. When a name is repeated, the last value wins. No
            // --flag at all gives an empty dictionary.
            if (!GameOptions.TryParseFlags(parse.GetValue(flag) ?? [], out var flags, out var flagError))
            {
                Console.Error.WriteLine($"marblefall: {flagError}");
                return 1;
            }

            var recordFile = parse.GetValue(record);
            var shot = parse.GetValue(screenshot);
            // Made absolute once, here: the window later runs with the data folder as its working folder.
            if (!PathChecks.TryWindowFolder(parse.GetValue(dataDir), out var folder)
                || !PathChecks.TryOutputFile(recordFile, "--record")
                || !PathChecks.TryOutputFile(shot, "--screenshot"))
            {
                return 1;
            }

            // The result can be ignored: the validator in SizeOption has already refused text that
            // does not parse, and without --size the default text 540x960 is parsed here instead.
            GameOptions.TryParseSize(parse.GetValue(size), out var w, out var h);
            var options = new GameOptions
            {
                DataDir = folder,
                Width = w,
                Height = h,
                Frames = parse.GetValue(frames),
                ScreenshotPath = shot == null ? null : Path.GetFullPath(shot),
                Level = parse.GetValue(level),
                Seed = parse.GetValue(seed),
                Flags = flags,
                Ads = parse.GetValue(ads) ?? AdsMode.Offline,
                ScriptPath = parse.GetValue(script) is string scriptPath ? Path.GetFullPath(scriptPath) : null,
                RecordPath = parse.GetValue(record) is string recordPath ? Path.GetFullPath(recordPath) : null,
                Speed = parse.GetValue(speed) ?? 1,
                UntilLevel = parse.GetValue(untilLevel),
                TimeoutSeconds = parse.GetValue(timeout),
            };
            // A speed of 1 equals the default, so --speed 1 is accepted without a script while
            // --speed 4 is refused.
            if (options.Speed > 1 && options.ScriptPath == null)
            {
                Console.Error.WriteLine("marblefall: --speed needs --script");
                return 1;
            }

            if (options.RecordPath != null && options.ScriptPath != null)
            {
                Console.Error.WriteLine("marblefall: --record and --script cannot be used together");
                return 1;
            }

            LaunchOptions launch;
            IReadOnlyList<ScriptCommand>? commands;
            ScriptHeader? recording = null;
            try
            {
                // The header comes first because a recording may replace the options; the launch
                // options and the script below must be made from the replaced ones.
                recording = GameLauncher.ReadRecordingHeader(options);
                if (recording != null)
                {
                    // The values cannot show whether the player typed them, since --size has a
                    // default and --ads falls back to Offline. Implicit can: typing --size 540x960
                    // makes sizeGiven true although it equals the default.
                    options = GameLauncher.WithRecording(options, recording, sizeGiven: parse.GetResult(size) is { Implicit: false }, adsGiven: parse.GetResult(ads) is { Implicit: false });
                }

                launch = GameLauncher.ToLaunchOptions(options);
                commands = GameLauncher.ReadScript(options);
            }
            catch (LaunchOptionsException e)
            {
                Console.Error.WriteLine($"marblefall: {e.Message}");
                return 1;
            }
            catch (ScriptException e)
            {
                Console.Error.WriteLine($"marblefall: {e.Message}");
                return 1;
            }

            if (!GameLauncher.ContentIsSound())
            {
                return 1;
            }

            // Must be assigned before Run. The lambda only captures the prepared values, and
            // GameLauncher.Start runs when the host calls it, with the same options the host
            // receives.
            DesktopHost.SceneBuilder = _ => GameLauncher.Start(launch, options, commands, recording);
            return DesktopHost.Run(options);
        });

        // A subcommand runs its own action instead of the root's, so the checks above do not apply
        // to it.
        root.Subcommands.Add(BuildBench());
        root.Subcommands.Add(Cli.LevelsCommand.Build());
        root.Subcommands.Add(Cli.SimulateCommand.Build());
        root.Subcommands.Add(Cli.PlayCommand.Build());
        root.Subcommands.Add(Cli.ReplayCommand.Build());
        return root;
    }

    /// <summary>
    /// The bench command gets no action itself; the work hangs on its subcommands.
    /// </summary>
    private static Command BuildBench()
    {
        var bench = new Command("bench", "Measure hot paths against a baseline measured in the same run");

        var tweens = new Command("tweens", "10,000 running tweens for 600 frames (no window)");
        tweens.SetAction(_ =>
        {
            Console.WriteLine(TweenBench.Run());
            return 0;
        });
        bench.Subcommands.Add(tweens);

        var physicsBalls = BallsOption(1000, () => BenchMaze.MaxBalls);
        var deterministic = new Option<bool>("--deterministic") { Description = "Step in the reproducible mode of repeatable runs" };
        var curve = new Option<bool>("--curve") { Description = "Measure at 250, 1000, 4000 and 10,000 balls, one line each" };
        var physics = new Command("physics", "Balls in a turning maze, stepped without a window") { physicsBalls, deterministic, curve };
        physics.SetAction(parse =>
        {
            // The curve uses its own ball counts, so --balls and --deterministic have no effect
            // together with --curve.
            if (parse.GetValue(curve))
            {
                PhysicsBench.RunCurve(Console.Out);
                return 0;
            }

            Console.WriteLine(PhysicsBench.Run(parse.GetValue(physicsBalls), deterministic: parse.GetValue(deterministic)));
            return 0;
        });
        bench.Subcommands.Add(physics);

        var renderBalls = BallsOption(1000, () => MaxDrawnBalls);
        var renderSize = SizeOption("Window size of the benchmark");
        var render = new Command("render", "Draw a maze, balls and a UI overlay for 600 frames against a sphere-mesh baseline (needs a display)")
        {
            renderBalls, renderSize,
        };
        render.SetAction(parse =>
        {
            GameOptions.TryParseSize(parse.GetValue(renderSize), out var w, out var h);
            return RenderBench.Run(parse.GetValue(renderBalls), w, h);
        });
        bench.Subcommands.Add(render);

        var levelTemplate = new Option<string>("--template") { Description = "The level template to play", HelpName = "NAME", Required = true };
        // The minimum is one more than the warm-up, which leaves at least one frame to measure.
        // The help text spells out 120, so it has to follow any change of WarmUpFrames.
        var levelFrames = NumberOptions.Int("--frames", "Frames to run (each simulates 1/60 s; the first 120 are not measured)", "N", 1200, LevelBench.WarmUpFrames + 1);
        var levelSize = SizeOption("Window size of the benchmark");
        var levelData = new Option<string>("--data-dir") { Description = "Folder for the run's progress and log (default: a new temporary folder)", HelpName = "DIR" };
        var level = new Command("level", "The bot plays one level template in the window: frame time p50/p95, physics ms/step, peak ball count (needs a display)")
        {
            levelTemplate, levelFrames, levelSize, levelData,
        };
        level.SetAction(parse =>
        {
            GameOptions.TryParseSize(parse.GetValue(levelSize), out var w, out var h);
            // Required on --template guarantees a value here. A missing --data-dir is passed on as
            // null, which stands for the temporary folder named in the help.
            return LevelBench.Run(parse.GetValue(levelTemplate)!, parse.GetValue(levelFrames), w, h, parse.GetValue(levelData));
        });
        bench.Subcommands.Add(level);

        // The default of 300 stays below the 500 balls above which, by the help text, the showcase
        // level's own flood is measured.
        var allocBalls = BallsOption(300, () => MaxDrawnBalls);
        var allocFrames = NumberOptions.Int("--frames", "Frames to measure", "N", 600, 1);
        var alloc = new Command("alloc", "Managed allocation per frame of a level with rolling balls, after warm-up (no window); more than 500 balls: the showcase level's own flood")
        {
            allocBalls, allocFrames,
        };
        alloc.SetAction(parse =>
        {
            Console.WriteLine(AllocBench.Run(parse.GetValue(allocBalls), parse.GetValue(allocFrames)));
            return 0;
        });
        bench.Subcommands.Add(alloc);
        return bench;
    }

    // More balls than any level or bench scene can hold; keeps a typo from exhausting memory.
    private const int MaxDrawnBalls = 100_000;

    /// <summary>
    /// The limit is a function, so it is read only when --balls is parsed and not while the tree is
    /// built. Accepted counts run from 1 to that limit; the fallback supplies an int where ParseInt
    /// returns null.
    /// </summary>
    private static Option<int> BallsOption(int defaultBalls, Func<int> max) =>
        new("--balls")
        {
            Description = "Number of balls",
            HelpName = "N",
            DefaultValueFactory = _ => defaultBalls,
            CustomParser = r => NumberOptions.ParseInt(r, "--balls", 1, max()) ?? defaultBalls,
        };

    /// <summary>The repeatable <c>--flag NAME=VALUE</c>; given without a value it is a usage error.</summary>
    internal static Option<string[]> FlagOption(string description) =>
        new("--flag")
        {
            Description = description,
            HelpName = "NAME=VALUE",
            Arity = ArgumentArity.OneOrMore,
        };

    /// <summary>
    /// Checks the size but keeps it as text, so each action calls TryParseSize again to get the two
    /// numbers.
    /// </summary>
    internal static Option<string> SizeOption(string description)
    {
        var size = new Option<string>("--size")
        {
            Description = description,
            HelpName = "WxH",
            DefaultValueFactory = _ => $"{GameOptions.DefaultWidth}x{GameOptions.DefaultHeight}",
        };
        size.Validators.Add(r =>
        {
            var text = r.GetValueOrDefault<string>();
            // Both sides must be plain digits from 1 to 16384, split by one x or X: 540X960
            // passes, while 540, 0x960, +540x960 and 540x960x1 fail.
            if (!GameOptions.TryParseSize(text, out _, out _))
            {
                r.AddError($"--size expects WxH, for example 540x960; got '{text}'");
            }
        });
        return size;
    }
}
