using System.CommandLine;
using Marblefall.Playfield.Autoplay;

namespace Marblefall.Desktop.Cli;

/// <summary>`marblefall simulate`: the bot plays level after level through the whole game flow, headless.</summary>
internal static class SimulateCommand
{
    public static Command Build()
    {
        var from = new Option<int>("--from") { Description = "First level number", HelpName = "N", DefaultValueFactory = _ => 1 };
        var count = new Option<int>("--count") { Description = "How many level numbers to play", HelpName = "K", DefaultValueFactory = _ => 10 };
        var bot = new Option<bool>("--bot") { Description = "Let the bot play (the only player without a window)" };
        var dataDir = new Option<string>("--data-dir") { Description = "Folder for the saved progress", HelpName = "DIR" };
        var seed = new Option<int?>("--seed") { Description = "Seed of the global random generator", HelpName = "S" };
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

            if (parse.GetValue(from) < 1 || parse.GetValue(count) < 1)
            {
                Console.Error.WriteLine("marblefall: --from and --count must be 1 or more");
                return 1;
            }

            if (!GameLauncher.ContentIsSound())
            {
                return 1;
            }

            return Simulator.Run(Console.Out, parse.GetValue(from), parse.GetValue(count), parse.GetValue(dataDir), parse.GetValue(seed));
        });
        return simulate;
    }
}
