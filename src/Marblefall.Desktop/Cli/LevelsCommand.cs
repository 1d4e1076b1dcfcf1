using System.CommandLine;
using Marblefall.Content;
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
        return levels;
    }
}
