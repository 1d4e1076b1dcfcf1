/*
 * Runs the bot through consecutive level numbers without a window. The handler insists on --bot,
 * then checks the data folder and the content, and hands the numbers to Simulator.Run, whose
 * result becomes the exit code.
 */
using Marblefall.Tools;
using System.CommandLine;
using Marblefall.Playfield.Autoplay;

namespace Marblefall.Desktop.Cli;

/// <summary>`marblefall simulate`: the bot plays level after level through the whole game flow, headless.</summary>
internal static class SimulateCommand
{
    public static Command Build()
    {
        // Both numbers have a minimum of 1, so zero and negative values are parse errors and the
        // handler does not test them again.
        var from = NumberOptions.Int("--from", "First level number", "N", 1, 1);
        var count = NumberOptions.Int("--count", "How many level numbers to play", "K", 10, 1);
        var bot = new Option<bool>("--bot") { Description = "Let the bot play (the only player without a window)" };
        var dataDir = new Option<string>("--data-dir") { Description = "Folder for the saved progress (default: a temporary folder, removed at the end)", HelpName = "DIR" };
        // Stays null when not given, so the simulator can tell no seed from a seed of 0.
        var seed = NumberOptions.OptionalInt("--seed", "Seed of the global random generator", "S");
        var simulate = new Command("simulate", "Play K level numbers in a row through the game flow with the bot, saving progress (no window)")
        {
            from, count, bot, dataDir, seed,
        };
        simulate.SetAction(parse =>
        {
            if (!parse.GetValue(bot))
            {
                Console.Error.WriteLine("marblefall: simulate needs --bot (nobody else can play without a window)");
                return 1;
            }

            // Only a folder named here is used: without one the bot plays in a scratch folder, never the player's.
            if (!PathChecks.TryToolFolder(parse.GetValue(dataDir), out var folder))
            {
                return 1;
            }

            // Comes after the folder check, which creates a named folder, so that folder can exist
            // even when unsound content stops the run here.
            if (!GameLauncher.ContentIsSound())
            {
                return 1;
            }

            return Simulator.Run(Console.Out, parse.GetValue(from), parse.GetValue(count), folder, parse.GetValue(seed));
        });
        return simulate;
    }
}
