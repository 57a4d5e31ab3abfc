/*
 * Checks the two ways of running without a sound device: falling back to the silent backend when
 * opening fails, and moving a mixer on by elapsed time alone.
 */
using Platform.Audio;
using Platform.Engine;

namespace Platform.Tests.Audio;

public class BackendTests
{
    [Fact]
    public void The_device_backend_falls_back_to_silence_when_no_device_opens()
    {
        var log = Log.Memory();
        var backend = RaylibAudioBackend.OpenOrSilent(log, 44100, 2048, () => false);
        Assert.IsType<SilentAudioBackend>(backend);
        Assert.False(backend.IsAudible);
        Assert.Single(log.Recent(), l => l.Level == LogLevel.Info && l.Text.Contains("No audio device"));

        // A missing native library throws instead of returning false, and must end in the same
        // fallback.
        var missing = RaylibAudioBackend.OpenOrSilent(log, 44100, 2048, () => throw new DllNotFoundException("raylib"));
        Assert.IsType<SilentAudioBackend>(missing);
    }

    [Fact]
    public void The_silent_backend_advances_by_wall_clock_time_and_carries_fractions()
    {
        var mixer = new AudioMixer(44100);
        var silent = new SilentAudioBackend(44100);
        // Each update is worth about 735 frames; dropping the fraction each time could lose
        // hundreds over 600 updates.
        for (int i = 0; i < 600; i++) silent.Update(mixer, 1f / 60f);
        Assert.InRange(mixer.FramesMixed, 44100 * 10 - 1, 44100 * 10);

        silent.Update(mixer, 5f);     // a stall counts as a quarter of a second at most
        Assert.InRange(mixer.FramesMixed - 441000, 11024, 11026);
    }
}
