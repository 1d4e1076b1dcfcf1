namespace Marblefall.Platform.Timing;

/// <summary>
/// A piece of the engine that the loop drives at fixed points of every frame
/// (physics in the fixed step, tweens after Update, the preference store at the end of the frame).
/// A state of an engine that is a system joins that engine's frame as it is made (<see cref="Engine.Get{T}()"/>);
/// others join with <see cref="GameLoop.Register"/>.
/// </summary>
public interface IEngineSystem
{
    /// <summary>Runs once per fixed step, after every component's FixedUpdate.</summary>
    void OnFixedStep(float dt) { }

    /// <summary>Runs once per frame after Update and before LateUpdate, with scaled frame time.</summary>
    void OnAfterUpdate(float dt) { }

    /// <summary>Runs once per frame after drawing and the deferred destroys.</summary>
    void OnEndOfFrame() { }

    /// <summary>Drops all run state: a fresh engine for a test or a new host.</summary>
    void OnEngineReset() { }
}
