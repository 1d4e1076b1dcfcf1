using Marblefall.Platform.Scenes;
using Marblefall.Platform.Timing;

namespace Marblefall.Platform;

/// <summary>
/// Runs scenes without a window on a manual clock: each <see cref="Advance"/> is one frame of the
/// chosen length through the same loop the window uses. Tests and command-line tools use it. The host
/// runs an engine of its own, current on the thread that made the host; disposing the host shuts that
/// engine down, so several hosts on several threads run side by side.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    /// <summary>Starts a fresh engine on the calling thread (see <see cref="Engine.Reset"/>) and sets the screen size the scenes see.</summary>
    public HeadlessHost(int screenWidth = 1080, int screenHeight = 1920)
    {
        Engine = Engine.Reset();
        Screen.Width = screenWidth;
        Screen.Height = screenHeight;
    }

    /// <summary>The engine this host runs.</summary>
    public Engine Engine { get; }

    /// <summary>Length of one frame in seconds (1/60 by default).</summary>
    public float FrameSeconds { get; set; } = 1f / 60f;

    /// <summary>Optional work between simulation and end of frame (where the window would draw).</summary>
    public Action? BetweenFrames { get; set; }

    /// <summary>Loads a registered scene at once.</summary>
    public Scene Load(string sceneName) => SceneManager.LoadSceneImmediate(sceneName);

    /// <summary>Runs <paramref name="frames"/> frames of <see cref="FrameSeconds"/> each.</summary>
    public void Advance(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            GameLoop.Simulate(FrameSeconds);
            BetweenFrames?.Invoke();
            GameLoop.EndFrame();
        }
    }

    /// <summary>Runs frames until at least <paramref name="seconds"/> of frame time have passed.</summary>
    public void AdvanceSeconds(double seconds)
    {
        var frames = (int)Math.Ceiling((seconds / FrameSeconds) - 1e-6);
        Advance(Math.Max(frames, 0));
    }

    /// <summary>Runs frames until <paramref name="condition"/> holds, at most <paramref name="maxFrames"/>; true if it held.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames)
    {
        ArgumentNullException.ThrowIfNull(condition);
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition())
            {
                return true;
            }

            Advance();
        }

        return condition();
    }

    /// <summary>Shuts the host's engine down; the thread is left with no engine when it was the current one.</summary>
    public void Dispose() => Engine.Dispose();
}
