/*
 * Sends balls into the bucket's fill, overflow and shake volumes by direct calls and checks the
 * counts, the overflow trigger, the collect effects and the shake. Two counts run side by side:
 * TotalFillCount keeps every ball that ever arrived, while CurrentFillCount follows those inside
 * now.
 */
using System.Numerics;
using Marblefall.Platform.Pooling;
using Marblefall.Playfield;

namespace Marblefall.Tests.Playfield;

public sealed class BucketTests : IDisposable
{
    private readonly PlayfieldScene s = new();

    public void Dispose() => s.Dispose();

    private Bucket Bucket => s.Level.Bucket;

    [Fact]
    public void ABallBouncingOutOfTheBucketAndBackIsCountedOnce()
    {
        var fill = s.Volume(Tags.BucketFillTrigger, new Vector3(-10f, 0f, 0f));
        var ball = s.Ball();
        ball.EnterVolume(fill);
        Assert.Equal((1, 1), (s.Level.TotalFillCount, Bucket.CurrentFillCount));
        ball.LeaveVolume(fill);
        Assert.Equal((1, 0), (s.Level.TotalFillCount, Bucket.CurrentFillCount));
        // FilledBefore stays set after the ball has left, and its second entry raises only the
        // current count.
        Assert.True(ball.FilledBefore);
        ball.EnterVolume(fill);
        Assert.Equal((1, 1), (s.Level.TotalFillCount, Bucket.CurrentFillCount));
        Assert.True(ball.InBucket);
    }

    [Fact]
    public void TheSixtySixthBallOpensTheOverflowAndTheFirstOneRemovedClosesIt()
    {
        var fill = s.Volume(Tags.BucketFillTrigger, new Vector3(-10f, 0f, 0f));
        var overflow = Bucket.DestroyTrigger;
        overflow.Tag = Tags.BucketDestroyTrigger;
        var balls = s.Balls(66);
        // 65 balls are still within the limit; the overflow opens only above it.
        for (var i = 0; i < 65; i++)
        {
            balls[i].EnterVolume(fill);
        }

        Assert.False(overflow.ActiveSelf);
        balls[65].EnterVolume(fill);
        Assert.True(overflow.ActiveSelf);

        // Removal takes the ball out of play and out of the current count, 66 - 1 = 65, but the
        // total stays at 66.
        balls[0].EnterVolume(overflow);
        Assert.Equal(65, Bucket.CurrentFillCount);
        Assert.False(overflow.ActiveSelf);
        Assert.Equal(65, s.LiveBalls);
        Assert.Equal(66, s.Level.TotalFillCount);
    }

    [Fact]
    public void ArrivalsCloserThanAFractionOfASecondShareOneCollectEffect()
    {
        Bucket.bucketCollectFX = EffectTemplates.BucketCollectFX;
        // Looked up by the same template the bucket was given, so this is the pool its effects
        // come from.
        var effects = Pools.For(EffectTemplates.BucketCollectFX);
        var fill = s.Volume(Tags.BucketFillTrigger, new Vector3(-10f, 0f, 0f));
        var balls = s.Balls(3);
        s.Seconds(0.2);
        balls[0].EnterVolume(fill);
        Assert.Equal(1, effects.SpawnedCount);
        s.Seconds(0.1);
        balls[1].EnterVolume(fill);
        Assert.Equal(1, effects.SpawnedCount);
        // The third ball comes 0.2 s after the first effect, long enough for a new one; the second
        // came after only 0.1 s.
        s.Seconds(0.1);
        balls[2].EnterVolume(fill);
        Assert.Equal(2, effects.SpawnedCount);

        // Each effect goes back to its pool a second after it appeared.
        s.Seconds(1.1);
        Assert.Equal(0, effects.SpawnedCount);
    }

    [Fact]
    public void AShakeReturnsTheBucketUpright()
    {
        var ball = s.Ball();
        var wall = s.Volume(Tags.BucketShakeTrigger, new Vector3(-10f, 0f, 0f));
        ball.Hit(wall);
        s.Frames(2);
        Assert.True(Platform.Scenes.QuaternionEx.Angle(Quaternion.Identity, Bucket.Transform.Rotation) > 0.1f);
        // The second hit lands while the bucket is still tilted, and must not leave that tilt
        // behind as the new rest position.
        ball.Hit(wall);
        s.Seconds(0.2);
        Assert.Equal(0f, Platform.Scenes.QuaternionEx.Angle(Quaternion.Identity, Bucket.Transform.Rotation), 2);
    }
}
