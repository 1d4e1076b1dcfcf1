using Marblefall.Content;
using Marblefall.Game;
using Marblefall.Platform;
using Marblefall.Platform.Audio;
using Marblefall.Platform.Scenes;
using Marblefall.Platform.Storage;
using Marblefall.Scenes;
using Marblefall.Playfield;
using Marblefall.Playfield.Autoplay;

namespace Marblefall.Tools;

/// <summary>
/// The whole game without a window: the engine on a manual clock, the game's boot with a data folder,
/// and the main scene as the game builds it, optionally with a given content set.
/// </summary>
public sealed class HeadlessGame
{
    /// <summary>Frame length of the tools: the game's own 60 frames per second.</summary>
    public const float FrameSeconds = 1f / 60f;

    /// <summary>Boots the game and opens the main scene (its first frame has run when this returns).</summary>
    public HeadlessGame(LaunchOptions options, ContentSet? content = null)
    {
        ArgumentNullException.ThrowIfNull(options);
        Host = new HeadlessHost { FrameSeconds = FrameSeconds };
        Audio.Device = new SilentAudioDevice();
        GameBoot.Configure(options, showAdOverlay: false);
        if (content != null)
        {
            SceneManager.Register(GameBoot.MainSceneName, s => MainSceneBuilder.Build(s, root => ContentSceneParts.Build(root, content), null));
        }

        Host.Load(GameBoot.MainSceneName);
        Host.Advance();
    }

    /// <summary>The manual clock.</summary>
    public HeadlessHost Host { get; }

    /// <summary>The game manager of the main scene.</summary>
    public GameManager Game => GameManager.instance!;

    /// <summary>The level being played.</summary>
    public Level Level => LevelManager.instance!.CurrentLevel;

    /// <summary>Seconds of game time run so far.</summary>
    public double SimulatedSeconds { get; private set; }

    /// <summary>Builds <paramref name="template"/> as the level to play, through the level manager's own build.</summary>
    public void BuildOnly(Prefab template)
    {
        var levels = LevelManager.instance!;
        foreach (var list in new[] { levels.StartLevelPrafabs, levels.StartLevelPrafabsWithoutObstacles })
        {
            list.Clear();
            list.Add(template);
        }

        Game.CurrentLevel = 1;
        Game.Reset();
        Frame(null);
    }

    /// <summary>Presses start as the main screen does: the maze control comes on and play begins.</summary>
    public void StartPlay()
    {
        Level.Controller.GameObject.SetActive(true);
        Level.Controller.Enabled = true;
        Game.StartPlay();
    }

    /// <summary>One frame, with the bot's finger sample fed first.</summary>
    public void Frame(IAutoPlayer? bot)
    {
        bot?.BeforeFrame(FrameSeconds);
        Host.Advance();
        SimulatedSeconds += FrameSeconds;
    }

    /// <summary>
    /// Leaves the game as a player closing it would (the store writes what it holds) and resets the
    /// engine. Returns why the progress could not be saved, or null when it was.
    /// </summary>
    public static string? Close()
    {
        Application.NotifyQuitting();
        var problem = Prefs.SaveProblem is string reason ? $"Progress can't be saved: {reason} — {Prefs.FilePath}" : null;
        Engine.Reset();
        Log.Close(); // the log file may sit in a tool's scratch folder, removed next
        return problem;
    }
}
