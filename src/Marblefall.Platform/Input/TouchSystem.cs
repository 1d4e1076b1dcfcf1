using Marblefall.Platform.Timing;

namespace Marblefall.Platform.Input;

/// <summary>Ties the touch state to the frame: edges last one frame, and an engine reset lifts the finger.</summary>
internal sealed class TouchSystem : IEngineSystem
{
    public void OnEndOfFrame() => Touch.EndFrame();

    public void OnEngineReset() => Touch.Reset();
}
