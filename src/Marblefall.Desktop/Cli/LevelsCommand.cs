using System.CommandLine;
using Marblefall.Content;
using Marblefall.Game;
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
        var verify = new Command("verify", "Play every template with the bot, faster than real time (no window)") { template };
        verify.SetAction(parse => LevelVerifier.Run(Console.Out, parse.GetValue(template)));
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
