/*
 * Writes a chosen prefs.json into a fresh folder, opens the main scene on it, and checks which
 * values survive, what is logged and what is written back. The file must exist before the fixture
 * opens, because the game reads it while starting. Where messages matter, log capture starts
 * earlier still. Later steps play, win, lose or relaunch on the same folder, and StoreOnDisk
 * flushes the store and reads the result with a new reader. The last test does the same with a
 * large batch of random and malformed files.
 */
using System.Globalization;
using System.Text;
using Marblefall.Game;
using Marblefall.Platform;
using Marblefall.Platform.Scenes;
using Marblefall.Platform.Storage;
using Marblefall.Ui;

namespace Marblefall.Tests.Game;

/// <summary>Whatever prefs.json holds, the game starts on a level it can build and keeps every sound value.</summary>
public sealed class ProgressToleranceTests
{
    /// <summary>
    /// Raw JSON fragments, pasted after a key as they are, so the strings carry their own quotes.
    /// Whether one is wrong depends on the key: "abc" is bad for a number, but is well-formed text
    /// for current_ball.
    /// </summary>
    private static readonly string[] WrongValues = ["\"abc\"", "\"62\"", "0", "-3", "6.5", "1e30", "null", "true", "[1]", "{}", "-2147483648"];

    /// <summary>
    /// Each of these fails as a level for its type, its range or its fraction: 6.5 is no whole
    /// number, 1e30 exceeds an int, and 0 and -3 lie below the first level.
    /// </summary>
    public static TheoryData<string> BadLevels() => new() { "\"abc\"", "0", "-3", "6.5", "1e30", "null", "-2147483648" };

    [Theory]
    [MemberData(nameof(BadLevels))]
    public void ABadLevelIsDroppedAloneAndTheGemsAndScoresStay(string level)
    {
        var folder = new TestDataFolder();
        var content = $"{{\"current_level\": {level}, \"gem_counter\": 3050, \"best_score\": 40, \"leader_board_score\": 900, \"current_ball\": \"{TinyContent.SecondSkin}\"}}";
        File.WriteAllText(folder.File(Prefs.FileName), content);
        // Capture begins before the fixture opens, or the warning given while the file is loaded
        // would be missed.
        using var log = Log.Capture();
        using var f = new MainSceneFixture(folder: folder).Open();

        // Only the level falls back, to 1; the neighbouring values are those of the file.
        Assert.Equal((1, 3050, 40, 900), (f.Game.CurrentLevel, f.Game.GemCounter, f.Game.BestScore, f.Game.LeaderBoardScore));
        Assert.Equal(TinyContent.SecondSkin, f.Game.CurrentBallSkin.Name);
        Assert.True(f.Level.IsAlive, "a level is built");
        // Exactly one warning is allowed, so the sound keys must not be reported along with the
        // bad one.
        var warning = Assert.Single(log.Entries, e => e.Level == LogLevel.Warning);
        Assert.Contains("\"current_level\"", warning.Message, StringComparison.Ordinal);
        // The file as it stood before cleaning is kept under another name, with its text
        // unchanged.
        Assert.Equal(content, File.ReadAllText(Prefs.Store.CorruptFileKeptAs!));

        // The cleaned file is what the next start reads: the gems are still there.
        using var again = f.Relaunch();
        Assert.Equal((1, 3050), (again.Game.CurrentLevel, again.Game.GemCounter));
    }

