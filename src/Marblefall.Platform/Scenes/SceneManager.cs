namespace Marblefall.Platform.Scenes;

/// <summary>
/// Scenes registered by name as builders, and the one active scene. A load replaces the active scene
/// at the end of the current frame; a background load switches one frame later.
/// </summary>
public static class SceneManager
{
    private static readonly Dictionary<string, Action<Scene>> Builders = new(StringComparer.Ordinal);
    private static string? pendingLoad;
    private static int pendingLoadFramesLeft;

    /// <summary>The scene new objects join.</summary>
    public static Scene ActiveScene { get; private set; } = new("Empty");

    /// <summary>Raised after a scene was built and became active.</summary>
    public static event Action<Scene>? SceneLoaded;

    /// <summary>Registers (or replaces) the builder of a scene.</summary>
    public static void Register(string name, Action<Scene> build)
    {
        ArgumentNullException.ThrowIfNull(build);
        Builders[name] = build;
    }

    /// <summary>Whether a scene of that name is registered.</summary>
    public static bool IsRegistered(string name) => Builders.ContainsKey(name);

    /// <summary>Replaces the active scene with a fresh build of <paramref name="name"/> at the end of this frame.</summary>
    public static void LoadScene(string name) => Schedule(name, 0);

    /// <summary>Loads <paramref name="name"/> in the background; the switch happens on a later frame.</summary>
    public static void LoadSceneAsync(string name) => Schedule(name, 1);

    /// <summary>Replaces the active scene right now (host start-up and tests).</summary>
    public static Scene LoadSceneImmediate(string name)
    {
        if (!Builders.TryGetValue(name, out var build))
        {
            throw new InvalidOperationException($"No scene named '{name}' is registered.");
        }

        pendingLoad = null;
        ActiveScene.ProcessDestroys();
        ActiveScene.Unload();
        var scene = new Scene(name);
        ActiveScene = scene;
        build(scene);
        SceneLoaded?.Invoke(scene);
        return scene;
    }

    /// <summary>Called by the loop at the end of every frame.</summary>
    internal static void ProcessPendingLoad()
    {
        if (pendingLoad == null)
        {
            return;
        }

        if (pendingLoadFramesLeft > 0)
        {
            pendingLoadFramesLeft--;
            return;
        }

        var name = pendingLoad;
        pendingLoad = null;
        LoadSceneImmediate(name);
    }

    /// <summary>Drops every scene and registration (engine reset).</summary>
    internal static void Reset()
    {
        ActiveScene.Unload();
        ActiveScene = new Scene("Empty");
        Builders.Clear();
        pendingLoad = null;
        SceneLoaded = null;
    }

    private static void Schedule(string name, int frames)
    {
        if (!Builders.ContainsKey(name))
        {
            throw new InvalidOperationException($"No scene named '{name}' is registered.");
        }

        pendingLoad = name;
        pendingLoadFramesLeft = frames;
    }
}
