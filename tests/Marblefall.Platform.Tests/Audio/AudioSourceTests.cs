/*
 * Checks how an audio source turns its settings into plays on the device. The constructor puts a
 * counting device into the shared Device slot and makes one source, which the tests drive before
 * reading back the device's record or the source's volume. The slot outlives the test, so Dispose
 * restores the device that a field initialiser saved before the constructor body replaced it.
 */
using Marblefall.Platform.Audio;
using Marblefall.Platform.Scenes;

namespace Marblefall.Platform.Tests.Audio;

public sealed class AudioSourceTests : IDisposable
{
    private readonly IAudioDevice previous = Platform.Audio.Audio.Device;
    private readonly SilentAudioDevice device = new();
    private readonly AudioSource source;

    public AudioSourceTests()
    {
        _ = new HeadlessHost();
        Platform.Audio.Audio.Device = device;
        source = new SceneObject("Audio").AddComponent<AudioSource>();
    }

    public void Dispose() => Platform.Audio.Audio.Device = previous;

    [Fact]
    public void OneShotsReachTheDeviceScaledByVolume()
    {
        source.Volume = 0.5f;
        source.PlayOneShot(ClipLibrary.Gem);
        Assert.Equal(0.5f, device.LastVolume);
        source.PlayOneShot(ClipLibrary.Gem, 0.5f);
        Assert.Equal(0.25f, device.LastVolume);
        // 0.5 × 4 is 2, cut to 1. Limiting the scale to 1 before multiplying would give 0.5, so
        // the cap belongs on the product.
        source.PlayOneShot(ClipLibrary.BallSmall, 4f);
        Assert.Equal(1f, device.LastVolume); // never louder than full
        Assert.Equal(2, device.CountOf("gem"));
        Assert.Equal(3, device.PlayCount);
        Assert.Same(ClipLibrary.BallSmall, device.LastClip);
    }

    [Theory]
    [InlineData("disabled")]
    [InlineData("inactive")]
    [InlineData("muted")]
    [InlineData("volume 0")]
    public void SilencedSourcePlaysNothing(string how)
    {
        switch (how)
        {
            case "disabled": source.Enabled = false; break;
            case "inactive": source.GameObject.SetActive(false); break;
            case "muted": source.Mute = true; break;
            default: source.Volume = 0; break;
        }

        source.PlayOneShot(ClipLibrary.ButtonClick);
        // The count shows that the play never reaches the device, not merely that it arrives at
        // volume 0.
        Assert.Equal(0, device.PlayCount);
    }

    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(0.3f, 0.3f)]
    [InlineData(2f, 1f)]
    [InlineData(float.NaN, 0f)]
    public void VolumeIsClamped(float set, float expected)
    {
        // NaN needs its own handling to become 0, since Math.Clamp would pass it through.
        source.Volume = set;
        Assert.Equal(expected, source.Volume);
    }
}
