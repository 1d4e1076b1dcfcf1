/*
 * Checks that the static Haptics facade passes calls to whichever IHaptics backend is set, and
 * that LoggingHaptics turns each one into a debug log line.
 */
using Marblefall.Platform.Haptics;

namespace Marblefall.Platform.Tests.Haptics;

public sealed class HapticsTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance per test, so the backend is remembered before each test and put
    /// back by Dispose after it.
    /// </summary>
    private readonly IHaptics previous = Platform.Haptics.Haptics.Backend;

    public void Dispose() => Platform.Haptics.Haptics.Backend = previous;

    [Fact]
    public void FacadeForwardsToTheChosenBackend()
    {
        var recorder = new RecordingHaptics();
        Platform.Haptics.Haptics.Backend = recorder;
        Platform.Haptics.Haptics.Initialize();
        Platform.Haptics.Haptics.Play(HapticType.LightImpact);
        Platform.Haptics.Haptics.Play(HapticType.Failure);
        Assert.Equal(new[] { HapticType.LightImpact, HapticType.Failure }, recorder.Played);
        Assert.Equal(1, recorder.InitializeCount);
        // Null is refused on assignment, so the facade never has to forward to a missing backend.
        Assert.Throws<ArgumentNullException>(() => Platform.Haptics.Haptics.Backend = null!);
    }

    [Theory]
    [InlineData(HapticType.LightImpact, "#### Haptics:: LightImpact")]
    [InlineData(HapticType.Warning, "#### Haptics:: Warning")]
    [InlineData(HapticType.Failure, "#### Haptics:: Failure")]
    public void DesktopBackendLogsEachFeedbackAtDebugLevel(HapticType type, string line)
    {
        using var capture = Log.Capture();
        new LoggingHaptics().Play(type);
        // Assert.Single returns the one entry, so this line checks the count, the level and the
        // text together.
        Assert.Equal((LogLevel.Debug, line), Assert.Single(capture.Entries));
    }
}
