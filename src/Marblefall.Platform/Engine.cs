using Marblefall.Platform.Scenes;
using Marblefall.Platform.Timing;

namespace Marblefall.Platform;

/// <summary>
/// One running engine: the clock, the loop and its systems, the physics world, the scene, the devices
/// and every other piece of per-game state, each made on first use. Whoever runs the engine (the
/// headless host, the window) makes it <see cref="Current"/> on its thread; the static facades
/// (<c>Time.DeltaTime</c>, <c>PhysicsWorld.Instance</c>, <c>Touch.Feed</c> …) read the engine of the
/// calling thread, so several games can run side by side, one to a thread.
/// <para>
/// Process-wide on purpose, and shared by every engine: the log (one terminal and one file per
/// process), the raylib window (there is one), Jitter2's worker pool (its own singleton: one world
/// at a time steps on it, see <c>PhysicsWorld</c>), and read-only data made once (meshes, loaded
/// content, painted sprites, level templates).
/// </para>
/// </summary>
public sealed class Engine : IDisposable
{
    [ThreadStatic]
    private static Engine? current;

    private static int slotCount;

    private readonly List<IEngineSystem> systems = new();
    private object?[] slots = new object?[32];
    private bool shutDown;

    /// <summary>The engine of the calling thread; a fresh one is made when the thread has none.</summary>
    public static Engine Current => current ??= new Engine();

    /// <summary>Whether the calling thread has an engine (without making one).</summary>
    public static bool HasCurrent => current != null;

    /// <summary>True once <see cref="Dispose"/> ran: the scene is unloaded and every system let go.</summary>
    public bool IsShutDown => shutDown;

    /// <summary>The systems of the frame, in the order they joined.</summary>
    internal List<IEngineSystem> Systems => systems;

    /// <summary>Scaled time not yet run as fixed steps.</summary>
    internal double Accumulator { get; set; }

    /// <summary>
    /// Drops the calling thread's engine (its scene, objects, registrations, tweens, pools and physics
    /// bodies) and makes a fresh one current, with a restarted clock. The host's choices made before
    /// start carry over: the audio device, the haptics backend, the random generator (a seed set before
    /// the host starts still holds) and the data folder. Hosts call it once at start; tests before each case.
    /// </summary>
    public static Engine Reset()
    {
        var old = current;
        var next = new Engine();
        if (old != null)
        {
            old.Dispose();
            next.CarryHostChoicesFrom(old);
        }

        current = next;
        return next;
    }

    /// <summary>
    /// This engine's own <typeparamref name="T"/>, made on first use; a state that is an
    /// <see cref="IEngineSystem"/> joins this engine's frame as it is made.
    /// </summary>
    public T Get<T>()
        where T : class, new()
    {
        var index = Slot<T>.Index;
        if (index < slots.Length && slots[index] is T found)
        {
            return found;
        }

        return Add(new T(), index);
    }

    /// <summary>As <see cref="Get{T}()"/>, for a state made by <paramref name="make"/>.</summary>
    public T Get<T>(Func<T> make)
        where T : class
    {
        var index = Slot<T>.Index;
        if (index < slots.Length && slots[index] is T found)
        {
            return found;
        }

        return Add(make(), index);
    }

    /// <summary>Adds a system to this engine's frame once; later calls with the same system do nothing.</summary>
    public void Register(IEngineSystem system)
    {
        if (!systems.Contains(system))
        {
            systems.Add(system);
        }
    }

    /// <summary>
    /// Shuts the engine down: the active scene is unloaded, every system drops its state (the preference
    /// store writes what it holds, the physics world frees its memory), and a thread that had this
    /// engine as its current one is left with none.
    /// </summary>
    public void Dispose()
    {
        if (shutDown)
        {
            return;
        }

        // The systems and the unloading components reach their state through the facades: make this
        // engine the current one while it shuts down.
        var previous = current;
        current = this;
        try
        {
            SceneManager.Reset();
            for (var i = 0; i < systems.Count; i++)
            {
                systems[i].OnEngineReset();
            }
        }
        finally
        {
            shutDown = true;
            current = ReferenceEquals(previous, this) ? null : previous;
        }
    }

    private void CarryHostChoicesFrom(Engine old)
    {
        Get<Audio.Audio.State>().Device = old.Get<Audio.Audio.State>().Device;
        Get<Haptics.Haptics.State>().Backend = old.Get<Haptics.Haptics.State>().Backend;
        Get<GameRandom.State>().Generator = old.Get<GameRandom.State>().Generator;
        Get<Application.State>().DataPath = old.Get<Application.State>().DataPath;
    }

    private T Add<T>(T made, int index)
        where T : class
    {
        if (index >= slots.Length)
        {
            Array.Resize(ref slots, Math.Max(index + 1, slots.Length * 2));
        }

        slots[index] = made;
        if (made is IEngineSystem system)
        {
            Register(system);
        }

        return made;
    }

    /// <summary>The place of <typeparamref name="T"/> in every engine's table of states, fixed for the process.</summary>
    private static class Slot<T>
    {
        internal static readonly int Index = Interlocked.Increment(ref slotCount) - 1;
    }
}
