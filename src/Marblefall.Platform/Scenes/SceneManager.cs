namespace Marblefall.Platform.Scenes;

/// <summary>
/// Scenes registered by name as builders, and the one active scene. A load replaces the active scene
/// at the end of the current frame; a background load switches one frame later. Each engine has its own.
/// </summary>
public static class SceneManager
{
    private static State S => Engine.Current.Get<State>();

    /// <summary>The scene new objects join.</summary>
    public static Scene ActiveScene { get => S.ActiveScene; private set => S.ActiveScene = value; }

    /// <summary>Raised after a scene was built and became active.</summary>
    public static event Action<Scene>? SceneLoaded
    {
        add => S.SceneLoaded += value;
        remove => S.SceneLoaded -= value;
    }

    /// <summary>Registers (or replaces) the builder of a scene.</summary>
    public static void Register(string name, Action<Scene> build)
    {
        ArgumentNullException.ThrowIfNull(build);
        S.Builders[name] = build;
    }

    /// <summary>Whether a scene of that name is registered.</summary>
    public static bool IsRegistered(string name) => S.Builders.ContainsKey(name);

    /// <summary>Replaces the active scene with a fresh build of <paramref name="name"/> at the end of this frame.</summary>
    public static void LoadScene(string name) => Schedule(name, 0);

    /// <summary>Loads <paramref name="name"/> in the background; the switch happens on a later frame.</summary>
    public static void LoadSceneAsync(string name) => Schedule(name, 1);

    /// <summary>Replaces the active scene right now (host start-up and tests).</summary>
    public static Scene LoadSceneImmediate(string name)
    {
        var state = S;
        if (!state.Builders.TryGetValue(name, out var build))
        {
            throw new InvalidOperationException($"No scene named '{name}' is registered.");
        }

        state.PendingLoad = null;
        state.ActiveScene.ProcessDestroys();
        state.ActiveScene.Unload();
        var scene = new Scene(name);
        state.ActiveScene = scene;
        build(scene);
        state.SceneLoaded?.Invoke(scene);
        return scene;
    }

    /// <summary>Called by the loop at the end of every frame.</summary>
    internal static void ProcessPendingLoad()
    {
        var state = S;
        if (state.PendingLoad == null)
        {
            return;
        }

        if (state.PendingLoadFramesLeft > 0)
        {
            state.PendingLoadFramesLeft--;
            return;
        }

        var name = state.PendingLoad;
        state.PendingLoad = null;
        LoadSceneImmediate(name);
    }

    /// <summary>Drops every scene and registration (engine shut-down).</summary>
    internal static void Reset()
    {
        var state = S;
        state.ActiveScene.Unload();
        state.ActiveScene = new Scene("Empty");
        state.Builders.Clear();
        state.PendingLoad = null;
        state.SceneLoaded = null;
    }

    private static void Schedule(string name, int frames)
    {
        var state = S;
        if (!state.Builders.ContainsKey(name))
        {
            throw new InvalidOperationException($"No scene named '{name}' is registered.");
        }

        state.PendingLoad = name;
        state.PendingLoadFramesLeft = frames;
    }

    /// <summary>One engine's scenes: the registered builders, the active scene and a pending switch.</summary>
    internal sealed class State
    {
        public Dictionary<string, Action<Scene>> Builders { get; } = new(StringComparer.Ordinal);

        public Scene ActiveScene { get; set; } = new("Empty");

        public string? PendingLoad { get; set; }

        public int PendingLoadFramesLeft { get; set; }

        public Action<Scene>? SceneLoaded { get; set; }
    }
}