    [Fact]
    public void NegativeGemsAreDroppedAndTheLevelStays()
    {
        var folder = new TestDataFolder();
        File.WriteAllText(folder.File(Prefs.FileName), "{\"current_level\": 62, \"gem_counter\": -1000}");
        using var log = Log.Capture();
        using var f = new MainSceneFixture(folder: folder).Open();
        // A negative gem count becomes 0, not its absolute value, and level 62 is untouched.
        Assert.Equal((62, 0), (f.Game.CurrentLevel, f.Game.GemCounter));
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("\"gem_counter\" is -1000, below 0", StringComparison.Ordinal));
    }

    [Fact]
    public void AByteOrderMarkFromAnEditorLosesNothing()
    {
        var folder = new TestDataFolder();
        // This encoding makes WriteAllText put the byte order mark in front of the JSON.
        File.WriteAllText(folder.File(Prefs.FileName), "{\"current_level\": 62, \"gem_counter\": 3050}", new UTF8Encoding(encoderShouldEmitUTF8Identifier: true));
        using var f = new MainSceneFixture(folder: folder).Open();
        Assert.Equal((62, 3050), (f.Game.CurrentLevel, f.Game.GemCounter));
        // Null means that no copy was set aside: the mark alone must not get the file treated as
        // corrupt.
        Assert.Null(Prefs.Store.CorruptFileKeptAs);
    }

    [Fact]
    public void ASkinStoredAsANumberKeepsTheUnlockedSkins()
    {
        var folder = new TestDataFolder();
        // The number 5 can't name a skin, so the first skin is chosen and stored in its place,
        // while the unlock entries, keyed by skin name, stay at 1.
        File.WriteAllText(folder.File(Prefs.FileName), $"{{\"current_level\": 4, \"current_ball\": 5, \"{TinyContent.FirstSkin}\": 1, \"{TinyContent.SecondSkin}\": 1}}");
        using var f = new MainSceneFixture(folder: folder).Open();
        Assert.Equal(TinyContent.FirstSkin, f.Game.CurrentBallSkin.Name);
        var disk = f.StoreOnDisk();
        Assert.Equal(TinyContent.FirstSkin, disk.GetString(PrefKeys.CurrentBall));
        Assert.Equal(1, disk.GetInt(TinyContent.SecondSkin));

        // The next start is not taken for a first launch, which would lock the second skin again.
        using var again = f.Relaunch();
        Assert.Equal(1, again.StoreOnDisk().GetInt(TinyContent.SecondSkin));
    }

    [Fact]
    public void WinningTheLastLevelNumberNeverOverflows()
    {
        var folder = new TestDataFolder();
        // Each value sits at or just below int.MaxValue, 2147483647. The 30 balls would take the
        // score to 2147483670, and the 150 gems would take the counter to 2147483750; both must
        // stop at the maximum instead of wrapping to a negative number.
        File.WriteAllText(folder.File(Prefs.FileName), "{\"current_level\": 2147483647, \"gem_counter\": 2147483600, \"leader_board_score\": 2147483640}");
        using var f = new MainSceneFixture(folder: folder).Open();
        Assert.Equal(int.MaxValue, f.Game.CurrentLevel);
        f.Game.StartPlay();
        for (var i = 0; i < 30; i++)
        {
            f.Level.AddTotal();
        }

        f.Game.CompleteLevel();
        f.Game.GemCollect(150);
        Assert.Equal(int.MaxValue, f.StoreOnDisk().GetInt(PrefKeys.CurrentLevel));
        Assert.Equal((int.MaxValue, int.MaxValue), (f.Game.GemCounter, f.Game.LeaderBoardScore));
        // The level can't rise any further either, so NextLevel stays on the same number and still
        // has to build a level.
        f.Game.NextLevel();
        Assert.Equal(int.MaxValue, f.Game.CurrentLevel);
        Assert.True(f.Level.IsAlive);
    }

    /// <summary>
    /// The save stands at 62, and a win stores the higher of that and the next level: starting at 3
    /// would give 4, so 62 stays, while 62 gives 63 and 70 gives 71.
    /// </summary>
    [Theory]
    [InlineData(3, 62)] // a replay of an early level leaves the level reached
    [InlineData(62, 63)] // playing on from where the save stands advances as usual
    [InlineData(70, 71)]
    public void ARunStartedWithALevelNeverLowersTheStoredLevel(int startLevel, int storedAfterWin)
    {
        var folder = new TestDataFolder();
        File.WriteAllText(folder.File(Prefs.FileName), "{\"current_level\": 62, \"gem_counter\": 3050}");
        var options = new LaunchOptions();
        options.SetLevel(startLevel);
        using var f = new MainSceneFixture(folder: folder, options: options).Open();
        Assert.Equal(startLevel, f.Game.CurrentLevel);
        f.Game.StartPlay();
        f.Game.FailLevel();
        // Losing doesn't advance anything, but a start above the save already counts as reached: a
        // run from 70 stores 70, a run from 3 leaves 62.
        Assert.Equal(Math.Max(62, startLevel), f.StoreOnDisk().GetInt(PrefKeys.CurrentLevel));
        f.Game.Reset();
        f.Game.StartPlay();
        f.Game.CompleteLevel();
        Assert.Equal(storedAfterWin, f.StoreOnDisk().GetInt(PrefKeys.CurrentLevel));
    }

    [Fact]
    public void AFailedSaveShowsTheNoticeUntilALaterSaveSucceeds()
    {
        var folder = new TestDataFolder();
        var prefs = folder.File(Prefs.FileName);
        Directory.CreateDirectory(prefs); // prefs.json being a folder makes every save fail, even as root
        using var log = Log.Capture();
        using var f = new MainSceneFixture(folder: folder).Open();
        var notice = SceneManager.ActiveScene.FindObjectOfType<SaveFailureNotice>()!;
        Assert.False(notice.Panel.ActiveSelf); // the first frame's save fails at its end
        f.Host.Advance();

        Assert.True(notice.Panel.ActiveInHierarchy);
        Assert.Equal($"Progress can't be saved: prefs.json is a folder — {prefs}", notice.Message.Content);
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains(prefs, StringComparison.Ordinal));
        f.Game.StartPlay();
        f.Game.FailLevel();
        f.Host.Advance(3);
        Assert.True(notice.Panel.ActiveInHierarchy, "still failing, still shown");

        // With the folder gone the path is free for a file again. Collecting gems then gives the
        // store a change to write, and the frames after it let the save succeed and the notice
        // close.
        Directory.Delete(prefs);
        f.Game.GemCollect(50);
        f.Host.Advance(2);
        Assert.False(notice.Panel.ActiveInHierarchy);
        Assert.Equal(50, f.StoreOnDisk().GetInt(PrefKeys.GemCounter));
    }

    // Random bytes, random JSON, each key with each wrong type and a huge string: the game always
    // starts on a level number of at least 1, builds it and shows the menu, with no negative count.
    [Fact]
    public void HostileFilesAlwaysStartOnABuiltLevel()
    {
        // The fixed seed yields the same files on each run, so a failure can be repeated.
        var random = new Random(1313);
        var files = new List<string>();
        for (var i = 0; i < 12; i++)
        {
            var bytes = new byte[random.Next(1, 200)];
            random.NextBytes(bytes);
            // Latin-1 maps each byte to one character and back, so writing the text with the same
            // encoding below restores exactly these bytes, including ones that aren't valid UTF-8.
            files.Add(Encoding.Latin1.GetString(bytes));
        }

        for (var i = 0; i < 20; i++)
        {
            files.Add(RandomObject(random));
        }

        foreach (var key in PrefKeys.All.Append(TinyContent.SecondSkin))
        {
            foreach (var value in WrongValues)
            {
                // The trailing gem_counter is a sound neighbour to the bad value; when the key is
                // gem_counter itself, the object names it twice.
                files.Add($"{{\"{key}\": {value}, \"gem_counter\": 7}}");
            }
        }

        // Two huge strings, one as the skin name and one as the level. Written as Latin-1, each é
        // becomes a single byte, so the first file isn't valid UTF-8 either.
        files.Add("{\"current_level\": 9, \"current_ball\": \"" + new string('é', 2_000_000) + "\"}");
        files.Add("{\"current_level\": \"" + new string('9', 100_000) + "\"}");

        using var log = Log.Capture();
        foreach (var text in files)
        {
            // Each text gets its own folder, and the fixture is disposed at the end of each pass,
            // so nothing carries over to the next file.
            var folder = new TestDataFolder();
            File.WriteAllText(folder.File(Prefs.FileName), text, Encoding.Latin1);
            using var f = new MainSceneFixture(folder: folder).Open();
            var gm = f.Game;
            // Cut to 80 characters, so that a failed assertion doesn't print megabytes.
            var what = text.Length > 80 ? text[..80] : text;
            Assert.True(gm.CurrentLevel >= 1, what);
            Assert.True(gm.GemCounter >= 0 && gm.BestScore >= 0 && gm.LeaderBoardScore >= 0, what);
            Assert.True(f.Level.IsAlive && f.Level.CompleteAmount > 0, what);
            Assert.True(gm.mainScreen.GameObject.ActiveSelf, what);
            Assert.NotNull(gm.CurrentBallSkin);
            f.Host.Advance();
        }

        // The log must stay readable too: with values of up to two million characters, a message
        // that quoted one whole would break this limit.
        Assert.All(log.Messages, m => Assert.True(m.Length < 1000, "a message quotes a hostile value at length"));
    }

    /// <summary>
    /// Joins zero to seven random pairs into an object; none gives {}. Keys are drawn
    /// independently, so duplicates occur, as do an empty key and an unknown one, and sound values
    /// are mixed in with the wrong ones.
    /// </summary>
    private static string RandomObject(Random random)
    {
        string[] keys = [.. PrefKeys.All, TinyContent.FirstSkin, TinyContent.SecondSkin, "", "x"];
        string[] values = [.. WrongValues, "1", "2", "62", "2147483647", "2147483648", "\"Classic\"", "\"\\u0000\"", "[[]]", "{\"a\":{\"b\":1}}"];
        var pairs = Enumerable.Range(0, random.Next(0, 8))
            .Select(_ => string.Create(CultureInfo.InvariantCulture, $"\"{keys[random.Next(keys.Length)]}\": {values[random.Next(values.Length)]}"));
        return "{" + string.Join(", ", pairs) + "}";
    }
}
