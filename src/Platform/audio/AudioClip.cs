// A sound held in memory: interleaved float PCM (mono or stereo) at its own sample rate, with an
// optional loop region. Clips are immutable once made, so one clip can be played by any number of
// sources at once, and the synthesised clips can be shared by every engine in the process.
namespace Platform.Audio;

public sealed class AudioClip
{
    readonly float[] samples;

    public string Name { get; }
    /// <summary>1 (mono) or 2 (stereo, left first).</summary>
    public int Channels { get; }
    public int SampleRate { get; }
    public int FrameCount { get; }
    /// <summary>First frame of the loop region; a looping source jumps here from <see cref="LoopEnd"/>.</summary>
    public int LoopStart { get; }
    /// <summary>One past the last frame of the loop region; the whole clip unless set.</summary>
    public int LoopEnd { get; }

    /// <summary>Length in seconds at normal pitch.</summary>
    public float Length => FrameCount / (float)SampleRate;

    /// <param name="samples">interleaved samples, nominally -1..1; the array is kept, not copied.</param>
    /// <param name="loopEnd">-1 for the end of the clip.</param>
    public AudioClip(string name, float[] samples, int channels, int sampleRate, int loopStart = 0, int loopEnd = -1)
    {
        if (channels is not (1 or 2)) throw new ArgumentOutOfRangeException(nameof(channels), "a clip is mono or stereo");
        if (sampleRate < 8000 || sampleRate > 192000) throw new ArgumentOutOfRangeException(nameof(sampleRate), $"unsupported sample rate {sampleRate}");
        ArgumentNullException.ThrowIfNull(samples);
        if (samples.Length == 0 || samples.Length % channels != 0)
            throw new ArgumentException("a clip needs at least one whole frame of samples", nameof(samples));
        int frames = samples.Length / channels;
        if (loopEnd < 0) loopEnd = frames;
        if (loopStart < 0 || loopStart >= loopEnd || loopEnd > frames)
            throw new ArgumentOutOfRangeException(nameof(loopStart), $"loop {loopStart}..{loopEnd} is outside the clip's {frames} frames");

        Name = name;
        this.samples = samples;
        Channels = channels;
        SampleRate = sampleRate;
        FrameCount = frames;
        LoopStart = loopStart;
        LoopEnd = loopEnd;
    }

    /// <summary>A clip from 16-bit PCM, converted to floats.</summary>
    public static AudioClip FromPcm16(string name, ReadOnlySpan<short> pcm, int channels, int sampleRate, int loopStart = 0, int loopEnd = -1)
    {
        var f = new float[pcm.Length];
        for (int i = 0; i < pcm.Length; i++) f[i] = pcm[i] / 32768f;
        return new AudioClip(name, f, channels, sampleRate, loopStart, loopEnd);
    }

    /// <summary>The interleaved samples, for the mixer and for checks.</summary>
    public ReadOnlySpan<float> Samples => samples;
    internal float[] Data => samples;

    /// <summary>The largest absolute sample value.</summary>
    public float Peak()
    {
        float peak = 0;
        foreach (var s in samples) peak = MathF.Max(peak, MathF.Abs(s));
        return peak;
    }

    public override string ToString() => $"{Name} ({Length:F2} s, {(Channels == 1 ? "mono" : "stereo")}, {SampleRate} Hz)";
}
