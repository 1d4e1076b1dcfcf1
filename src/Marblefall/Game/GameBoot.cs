using Marblefall.Platform;
using Marblefall.Content;
using Marblefall.Platform.Analytics;
using Marblefall.Platform.Physics;
using Marblefall.Platform.Scenes;
using Marblefall.Platform.Storage;
using Marblefall.Platform.Timing;
using Marblefall.Scenes;
using Marblefall.Services;

namespace Marblefall.Game;

/// <summary>
/// Start-up of the game for a host (the window or a headless tool): binds the data folder, the store,
/// the log and the publisher backend, registers the two scenes, then opens the loading scene.
/// Call <see cref="Configure"/> after the engine reset that starts the host.
/// </summary>
public static class GameBoot
{
    /// <summary>Name of the loading scene.</summary>
    public const string LoadingSceneName = "Loading";

    /// <summary>Name of the main scene.</summary>
    public const string MainSceneName = "Main";

    /// <summary>The options of this engine's run (defaults until <see cref="Configure"/>; a fresh engine starts with defaults).</summary>
    public static LaunchOptions Options
    {
        get => Engine.Current.Get<BootState>().Options;
        private set => Engine.Current.Get<BootState>().Options = value;
    }

    /// <summary>
    /// Applies <paramref name="options"/>: data folder (created if missing), log file, preference store,
    /// random seed, advertising backend and its overlay, the analytics file, and the scene registrations.
    /// </summary>
    public static void Configure(LaunchOptions options, bool showAdOverlay = true)
    {
        ArgumentNullException.ThrowIfNull(options);
        Options = options;
        var folder = Path.GetFullPath(options.DataDirectory ?? Application.DefaultDataPath());
        Directory.CreateDirectory(folder);
        Application.DataPath = folder;
        Log.Open(folder);
        var store = Prefs.Open(folder);
        if (store.WasUnreadable && store.CorruptFileKeptAs != null)
        {
            Log.Warning($"#### GameBoot:: {Prefs.FileName} could not be read; kept as {store.CorruptFileKeptAs}, starting with defaults");
        }

        if (options.Seed is int seed)
        {
            GameRandom.InitState(seed);
        }

        if (options.Repeatable)
        {
            MakeRepeatable(options.Seed ?? 0);
        }

        HalvoManager.UseBackend(options.Ads);
        if (options.Ads == AdsMode.Simulated && showAdOverlay)
        {
            SimulatedAdOverlay.Install();
        }

        HalvoManager.UseAnalyticsSink(JsonLinesAnalyticsSink.InDataFolder(folder));
        SceneManager.Register(LoadingSceneName, LoadingSceneBuilder.Build);
        SceneManager.Register(MainSceneName, MainSceneBuilder.Build);
        Log.Info($"#### GameBoot:: data folder {folder}, ads {options.Ads.ToString().ToUpperInvariant()}");
    }

    /// <summary>
    /// Takes the clock out of the run: physics steps in its reproducible mode, the millisecond clock that
    /// reseeds the global generator follows simulated time from the seed, and the shop's shuffle is seeded.
    /// The host must step fixed 1/60 s frames for the run to repeat.
    /// </summary>
    private static void MakeRepeatable(int seed)
    {
        PhysicsWorld.Instance.Settings.Deterministic = true;
        Time.SimulatedTickOrigin = seed;
        ShuffleEx.Seed(seed);
    }

    /// <summary>Opens the loading scene, which opens the main scene.</summary>
    public static void Start() => SceneManager.LoadSceneImmediate(LoadingSceneName);

    /// <summary>One engine's launch options.</summary>
    private sealed class BootState
    {
        public LaunchOptions Options { get; set; } = new();
    }
}
