using System.CommandLine;
using Marblefall.Content;
using Marblefall.Game;
using Marblefall.Desktop.Rendering;
using Marblefall.Platform.Storage;
using Marblefall.Playfield.Autoplay;

namespace Marblefall.Desktop.Cli;

/// <summary>`marblefall levels …`: validate, play and render the shipped level templates.</summary>
internal static class LevelsCommand
{
    public static Command Build()
    {
        var levels = new Command("levels", "Check, verify or render the level templates");

        var check = new Command("check", "Validate every template, list and skin (no window)");
        check.SetAction(_ => LevelChecker.Run(Console.Out));
        levels.Subcommands.Add(check);

        var template = new Option<string>("--template") { Description = "Only this template", HelpName = "NAME" };
        var seed = new Option<int>("--seed") { Description = "Seed of the game's random draws (ball sizes) for the default bot; default 1", HelpName = "N", DefaultValueFactory = _ => 1 };
        var player = new Option<string>("--player")
        {
            Description = "Who plays: bot (the default bot's variants) or novice (a first-time player)",
            HelpName = "bot|novice",
            DefaultValueFactory = _ => "bot",
        };
        player.AcceptOnlyFromAmong("bot", NoviceVerifier.PlayerName);
        var runs = new Option<int>("--runs") { Description = "Runs per template for the novice, seeds 1 to N", HelpName = "N", DefaultValueFactory = _ => 10 };
        var plot = new Option<string>("--plot") { Description = "With --player novice: also draw level number against win rate into this PNG (needs a display)", HelpName = "PATH" };
        var verify = new Command("verify", "Play every template with the bot or the novice, faster than real time (no window)") { template, player, runs, seed, plot };
        verify.SetAction(parse =>
        {
            var plotPath = parse.GetValue(plot);
            if (parse.GetValue(player) != NoviceVerifier.PlayerName)
            {
                if (plotPath != null)
                {
                    Console.Error.WriteLine("marblefall: --plot draws the novice's win rates; add --player novice");
                    return 1;
                }

                return LevelVerifier.Run(Console.Out, parse.GetValue(template), seed: parse.GetValue(seed));
            }

            var rates = new Dictionary<string, double>();
            var code = NoviceVerifier.Run(Console.Out, parse.GetValue(runs), parse.GetValue(template), winRates: rates);
            if (plotPath != null)
            {
                var points = NoviceCurve.Points(ContentLoader.LoadCached(GameAssembly.AssetsPath), rates);
                if (!WinRatePlot.Write(plotPath, points, parse.GetValue(runs)))
                {
                    return 1;
                }

                Console.Out.WriteLine($"curve of {points.Count} levels written to {plotPath}");
            }

            return code;
        });
        levels.Subcommands.Add(verify);
        levels.Subcommands.Add(BuildRender());
        return levels;
    }

    private static Command BuildRender()
    {
        var level = NumberOptions.Int("--level", "Level number to build", "N", 1, 1);
        level.Required = true;
        var output = new Option<string>("--out") { Description = "PNG to write", HelpName = "PATH", Required = true };
        var size = new Option<string>("--size")
        {
            Description = "Picture size in pixels",
            HelpName = "WxH",
            DefaultValueFactory = _ => $"{GameOptions.DefaultWidth}x{GameOptions.DefaultHeight}",
        };
        var flag = Program.FlagOption("Experiment flag (repeatable)");
        var render = new Command("render", "Render the level that level number N builds, with its theme, to a PNG (needs a display)")
        {
            level, output, size, flag,
        };
        render.SetAction(parse =>
        {
            if (!GameOptions.TryParseSize(parse.GetValue(size), out var w, out var h))
            {
                Console.Error.WriteLine($"marblefall: --size expects WxH, for example 540x960; got '{parse.GetValue(size)}'");
                return 1;
            }

            var levelNumber = parse.GetValue(level);
            var flags = parse.GetValue(flag) ?? [];
            try
            {
                // Check the level and flags before a window opens, so mistakes read as one line.
                new LaunchOptions().SetLevel(levelNumber);
                foreach (var f in flags)
                {
                    new LaunchOptions().AddFlag(f);
                }
            }
            catch (LaunchOptionsException e)
            {
                Console.Error.WriteLine($"marblefall: {e.Message}");
                return 1;
            }

            var outputPath = parse.GetValue(output)!;
            if (PathChecks.OutputFile(outputPath, "--out") is string outputError)
            {
                Console.Error.WriteLine($"marblefall: {outputError}");
                return 1;
            }

            if (!GameLauncher.ContentIsSound())
            {
                return 1;
            }

            // The game the picture is taken of keeps its progress and log in a folder removed afterwards.
            using var scratch = new ScratchFolder("render");
            DesktopHost.SceneBuilder = _ => LevelRenderer.BuildScene(levelNumber, flags, scratch.Path);
            var options = new GameOptions
            {
                DataDir = scratch.Path,
                Width = w,
                Height = h,
                Frames = LevelRenderer.SettleFrames,
                ScreenshotPath = Path.GetFullPath(outputPath),
            };
            return DesktopHost.Run(options);
        });
        return render;
    }
}
