// The backend without a device (headless runs, tests, machines without sound): each frame it
// advances the mixer by the frame's length in output frames, carrying the fraction over, so that
// sources play, loop and finish on time but nothing is rendered.
namespace Platform.Audio;

public sealed class SilentAudioBackend : IAudioBackend
{
    /// <summary>The longest frame counted in full; a stall does not skip sounds to their end.</summary>
    public const float MaxFrameSeconds = 0.25f;

    double pendingFrames;

    public SilentAudioBackend(int sampleRate = 44100) => SampleRate = sampleRate;

    public string Name => "silent";
    public int SampleRate { get; }
    public bool IsAudible => false;

    public void Update(AudioMixer mixer, float realSeconds)
    {
        if (!float.IsFinite(realSeconds) || realSeconds <= 0) return;
        pendingFrames += Math.Min(realSeconds, MaxFrameSeconds) * (double)SampleRate;
        int whole = (int)pendingFrames;
        pendingFrames -= whole;
        mixer.Advance(whole);
    }

    public void Dispose() { }
}
