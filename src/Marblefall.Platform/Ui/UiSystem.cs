using System.Numerics;
using Marblefall.Platform.Input;
using Marblefall.Platform.Timing;

namespace Marblefall.Platform.Ui;

/// <summary>Hooks the UI event system into the finger samples and the engine reset.</summary>
internal sealed class UiSystem : ITouchListener, IEngineSystem
{
    public void OnTouchSample(bool down, Vector2 screenPosition) => UiEventSystem.OnSample(down, screenPosition);

    public void OnEngineReset() => UiEventSystem.Reset();
}
