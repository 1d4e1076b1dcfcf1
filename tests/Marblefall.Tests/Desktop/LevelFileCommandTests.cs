/*
 * Runs the game as a separate process on level files and checks its exit code and output. The
 * files are made by changing a few words of a shipped level, either breaking one line or only
 * renaming it, and are written to a temporary folder. The parse test is the exception: it asks the
 * command parser in this process and touches no file.
 */
using Marblefall.Game;

namespace Marblefall.Tests.Desktop;

/// <summary>The designer's commands on a level file: `play FILE` and `levels verify --file FILE`, run as the real executable.</summary>
[Collection(GameExecutable.Name)]
public sealed class LevelFileCommandTests : IDisposable
{
    /// <summary>
    /// The tests depend on exact phrases in this level. Replace returns the text unchanged if a
    /// phrase is gone, so editing the level can make them fail.
    /// </summary>
    private static readonly string Shipped = File.ReadAllText(Path.Combine(GameAssembly.AssetsPath, "Levels", "s01-first-turn.level"));

    private readonly DirectoryInfo dir = Directory.CreateTempSubdirectory("marblefall-file-");

    public void Dispose() => dir.Delete(recursive: true);

    [Theory]
    [InlineData("play")]
    [InlineData("levels verify --file")]
    public void A_broken_file_is_refused_with_its_file_and_line_and_exit_1(string command)
    {
        // The extra word breaks one gate line and leaves the number of lines as it was, so the
        // reported line can be checked.
        var broken = Write("broken.level", Shipped.Replace("gate A multiply 3", "gate A multiply 3 twice", StringComparison.Ordinal));
        // The file path must come directly after the command words, because for "levels verify" it
        // is the value of --file.
        var args = command.Split(' ').Append(broken).Append("--data-dir").Append(Path.Combine(dir.FullName, "data"));
        // The verify command gets no --data-dir, so its arguments are built again without it.
        if (command == "levels verify --file")
        {
            args = command.Split(' ').Append(broken);
        }

        var (code, _, stderr) = WindowSmokeTest.RunGame(null, args.ToArray());
        Assert.Equal(1, code);
        Assert.Contains(broken + ":30: ", stderr, StringComparison.Ordinal);
        // Lines of a .NET stack trace start with "   at ", so this makes sure that none is shown
        // to the designer.
        Assert.DoesNotContain("   at ", stderr, StringComparison.Ordinal);
    }

    [Fact]
    public void Verify_file_lets_the_bot_play_a_sound_file()
    {
        // The new name lets the output check below tell this file from the shipped level.
        var good = Write("mine.level", Shipped.Replace("name s01-first-turn", "name my-first", StringComparison.Ordinal));
        var (code, stdout, stderr) = WindowSmokeTest.RunGame(null, "levels", "verify", "--file", good);
        // Passing stderr as the failure text shows the program's own reason when the exit code is
        // wrong.
        Assert.True(code == 0, stderr);
        Assert.Contains("my-first", stdout, StringComparison.Ordinal);
        Assert.Contains("1 of 1 templates completed by the bot", stdout, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("play my.level --watch --size 720x1280 --data-dir /tmp/x --frames 5 --screenshot a.png --script s.txt")]
    [InlineData("levels verify --file my.level")]
    [InlineData("levels render --sheet --out sheet.png --list start --flag isVelmoraThemes=true")]
    public void The_designers_commands_parse(string commandLine) =>
        Assert.Empty(Marblefall.Desktop.Program.BuildCommand().Parse(commandLine.Split(' ')).Errors);

    [Fact]
    public void A_missing_file_is_one_line()
    {
        var (code, _, stderr) = WindowSmokeTest.RunGame(null, "play", Path.Combine(dir.FullName, "nowhere.level"), "--data-dir", Path.Combine(dir.FullName, "data"));
        Assert.Equal(1, code);
        // Comparing the whole trimmed output, not a part of it, proves that nothing else was
        // written.
        Assert.Equal("marblefall: no such level file '" + Path.Combine(dir.FullName, "nowhere.level") + "'", stderr.Trim());
    }

    private string Write(string name, string text)
    {
        var path = Path.Combine(dir.FullName, name);
        File.WriteAllText(path, text);
        return path;
    }
}
