/*
 * Builds the levels command tree and turns its parsed options into calls on the checker, the
 * verifiers and the renderers. Build declares check and verify itself and takes render from
 * BuildRender, whose handler goes either to RenderSheet or to a one-level run in DesktopHost. Both
 * render paths pass ReadyToRender and a check of the output path first, so a bad option is refused
 * with exit code 1 before a window opens. The one-level run hands over its scene through the
 * static DesktopHost.SceneBuilder, which has to be set before DesktopHost.Run.
 */
using Marblefall.Tools;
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
    /// <summary>
    /// Calling this only describes the commands. The work sits in the SetAction handlers, which run
    /// when the parsed command is invoked, and the number a handler returns is the command's exit
    /// code.
    /// </summary>
    public static Command Build()
    {
        var levels = new Command("levels", "Check, verify or render the level templates");

        var check = new Command("check", "Validate every template, list and skin (no window)");
        check.SetAction(_ => LevelChecker.Run(Console.Out));
        levels.Subcommands.Add(check);

        var template = new Option<string>("--template") { Description = "Only this template", HelpName = "NAME" };
        var file = new Option<string>("--file") { Description = "Only this level file of your own", HelpName = "FILE" };
        var seed = NumberOptions.Int("--seed", "Seed of the game's random draws (ball sizes) for the default bot; default 1", "N", 1, int.MinValue);
        var player = new Option<string>("--player")
        {
            Description = "Who plays: bot (the default bot's variants) or novice (a first-time player)",
            HelpName = "bot|novice",
            DefaultValueFactory = _ => "bot",
        };
        // Any other name is refused while parsing, so the handler needs a single comparison: what
        // is not the novice is the bot.
        player.AcceptOnlyFromAmong("bot", NoviceVerifier.PlayerName);
        var runs = NumberOptions.Int("--runs", "Runs per template for the novice, seeds 1 to N", "N", 10, 1);
        var jobs = NumberOptions.Int("--jobs", "Games played side by side, each on a thread of its own (the table is the same); default 1", "N", 1, 1, 256);
        var plot = new Option<string>("--plot") { Description = "With --player novice: also draw level number against win rate into this PNG (needs a display)", HelpName = "PATH" };
        var verify = new Command("verify", "Play every template with the bot or the novice, faster than real time (no window)") { template, file, player, runs, seed, jobs, plot };
        verify.SetAction(parse =>
        {
            LevelTemplate? own = null;
            // Without --file the pattern does not match and own stays null. With it, a null from
            // Read ends the command before any game is played.
            if (parse.GetValue(file) is { } path && (own = LevelFileCheck.Read(path)) == null)
            {
                return 1;
            }

            var plotPath = parse.GetValue(plot);
            if (parse.GetValue(player) != NoviceVerifier.PlayerName)
            {
                // The bot's run collects no win rates, so a plot request is refused here rather
                // than ignored after a long run.
                if (plotPath != null)
                {
                    Console.Error.WriteLine("marblefall: --plot draws the novice's win rates; add --player novice");
                    return 1;
                }

                return LevelVerifier.Run(Console.Out, parse.GetValue(template), file: own, seed: parse.GetValue(seed), jobs: parse.GetValue(jobs));
            }

            // Goes in empty and is read only after Run has returned, when the curve is built from
            // it.
            var rates = new Dictionary<string, double>();
            var code = NoviceVerifier.Run(Console.Out, parse.GetValue(runs), parse.GetValue(template), file: own, winRates: rates, jobs: parse.GetValue(jobs));
            if (plotPath != null)
            {
                var points = NoviceCurve.Points(ContentLoader.LoadCached(GameAssembly.AssetsPath), rates);
                if (!WinRatePlot.Write(plotPath, points, parse.GetValue(runs)))
                {
                    return 1;
                }

                Console.Out.WriteLine($"curve of {points.Count} levels written to {plotPath}");
            }

            // The verifier's own result is kept even when the curve was written, so a plot does
            // not hide a failed run; only a failed write replaces it with 1.
            return code;
        });
        levels.Subcommands.Add(verify);
        levels.Subcommands.Add(BuildRender());
        return levels;
    }

    private static Command BuildRender()
    {
        // Nullable, so the handler can tell a missing level from a given one; 0 and negative
        // numbers are already parse errors.
        var level = NumberOptions.OptionalInt("--level", "Level number to build (not with --sheet)", "N", 1);
        var sheet = new Option<bool>("--sheet") { Description = "Draw every template (or one list's) in one labelled grid instead" };
        var list = new Option<string>("--list") { Description = "With --sheet: only the templates of this list", HelpName = "NAME" };
        var output = new Option<string>("--out") { Description = "PNG to write", HelpName = "PATH", Required = true };
        var size = new Option<string>("--size")
        {
            Description = "Picture size in pixels",
            HelpName = "WxH",
            DefaultValueFactory = _ => $"{GameOptions.DefaultWidth}x{GameOptions.DefaultHeight}",
        };
        var flag = Program.FlagOption("Experiment flag (repeatable)");
        var render = new Command("render", "Render the level that level number N builds, with its theme, to a PNG, or with --sheet every template in one grid (needs a display)")
        {
            level, output, size, flag, sheet, list,
        };
        render.SetAction(parse =>
        {
            // Decided first, because a sheet needs neither --level nor --size; both are left
            // unread on this path.
            if (parse.GetValue(sheet))
            {
                return RenderSheet(parse.GetValue(list), parse.GetValue(flag) ?? [], parse.GetValue(output)!);
            }

            // The parser cannot mark --level as required, since --sheet works without it, so its
            // absence is caught here.
            if (parse.GetValue(level) is not int levelNumber)
            {
                Console.Error.WriteLine("marblefall: levels render needs --level N, or --sheet");
                return 1;
            }

            if (!GameOptions.TryParseSize(parse.GetValue(size), out var w, out var h))
            {
                Console.Error.WriteLine($"marblefall: --size expects WxH, for example 540x960; got '{parse.GetValue(size)}'");
                return 1;
            }

            var flags = parse.GetValue(flag) ?? [];
            // Runs before the scratch folder is made, so a refused level or flag leaves nothing to
            // tidy up.
            if (!ReadyToRender(levelNumber, flags))
            {
                return 1;
            }

            var outputPath = parse.GetValue(output)!;
            // OutputFile returns null for a usable path, so the pattern matches only when there is
            // a fault to print. It creates nothing on disk.
            if (PathChecks.OutputFile(outputPath, "--out") is string outputError)
            {
                Console.Error.WriteLine($"marblefall: {outputError}");
                return 1;
            }

            // The game the picture is taken of keeps its progress and log in a folder removed afterwards.
            using var scratch = new ScratchFolder("render");
            // The delegate uses scratch.Path when the host calls it. That works because the using
            // declaration keeps the folder until Run has returned, so Run must stay inside this
            // handler.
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

    private static int RenderSheet(string? list, string[] flags, string output)
    {
        // A sheet has no level number, so null skips that test and leaves the flags and the
        // content to be checked.
        if (!ReadyToRender(null, flags))
        {
            return 1;
        }

        if (PathChecks.OutputFile(output, "--out") is string outputError)
        {
            Console.Error.WriteLine($"marblefall: {outputError}");
            return 1;
        }

        var templates = ContactSheet.Choose(ContentLoader.LoadCached(GameAssembly.AssetsPath), list);
        // A null choice means there is nothing to draw and becomes exit code 1; the sheet is run
        // only with a real selection.
        return templates == null ? 1 : ContactSheet.Run(templates, flags, output);
    }

    // The level, the flags and the content are checked before a window opens, so mistakes read as one line.
    private static bool ReadyToRender(int? level, IEnumerable<string> flags)
    {
        try
        {
            // These LaunchOptions objects are thrown away. Only the exception from a bad value
            // matters here, and the callers pass the level and flags on themselves.
            if (level is int n)
            {
                new LaunchOptions().SetLevel(n);
            }

            foreach (var f in flags)
            {
                // Every flag is tried alone on a fresh object, and the first bad one ends the
                // check, so one message is printed even if several are wrong.
                new LaunchOptions().AddFlag(f);
            }
        }
        catch (LaunchOptionsException e)
        {
            Console.Error.WriteLine($"marblefall: {e.Message}");
            return false;
        }

        return GameLauncher.ContentIsSound();
    }
}
