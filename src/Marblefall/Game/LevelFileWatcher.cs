using Marblefall.Content;
using Marblefall.Platform;
using Marblefall.Platform.Scenes;
using Marblefall.Platform.Timing;

namespace Marblefall.Game;

/// <summary>
/// The designer's loop of <c>marblefall play FILE --watch</c>: looks at the level file a few times a
/// second and, each time it was saved, checks it again. A sound save is rebuilt and played at once; a
/// broken one keeps the last good version playing and leaves its <c>file:line</c> lines in
/// <see cref="Problem"/> for the screen to show.
/// </summary>
public sealed class LevelFileWatcher : Component
{
    /// <summary>Seconds between two looks at the file.</summary>
    public const float PollSeconds = 0.25f;

    private DateTime lastWrite;
    private long lastLength;
    private float sinceLook;

    /// <summary>The file watched.</summary>
    public string FilePath { get; set; } = string.Empty;

    /// <summary>What is wrong with the last save, one <c>file:line: what</c> a line; null while it plays.</summary>
    public string? Problem { get; private set; }

    /// <summary>Builds that picked up a new version of the file.</summary>
    public int Rebuilds { get; private set; }

    /// <summary>Looks at the file now, whatever the time since the last look; true when it had changed.</summary>
    public bool LookNow()
    {
        sinceLook = 0f;
        if (!ReadStamp(out var write, out var length) || (write == lastWrite && length == lastLength))
        {
            return false;
        }

        lastWrite = write;
        lastLength = length;
        var checkedFile = OwnLevels.ReadFile(FilePath, FilePath, ContentLoader.LoadCached(GameAssembly.AssetsPath).Themes);
        if (!checkedFile.IsPlayable)
        {
            Problem = string.Join(Environment.NewLine, checkedFile.Problems);
            Log.Warning($"#### LevelFileWatcher:: {FilePath} was saved broken; the last good version goes on:{Environment.NewLine}{Problem}");
            return true;
        }

        Problem = null;
        var game = GameManager.instance;
        var replay = game?.CurrentReplay;
        if (game == null || replay == null)
        {
            return true;
        }

        replay.Replace(LevelBuilder.ToPrefab(checkedFile.Template!));
        Rebuilds++;
        Log.Info($"#### LevelFileWatcher:: {FilePath} changed; level rebuilt");
        game.Reset();
        return true;
    }

    /// <inheritdoc />
    protected override void Start() => ReadStamp(out lastWrite, out lastLength);

    /// <inheritdoc />
    protected override void Update()
    {
        sinceLook += Time.UnscaledDeltaTime;
        if (sinceLook >= PollSeconds)
        {
            LookNow();
        }
    }

    private bool ReadStamp(out DateTime write, out long length)
    {
        try
        {
            var info = new FileInfo(FilePath);
            write = info.Exists ? info.LastWriteTimeUtc : DateTime.MinValue;
            length = info.Exists ? info.Length : -1;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            write = DateTime.MinValue;
            length = -1;
            return false;
        }
    }
}
