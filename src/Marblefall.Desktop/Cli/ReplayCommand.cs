using System.CommandLine;
using Marblefall.Platform.Storage;
using Marblefall.Ui.Scripting;

namespace Marblefall.Desktop.Cli;

/// <summary>`marblefall replay FILE`: plays a recording made with --record without a window and prints its outcome.</summary>
internal static class ReplayCommand
{
    public static Command Build()
    {
        var file = new Argument<string>("FILE") { Description = "A recording written by --record" };
        var dataDir = new Option<string>("--data-dir") { Description = "Folder for the progress the replay saves (default: a temporary folder, removed at the end)", HelpName = "DIR" };
        var replay = new Command("replay", "Play a recording headless to its end and print the outcome line by line (no window)")
        {
            file, dataDir,
        };
        replay.SetAction(parse =>
        {
            // A replay never plays into the player's own progress unless a folder is named.
            if (!PathChecks.TryToolFolder(parse.GetValue(dataDir), out var folder))
            {
                return 1;
            }

            if (!GameLauncher.ContentIsSound())
            {
                return 1;
            }

            try
            {
                using var scratch = folder == null ? new ScratchFolder("replay") : null;
                return ScriptReplay.RunHeadless(parse.GetValue(file)!, folder ?? scratch!.Path, Console.Out);
            }
            catch (ScriptException e)
            {
                Console.Error.WriteLine($"marblefall: {e.Message}");
                return 1;
            }
        });
        return replay;
    }
}
