using Marblefall.Platform.Timing;

namespace Marblefall.Platform.Input;

/// <summary>Ties the key and gamepad turn to the engine: a reset lets go of it.</summary>
internal sealed class TurnInputSystem : IEngineSystem
{
    public void OnEngineReset() => TurnInput.Reset();
}
