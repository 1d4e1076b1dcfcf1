/*
 * Checks when HapticManager lets a vibration through, using a recording backend that lists what
 * was played. The manager keeps a wait timer that grows with the host's frames and starts over
 * when a vibration plays. Requests made before 0.05 s have passed are dropped, not queued. The
 * tests pick frame lengths of 0.05 s or 0.03 s to land exactly on that limit or on either side of
 * it.
 */
using Marblefall.Feedback;
using Marblefall.Platform;
using Marblefall.Platform.Haptics;
using Marblefall.Platform.Scenes;

namespace Marblefall.Tests.Feedback;

public sealed class HapticManagerTests
{
    private readonly HeadlessHost host;
    private readonly RecordingHaptics motor = new();
    private readonly HapticManager haptics;

    public HapticManagerTests()
    {
        host = new HeadlessHost { FrameSeconds = 0.05f };
        // The backend must be in place before the component is added, since the manager
        // initialises it on waking, without waiting for a frame.
        Haptics.Backend = motor;
        haptics = new SceneObject("Haptics").AddComponent<HapticManager>();
    }

    [Fact]
    public void WakingUpInitialisesTheHapticsPackage() => Assert.Equal(1, motor.InitializeCount);

    [Fact]
    public void TwoRequestsInOneFrameVibrateOnce()
    {
        host.Advance();
        haptics.LightImpact();
        haptics.LightImpact();
        Assert.Equal(new[] { HapticType.LightImpact }, motor.Played);
    }

    [Fact]
    public void ARequestExactlyFiveHundredthsAfterTheLastVibrates()
    {
        host.Advance();
        haptics.LightImpact();
        host.Advance();
        // The limit itself is enough: a timer of exactly 0.05 passes, unlike the sound delay,
        // which has to be exceeded.
        Assert.Equal(0.05f, haptics.waitTimer);
        haptics.Success();
        Assert.Equal(new[] { HapticType.LightImpact, HapticType.Success }, motor.Played);
    }

    [Fact]
    public void NothingVibratesDuringTheFirstFiveHundredthsOrRightAfterAReset()
    {
        haptics.LightImpact();
        host.FrameSeconds = 0.03f;
        host.Advance();
        haptics.LightImpact();
        Assert.Empty(motor.Played);
        host.Advance();
        // By now 0.06 s have passed and a request would vibrate; Reset starts the wait again, so
        // the next one is dropped.
        haptics.Reset();
        haptics.HeavyImpact();
        Assert.Empty(motor.Played);
    }

    [Fact]
    public void ADroppedRequestDoesNotRestartTheWait()
    {
        host.FrameSeconds = 0.03f;
        host.Advance(2);
        haptics.LightImpact();
        host.Advance();
        haptics.LightImpact();
        host.Advance();
        // The first request plays at 0.06 s, the second is dropped at 0.03 s and this one plays at
        // 0.06 s. Had the dropped request restarted the timer, it would stand at 0.03 s and only
        // one vibration would be recorded.
        haptics.LightImpact();
        Assert.Equal(2, motor.Played.Count);
    }

    [Fact]
    public void WithTheSwitchOffNothingVibratesAndTheFirstRequestAfterSwitchingOnDoes()
    {
        haptics.HapticOff();
        host.Advance();
        haptics.LightImpact();
        host.Advance(3);
        haptics.Warning();
        Assert.Empty(motor.Played);
        haptics.HapticOn();
        // No frame lies between the refused Warning and this call, so it can play only if requests
        // made while switched off leave the wait alone.
        haptics.Failure();
        Assert.Equal(new[] { HapticType.Failure }, motor.Played);
    }

    [Fact]
    public void EveryFeedbackKindReachesThePackage()
    {
        var calls = new Action[] { haptics.LightImpact, haptics.Selection, haptics.MediumImpact, haptics.HeavyImpact, haptics.Failure, haptics.Success, haptics.Warning };
        foreach (var call in calls)
        {
            host.Advance();
            call();
        }

        Assert.Equal(
            new[] { HapticType.LightImpact, HapticType.Selection, HapticType.MediumImpact, HapticType.HeavyImpact, HapticType.Failure, HapticType.Success, HapticType.Warning },
            motor.Played);
    }
}
