using Marblefall.Platform.Timing;

namespace Marblefall.Platform.Tweening;

/// <summary>Hooks the tweens into the frame: advanced after Update with scaled time, dropped on engine reset.</summary>
internal sealed class TweenSystem : IEngineSystem
{
    public void OnAfterUpdate(float dt) => Tweens.Step(dt);

    public void OnEngineReset() => Tweens.Reset();
}
