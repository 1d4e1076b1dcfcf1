using Marblefall.Platform.Timing;

namespace Marblefall.Platform.Tests.Tweening;

/// <summary>Plain fields for tweens to animate, and the manual clock the tests step.</summary>
internal sealed class Box
{
    public float F;
    public int I;

    public static void Frames(int count, float seconds)
    {
        for (var i = 0; i < count; i++)
        {
            GameLoop.Tick(seconds);
        }
    }
}
