using System.CommandLine;
using Marblefall.Desktop.Bench;
using Marblefall.Game;
using Marblefall.Services;
using Marblefall.Ui.Scripting;

namespace Marblefall.Desktop;

/// <summary>Entry point of the marblefall executable: plays by default, or runs a tool.</summary>
public static class Program
{
    /// <summary>Parses the command line and runs the chosen command; returns its exit code.</summary>
    public static int Main(string[] args)
    {
        var root = BuildCommand();
        return root.Parse(args).Invoke();
    }

    /// <summary>The whole command tree (exposed for tests of the option parsing).</summary>
    internal static RootCommand BuildCommand()
    {
        var dataDir = new Option<string>("--data-dir")
        {
            Description = "Folder for prefs.json, analytics.jsonl, marblefall.log and screenshots",
            HelpName = "DIR",
        };
        var size = SizeOption("Window size in pixels");
        var frames = new Option<int>("--frames")
        {
            Description = "Quit after N frames (fixed 1/60 s steps)",
            HelpName = "N",
        };
        frames.Validators.Add(r =>
        {
            if (r.GetValueOrDefault<int>() < 0)
            {
                r.AddError("--frames must be 0 or more");
            }
        });
        var screenshot = new Option<string>("--screenshot")
        {
            Description = "Write a PNG of the last frame to PATH",
            HelpName = "PATH",
        };
        var level = new Option<int?>("--level") { Description = "Start at level N", HelpName = "N" };
        var seed = new Option<int?>("--seed") { Description = "Seed of the global random generator", HelpName = "N" };
        var flag = new Option<string[]>("--flag")
        {
            Description = "Set an experiment flag (repeatable)",
            HelpName = "NAME=VALUE",
            Arity = ArgumentArity.ZeroOrMore,
        };
        var ads = new Option<string>("--ads")
        {
            Description = "Advertising backend",
            DefaultValueFactory = _ => "offline",
        };
        ads.AcceptOnlyFromAmong("offline", "simulated");
        var script = new Option<string>("--script") { Description = "Play timed clicks and drags from FILE", HelpName = "FILE" };
        var untilLevel = new Option<int?>("--until-level")
        {
            Description = "Exit with 0 once level N is reached and the main screen shows",
            HelpName = "N",
        };
        var timeout = new Option<double?>("--timeout")
        {
            Description = "Exit with 1 if the run has not ended after S seconds",
            HelpName = "S",
        };

        var root = new RootCommand("Marblefall: turn the maze, multiply the balls, fill the bucket.")
        {
            dataDir, size, frames, screenshot, level, seed, flag, ads, script, untilLevel, timeout,
        };
        root.SetAction(parse =>
        {
            if (!GameOptions.TryParseFlags(parse.GetValue(flag) ?? [], out var flags, out var flagError))
            {
                Console.Error.WriteLine($"marblefall: {flagError}");
                return 1;
            }

            GameOptions.TryParseSize(parse.GetValue(size), out var w, out var h);
            var options = new GameOptions
            {
                DataDir = parse.GetValue(dataDir) ?? Platform.Application.DefaultDataPath(),
                Width = w,
                Height = h,
                Frames = parse.GetValue(frames),
                ScreenshotPath = parse.GetValue(screenshot),
                Level = parse.GetValue(level),
                Seed = parse.GetValue(seed),
                Flags = flags,
                Ads = parse.GetValue(ads) == "simulated" ? AdsMode.Simulated : AdsMode.Offline,
                ScriptPath = parse.GetValue(script),
                UntilLevel = parse.GetValue(untilLevel),
                TimeoutSeconds = parse.GetValue(timeout),
            };
            LaunchOptions launch;
            IReadOnlyList<ScriptCommand>? commands;
            try
            {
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

            DesktopHost.SceneBuilder = _ => GameLauncher.Start(launch, options, commands);
            return DesktopHost.Run(options);
        });

        root.Subcommands.Add(BuildBench());
        root.Subcommands.Add(Cli.LevelsCommand.Build());
        root.Subcommands.Add(Cli.SimulateCommand.Build());
        return root;
    }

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

        var physicsBalls = BallsOption(1000);
        physicsBalls.Description = $"Number of balls (1 to {PhysicsBench.MaxBalls})";
        physicsBalls.Validators.Add(r =>
        {
            if (r.GetValueOrDefault<int>() > PhysicsBench.MaxBalls)
            {
                r.AddError($"--balls must be at most {PhysicsBench.MaxBalls}");
            }
        });
        var curve = new Option<bool>("--curve") { Description = "Measure at 250, 1000, 4000 and 10,000 balls, one line each" };
        var physics = new Command("physics", "Balls in a turning maze, stepped without a window") { physicsBalls, curve };
        physics.SetAction(parse =>
        {
            if (parse.GetValue(curve))
            {
                PhysicsBench.RunCurve(Console.Out);
                return 0;
            }

            Console.WriteLine(PhysicsBench.Run(parse.GetValue(physicsBalls)));
            return 0;
        });
        bench.Subcommands.Add(physics);

        var renderBalls = BallsOption(1000);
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
        var levelFrames = new Option<int>("--frames") { Description = "Frames to run (each simulates 1/60 s; the first 120 are not measured)", HelpName = "N", DefaultValueFactory = _ => 1200 };
        var levelSize = SizeOption("Window size of the benchmark");
        var levelData = new Option<string>("--data-dir") { Description = "Folder for the run's progress and log (default: a new temporary folder)", HelpName = "DIR" };
        var level = new Command("level", "The bot plays one level template in the window: frame time p50/p95, physics ms/step, peak ball count (needs a display)")
        {
            levelTemplate, levelFrames, levelSize, levelData,
        };
        level.SetAction(parse =>
        {
            GameOptions.TryParseSize(parse.GetValue(levelSize), out var w, out var h);
            return LevelBench.Run(parse.GetValue(levelTemplate)!, parse.GetValue(levelFrames), w, h, parse.GetValue(levelData));
        });
        bench.Subcommands.Add(level);

        var allocBalls = BallsOption(300);
        var allocFrames = new Option<int>("--frames") { Description = "Frames to measure", HelpName = "N", DefaultValueFactory = _ => 600 };
        var alloc = new Command("alloc", "Managed allocation per frame of a level with rolling balls, after warm-up (no window); more than 500 balls: the showcase level's own flood")
        {
            allocBalls, allocFrames,
        };
        alloc.SetAction(parse =>
        {
            Console.WriteLine(Playfield.Autoplay.AllocBench.Run(parse.GetValue(allocBalls), parse.GetValue(allocFrames)));
            return 0;
        });
        bench.Subcommands.Add(alloc);
        return bench;
    }

    private static Option<int> BallsOption(int defaultBalls)
    {
        var balls = new Option<int>("--balls")
        {
            Description = "Number of balls",
            HelpName = "N",
            DefaultValueFactory = _ => defaultBalls,
        };
        balls.Validators.Add(r =>
        {
            if (r.GetValueOrDefault<int>() < 1)
            {
                r.AddError("--balls must be at least 1");
            }
        });
        return balls;
    }

    private static Option<string> SizeOption(string description)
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
            if (!GameOptions.TryParseSize(text, out _, out _))
            {
                r.AddError($"--size expects WxH, for example 540x960; got '{text}'");
            }
        });
        return size;
    }
}
