using Marblefall.Content;
using Marblefall.Game;
using Marblefall.Platform.Storage;

namespace Marblefall.Tests.Game;

/// <summary>`play FILE --watch` headless: the level file is the whole run, and each save is picked up.</summary>
public sealed class PlayFileTests : IDisposable
{
    private static readonly string Shipped = File.ReadAllText(Path.Combine(GameAssembly.AssetsPath, "Levels", "s01-first-turn.level"));

    private readonly TestDataFolder folder = new();
    private readonly string path;
    private DateTime stamp = new(2026, 1, 1, 12, 0, 0, DateTimeKind.Utc);

    public PlayFileTests() => path = folder.File("mine.level");

    public void Dispose() => folder.Dispose();

    [Fact]
    public void Play_watch_rebuilds_a_saved_file_and_keeps_the_last_good_version_through_a_broken_save()
    {
        Save(Shipped);
        var options = new LaunchOptions();
        var template = OwnLevels.ReadFile(path, path, ContentLoader.LoadCached(GameAssembly.AssetsPath).Themes).Template!;
        options.PlayFile = new PlayFile(path, LevelBuilder.ToPrefab(template), "MINE", Watch: true);
        using var f = new MainSceneFixture(folder: folder, options: options).Open();
        var watcher = f.Game.GetComponent<LevelFileWatcher>()!;
        Assert.True(f.Game.CurrentReplay!.IsWholeRun);
        Assert.True(f.Game.GameStarted);
        Assert.Equal(6, f.Level.StartBallsAmount);

        // A save with four balls: picked up within a poll, rebuilt and playing again.
        Save(Shipped.Replace("balls 6", "balls 4", StringComparison.Ordinal));
        f.Host.AdvanceSeconds(LevelFileWatcher.PollSeconds + 0.05);
        Assert.Equal(1, watcher.Rebuilds);
        Assert.Equal(4, f.Level.StartBallsAmount);
        Assert.True(f.Game.GameStarted);
        Assert.Null(watcher.Problem);

        // A broken save: its file:line on screen, the four-ball level goes on untouched.
        var playing = f.Level;
        Save(Shipped.Replace("balls 6", "balls four", StringComparison.Ordinal));
        f.Host.AdvanceSeconds(LevelFileWatcher.PollSeconds + 0.05);
        Assert.Equal(1, watcher.Rebuilds);
        Assert.Same(playing, f.Level);
        Assert.Contains(path + ":32: ", watcher.Problem, StringComparison.Ordinal);

        // Mended again: rebuilt, the message gone; nothing of the run reached the progress keys.
        Save(Shipped.Replace("balls 6", "balls 5", StringComparison.Ordinal));
        f.Host.AdvanceSeconds(LevelFileWatcher.PollSeconds + 0.05);
        Assert.Equal((2, 5), (watcher.Rebuilds, f.Level.StartBallsAmount));
        Assert.Null(watcher.Problem);
        f.Level.FilledStarCount = 2;
        f.Game.CompleteLevel();
        var disk = f.StoreOnDisk();
        Assert.False(disk.HasKey(PrefKeys.CurrentLevel));
        Assert.False(disk.HasKey(PrefKeys.BestStars));
    }

    [Fact]
    public void Without_watch_a_saved_file_changes_nothing()
    {
        Save(Shipped);
        var options = new LaunchOptions();
        var template = OwnLevels.ReadFile(path, path, ContentLoader.LoadCached(GameAssembly.AssetsPath).Themes).Template!;
        options.PlayFile = new PlayFile(path, LevelBuilder.ToPrefab(template), "MINE", Watch: false);
        using var f = new MainSceneFixture(folder: folder, options: options).Open();
        Assert.Null(f.Game.GetComponent<LevelFileWatcher>());
        Save(Shipped.Replace("balls 6", "balls 4", StringComparison.Ordinal));
        f.Host.AdvanceSeconds(1);
        Assert.Equal(6, f.Level.StartBallsAmount);
    }

    // Each save gets a later time stamp, so the watcher sees it even on a file system with coarse times.
    private void Save(string text)
    {
        File.WriteAllText(path, text);
        stamp = stamp.AddSeconds(2);
        File.SetLastWriteTimeUtc(path, stamp);
    }
}
