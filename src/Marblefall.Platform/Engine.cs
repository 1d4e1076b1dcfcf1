using Marblefall.Platform.Scenes;
using Marblefall.Platform.Timing;

namespace Marblefall.Platform;

/// <summary>Start-up and reset of the whole engine state (the scene, the clock and every system).</summary>
public static class Engine
{
    /// <summary>
    /// Drops every scene, object, registration, tween, pool and physics body and restarts the clock.
    /// Hosts call it once at start; tests call it before each case.
    /// </summary>
    public static void Reset()
    {
        SceneManager.Reset();
        GameLoop.Reset();
        Time.Reset();
        Screen.Reset();
        Application.Reset();
    }
}
