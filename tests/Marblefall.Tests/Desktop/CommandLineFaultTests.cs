/*
 * Runs the program's real entry point in this process with faulty arguments and checks the exit
 * code and the single line on standard error. Run captures that output and puts the process-wide
 * console state back, which is why the class belongs to the ProcessWide collection. Other tests
 * call PathChecks.DataFolder or the command parser directly where no full run is needed. Each test
 * gets its own temporary sandbox, deleted afterwards.
 */
using Marblefall.Desktop;
using Marblefall.Desktop.Bench;
using Marblefall.Desktop.Cli;
using Marblefall.Platform;

namespace Marblefall.Tests.Desktop;

/// <summary>Every bad number, folder or output path on the command line: one "marblefall:" line and exit 1.</summary>
[Collection(ProcessWide.Name)]
public sealed class CommandLineFaultTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so cases never share this
    /// folder.
    /// </summary>
    private readonly DirectoryInfo sandbox = Directory.CreateTempSubdirectory("marblefall-cli-");

    /// <summary>
    /// Each read writes the file again and returns the same path. It stands where a folder is
    /// expected, so paths through it cannot be created.
    /// </summary>
    private string AFile
    {
        get
        {
            var path = Path.Combine(sandbox.FullName, "a-file");
            File.WriteAllText(path, "not a folder");
            return path;
        }
    }

    /// <summary>
    /// Only the path is formed here. The folder does not exist until the program creates it.
    /// </summary>
    private string DataDir => Path.Combine(sandbox.FullName, "data");

    public void Dispose() => sandbox.Delete(recursive: true);

    /// <summary>
    /// Pairs a command line with the message expected after "marblefall: ". The rows cover text
    /// that is no number, values outside the range, one too large for an int, and NaN and Infinity,
    /// which parse as numbers but must still be refused. Ball limits come from BenchMaze.MaxBalls,
    /// so those rows follow the constant when it changes.
    /// </summary>
    public static TheoryData<string, string> Faults() => new()
    {
        { "--frames abc", "--frames expects a whole number of at least 0, got 'abc'" },
        { "--frames 1.5", "--frames expects a whole number of at least 0, got '1.5'" },
        { "--frames 99999999999", "--frames expects a whole number of at least 0, got '99999999999'" },
        { "--frames -1", "--frames expects a whole number of at least 0, got '-1'" },
        { "--level 0", "--level expects a whole number of at least 1, got '0'" },
        { "--seed notanumber", "--seed expects a whole number, got 'notanumber'" },
        { "--timeout -1", "--timeout expects a number of seconds above 0, got '-1'" },
        { "--timeout NaN", "--timeout expects a number of seconds above 0, got 'NaN'" },
        { "--timeout Infinity", "--timeout expects a number of seconds above 0, got 'Infinity'" },
        { "--until-level -2", "--until-level expects a whole number of at least 1, got '-2'" },
        { "--flag", "Required argument missing for option: '--flag'." },
        { "bench physics --balls abc", $"--balls expects a whole number from 1 to {BenchMaze.MaxBalls}, got 'abc'" },
        { $"bench physics --balls {BenchMaze.MaxBalls + 1}", $"--balls expects a whole number from 1 to {BenchMaze.MaxBalls}, got '{BenchMaze.MaxBalls + 1}'" },
        { "bench alloc --frames 0", "--frames expects a whole number of at least 1, got '0'" },
        { "simulate --bot --from x", "--from expects a whole number of at least 1, got 'x'" },
        { "simulate --bot --count 0", "--count expects a whole number of at least 1, got '0'" },
        { "levels render --level -1 --out x.png", "--level expects a whole number of at least 1, got '-1'" },
        { "levels verify --player novice --runs 0", "--runs expects a whole number of at least 1, got '0'" },
        { "levels verify --player novice --runs many", "--runs expects a whole number of at least 1, got 'many'" },
        { "levels verify --jobs 0", "--jobs expects a whole number from 1 to 256, got '0'" },
        { "--ads sometimes", "--ads must be offline or simulated, got 'sometimes'." },
        { "--nonsense", "Unrecognized command or argument '--nonsense'." },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void ABadNumberIsOneLineAndExitOne(string commandLine, string message)
    {
        // Splitting on single spaces is enough because no argument in the rows contains one.
        // "--level 0" becomes the two arguments "--level" and "0".
        var (code, error) = Run(commandLine.Split(' '));
        Assert.Equal(1, code);
        Assert.Equal("marblefall: " + message, error);
    }

    [Fact]
    public void BadFoldersAndOutputPathsAreOneLineBeforeAnythingStarts()
    {
        var file = AFile;
        var script = Path.Combine(sandbox.FullName, "shots.txt");
        // The bad path sits in the script's first line, so the message must start with the
        // script's own path and ":1".
        File.WriteAllText(script, $"1 screenshot {file}/x.png\n");
        // Arguments are given as arrays because temporary paths may contain spaces and one
        // argument is a lone space. Where another option is at fault, a usable data folder is
        // passed for the commands that take one, so that it cannot be what gets refused.
        var cases = new (string[] Args, string Message)[]
        {
            (["--data-dir", file], $"--data-dir {file} is a file, not a folder"),
            (["--data-dir", ""], "--data-dir is empty; give a folder"),
            (["--data-dir", Path.Combine(file, "under")], $"--data-dir {Path.Combine(file, "under")}: {file} is a file, not a folder"),
            (["--data-dir", DataDir, "--screenshot", file + "/x.png"], $"--screenshot {file}/x.png: {file} is a file, not a folder"),
            (["--data-dir", DataDir, "--screenshot", sandbox.FullName], $"--screenshot {sandbox.FullName} is a folder, not a file"),
            (["--data-dir", DataDir, "--script", script], $"{script}:1: screenshot {file}/x.png: {file} is a file, not a folder"),
            (["levels", "render", "--level", "1", "--out", file + "/x.png"], $"--out {file}/x.png: {file} is a file, not a folder"),
            (["simulate", "--bot", "--data-dir", file], $"--data-dir {file} is a file, not a folder"),
            (["simulate", "--bot", "--data-dir", " "], "--data-dir is empty; give a folder"),
        };
        foreach (var (args, message) in cases)
        {
            var (code, error) = Run(args);
            // The arguments serve as the failure text, since all the cases share one test and
            // would otherwise be hard to tell apart.
            Assert.True(code == 1, string.Join(' ', args));
            Assert.Equal("marblefall: " + message, error);
        }
    }

    [Fact]
    public void AFolderThatCannotBeCreatedNamesTheReason()
    {
        // Nobody, not even root, can make folders in /proc.
        var folder = PathChecks.DataFolder("/proc/marblefall-test/data", "/unused", out var message);
        Assert.Null(folder);
        // Only the start is compared, because the reason in the brackets comes from the operating
        // system and varies.
        Assert.StartsWith("--data-dir /proc/marblefall-test/data cannot be created (", message, StringComparison.Ordinal);
    }

    [Fact]
    public void ARelativeDataFolderIsMadeAbsoluteOnceAndCreated()
    {
        // The current directory belongs to the whole process. It is put back in the finally block,
        // also so that the sandbox is no longer in use when Dispose deletes it.
        var old = Directory.GetCurrentDirectory();
        try
        {
            Directory.SetCurrentDirectory(sandbox.FullName);
            var folder = PathChecks.DataFolder(Path.Combine("data", "menu"), "/unused", out var error);
            Assert.Null(error);
            // The relative path must be resolved against the directory that was current during the
            // call, here the sandbox.
            Assert.Equal(Path.Combine(sandbox.FullName, "data", "menu"), folder);
            Assert.True(Directory.Exists(folder));
        }
        finally
        {
            Directory.SetCurrentDirectory(old);
        }
    }

    [Fact]
    public void VerboseIsAcceptedByEveryCommand()
    {
        foreach (var commandLine in new[] { "--verbose", "levels check --verbose", "simulate --bot --verbose", "bench tweens --verbose" })
        {
            // The line is only parsed, not run, so no level check, simulation or benchmark starts.
            Assert.Empty(Program.BuildCommand().Parse(commandLine.Split(' ')).Errors);
        }
    }

    /// <summary>
    /// Returns the exit code and the one line written to standard error. It fails the calling test
    /// if there are no lines or several, so callers can compare the text directly.
    /// </summary>
    private static (int Code, string Error) Run(string[] args)
    {
        var old = Console.Error;
        var error = new StringWriter();
        // The writer must be in place before Main runs, or the message would go to the real
        // console and the line count below would be zero.
        Console.SetError(error);
        try
        {
            var code = Program.Main(args);
            var lines = error.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
            Assert.True(lines.Length == 1, "expected one line, got: " + error);
            // A "System." in the line would mean that an exception's type name had reached the
            // user.
            Assert.DoesNotContain("System.", lines[0], StringComparison.Ordinal);
            // TrimEnd also drops the carriage return left by splitting at '\n' where lines end in
            // "\r\n".
            return (code, lines[0].TrimEnd());
        }
        finally
        {
            // Runs even when an assertion above throws, so a failed case does not leave later
            // tests writing into this buffer. The log level is process-wide too and is set to
            // Warning for whatever runs next.
            Console.SetError(old);
            Log.ConsoleLevel = LogLevel.Warning;
        }
    }
}
