/*
 * Opens the game window on a single level file. The handler checks the folder and the screenshot
 * path, reads the level, checks the shipped content and reads the script, and any failure on the
 * way returns 1 before the window exists. Only then does it attach the level to the launch options
 * as a PlayFile, set DesktopHost.SceneBuilder and call DesktopHost.Run, in that order.
 */
using System.CommandLine;
using Marblefall.Content;
using Marblefall.Game;
using Marblefall.Ui.Scripting;

namespace Marblefall.Desktop.Cli;

/// <summary>`marblefall play FILE [--watch]`: the window on one level file, the level designer's loop.</summary>
internal static class PlayCommand
{
    public static Command Build()
    {
        var file = new Argument<string>("FILE") { Description = "The .level file to play" };
        var watch = new Option<bool>("--watch") { Description = "Rebuild the level each time the file is saved; a broken save shows its errors and the last good version goes on" };
        var dataDir = new Option<string>("--data-dir") { Description = "Folder for the log and screenshots (no progress is written)", HelpName = "DIR" };
        var size = Program.SizeOption("Window size in pixels");
        var frames = NumberOptions.Int("--frames", "Quit after N frames (fixed 1/60 s steps)", "N", 0, 0);
        var screenshot = new Option<string>("--screenshot") { Description = "Write a PNG of the last frame to PATH", HelpName = "PATH" };
        var script = new Option<string>("--script") { Description = "Play timed clicks and drags from FILE", HelpName = "FILE" };
        var play = new Command("play", "Open the window on one level file and play it (needs a display)")
        {
            file, watch, dataDir, size, frames, screenshot, script,
        };
        play.SetAction(parse =>
        {
            GameOptions.TryParseSize(parse.GetValue(size), out var w, out var h);
            var shot = parse.GetValue(screenshot);
            // Each check prints its own fault, and the short circuit means a bad folder is
            // reported alone. TryWindowFolder also creates the folder if it is missing; a
            // screenshot path that was not given passes.
            if (!PathChecks.TryWindowFolder(parse.GetValue(dataDir), out var folder) || !PathChecks.TryOutputFile(shot, "--screenshot"))
            {
                return 1;
            }

            // Made absolute once, so the first read here and the PlayFile below name the same
            // file.
            var path = Path.GetFullPath(parse.GetValue(file)!);
            var template = LevelFileCheck.Read(path);
            if (template == null || !GameLauncher.ContentIsSound())
            {
                return 1;
            }

            var options = new GameOptions
            {
                DataDir = folder,
                Width = w,
                Height = h,
                Frames = parse.GetValue(frames),
                ScreenshotPath = shot == null ? null : Path.GetFullPath(shot),
                ScriptPath = parse.GetValue(script) is string scriptPath ? Path.GetFullPath(scriptPath) : null,
            };
            LaunchOptions launch;
            IReadOnlyList<ScriptCommand>? commands;
            // The script is read before the window opens, so a mistake in it becomes one error
            // line instead of an exception in a running game.
            try
            {
                launch = GameLauncher.ToLaunchOptions(options);
                commands = GameLauncher.ReadScript(options);
            }
            catch (ScriptException e)
            {
                Console.Error.WriteLine($"marblefall: {e.Message}");
                return 1;
            }

            launch.PlayFile = new PlayFile(path, LevelBuilder.ToPrefab(template), template.Name.ToUpperInvariant(), parse.GetValue(watch));
            // The delegate captures launch, so PlayFile has to be set before Run asks for the
            // scene.
            DesktopHost.SceneBuilder = _ => GameLauncher.Start(launch, options, commands);
            return DesktopHost.Run(options);
        });
        return play;
    }
}
