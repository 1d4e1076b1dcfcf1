/*
 * Checks how command-line text becomes game options, without starting the game. The size and flag
 * parsers are called directly, and whole command lines go through the parser from
 * Program.BuildCommand, where only the presence or absence of errors counts. The last test covers
 * how a recording's header and typed options are merged, with typed values taking precedence.
 */
using Marblefall.Desktop;

namespace Marblefall.Tests.Desktop;

public sealed class CommandLineTests
{
    [Theory]
    [InlineData("540x960", 540, 960)]
    [InlineData("1080X1920", 1080, 1920)]
    public void Sizes_parse_as_width_by_height(string text, int w, int h)
    {
        // The separator may be a small or a capital x, and the first number is the width.
        Assert.True(GameOptions.TryParseSize(text, out var width, out var height));
        Assert.Equal((w, h), (width, height));
    }

    /// <summary>
    /// Refused are empty text, a missing part, zero, a negative number, a third part and a leading
    /// space, so the whole text must match.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("540")]
    [InlineData("540x")]
    [InlineData("0x960")]
    [InlineData("-5x960")]
    [InlineData("540x960x2")]
    [InlineData(" 540x960")]
    public void Bad_sizes_are_refused(string text) => Assert.False(GameOptions.TryParseSize(text, out _, out _));

    [Fact]
    public void Flags_split_at_the_first_equals_and_later_ones_win()
    {
        // Only the first equals sign separates, so "url=a=b" gives the name url and the value
        // "a=b". The repeated flag ends as "0" because the later entry replaces the earlier one.
        Assert.True(GameOptions.TryParseFlags(["isVelmoraThemes=1", "url=a=b", "isVelmoraThemes=0"], out var flags, out _));
        Assert.Equal("0", flags["isVelmoraThemes"]);
        Assert.Equal("a=b", flags["url"]);

        // An entry without a name is refused, and the message shows the expected form.
        Assert.False(GameOptions.TryParseFlags(["=1"], out _, out var error));
        Assert.Contains("NAME=VALUE", error, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("--size 12")]
    [InlineData("--ads sometimes")]
    [InlineData("--frames -1")]
    [InlineData("--level twelve")]
    [InlineData("bench render --balls 0")]
    [InlineData("bench render --size 3x")]
    [InlineData("bench physics --balls 10001")]
    [InlineData("--script s.txt --speed 0")]
    [InlineData("replay")]
    public void Bad_options_are_parse_errors(string commandLine)
    {
        // Parsing alone must find the fault, before any command runs. The bare "replay" row fails
        // because its file argument is missing.
        var result = Program.BuildCommand().Parse(commandLine.Split(' '));
        Assert.NotEmpty(result.Errors);
    }

    [Fact]
    public void Every_documented_option_parses()
    {
        // --flag is given twice, so the option must accept repeated use instead of reporting a
        // duplicate.
        var result = Program.BuildCommand().Parse(
            ["--data-dir", "/tmp/x", "--size", "720x1280", "--frames", "5", "--screenshot", "a.png", "--level", "12",
             "--seed", "3", "--flag", "a=1", "--flag", "b=2", "--ads", "simulated", "--script", "s.txt", "--speed", "4"]);
        Assert.Empty(result.Errors);
        Assert.Empty(Program.BuildCommand().Parse(["--record", "r.txt", "--data-dir", "/tmp/x"]).Errors);
        Assert.Empty(Program.BuildCommand().Parse(["replay", "r.txt", "--data-dir", "/tmp/x"]).Errors);
        Assert.Empty(Program.BuildCommand().Parse(["bench", "physics", "--balls", "300", "--deterministic"]).Errors);
    }

    [Fact]
    public void A_recording_fills_in_what_the_command_line_leaves_out()
    {
        // Each header value differs from the typed ones further down, so every compared number
        // shows which source it came from.
        var header = new Marblefall.Ui.Scripting.ScriptHeader { Level = 4, Seed = 77, Width = 540, Height = 960, Ads = "simulated", Flags = ["hasNoRV=false"] };
        // Size and ads are accompanied by flags saying whether they were typed. With both false,
        // the header's 540 by 960 and simulated ads must win.
        var bare = GameLauncher.WithRecording(new GameOptions { ScriptPath = "r.txt" }, header, sizeGiven: false, adsGiven: false);
        Assert.Equal((4, 77, 540, 960, Marblefall.Services.AdsMode.Simulated), (bare.Level, bare.Seed, bare.Width, bare.Height, bare.Ads));
        Assert.Equal("false", bare.Flags["hasNoRV"]);
        Assert.True(bare.Repeatable);

        var typed = GameLauncher.WithRecording(new GameOptions { ScriptPath = "r.txt", Level = 2, Seed = 1, Width = 720, Height = 1280 }, header, sizeGiven: true, adsGiven: true);
        // Ads was not set in these options, so Offline is their default. It must survive because
        // adsGiven is true, although the header says simulated.
        Assert.Equal((2, 1, 720, 1280, Marblefall.Services.AdsMode.Offline), (typed.Level, typed.Seed, typed.Width, typed.Height, typed.Ads));
    }
}
