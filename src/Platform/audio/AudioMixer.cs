// The software mixer that every backend shares. It holds the playing sources and, when a backend
// asks, either renders the next block of stereo float samples or only advances the sources by
// that many frames (the silent backend). Both paths move play positions the same way, so a
// source's state does not depend on the device.
//
// Per source and block: the clip is resampled to the output rate at the source's pitch with
// linear interpolation; the gain is volume × distance roll-off × master volume, split into left
// and right by the source's direction from the listener, and ramped across the block from the
// previous block's gain so that volume changes and movement do not click. Sources held by the
// listener pause keep their place and render nothing. Finished, stopped and destroyed sources
// leave the list. A source stopped or restarted while sounding leaves a short tail that fades
// to silence over a few milliseconds, so that cutting a sound off does not click. The sum is
// clamped to -1..1.
using System.Numerics;

namespace Platform.Audio;

public sealed class AudioMixer
{
    public const int Channels = 2;

    readonly List<AudioSource> voices = new();
    readonly List<Tail> tails = new();

    /// <summary>Frames over which a cut-off sound fades (about 6 ms).</summary>
    public const int FadeFrames = 256;
    const int MaxTails = 32;

    /// <summary>What is left of a sound that was cut off: where it was and how loud, fading out.</summary>
    sealed class Tail
    {
        public required AudioClip Clip;
        public double Cursor, Step;
        public bool Loop;
        public float GainLeft, GainRight;
        public int FramesLeft = FadeFrames;
    }

    public AudioMixer(int sampleRate = 44100)
    {
        if (sampleRate < 8000 || sampleRate > 192000) throw new ArgumentOutOfRangeException(nameof(sampleRate));
        SampleRate = sampleRate;
    }

    /// <summary>Output frames per second.</summary>
    public int SampleRate { get; }

    public float MasterVolume { get; set; } = 1f;
    bool paused;

    /// <summary>Listener pause. Held sources fade out as it begins and fade back in over a block when it ends.</summary>
    public bool Paused
    {
        get => paused;
        set
        {
            if (value == paused) return;
            if (value)
                foreach (var v in voices)
                {
                    if (v.IgnoreListenerPause) continue;
                    FadeOut(v);
                    v.LastGainLeft = v.LastGainRight = 0;
                }
            paused = value;
        }
    }

    /// <summary>The listener's place; null when there is none (spatial sources are then heard as 2D).</summary>
    public Vector3? ListenerPosition { get; set; }
    /// <summary>The listener's right-hand direction, for panning.</summary>
    public Vector3 ListenerRight { get; set; } = Vector3.UnitX;

    /// <summary>Output frames rendered or advanced since the mixer was made.</summary>
    public long FramesMixed { get; private set; }

    /// <summary>Sources that are playing (including those held by the listener pause), in start order.</summary>
    public IReadOnlyList<AudioSource> Voices => voices;

    internal void Add(AudioSource source)
    {
        if (source.InMixer) return;
        source.InMixer = true;
        voices.Add(source);
    }

    /// <summary>Drops sources that have stopped or whose object is gone.</summary>
    public void Prune()
    {
        for (int i = voices.Count - 1; i >= 0; i--)
        {
            var v = voices[i];
            if (v.Playing && !v.IsDestroyed && v.Clip != null) continue;
            v.Playing = false;
            v.InMixer = false;
            voices.RemoveAt(i);
        }
    }

    /// <summary>Keeps the sound of <paramref name="v"/> fading out from where it is now; it is about to stop or jump.</summary>
    internal void FadeOut(AudioSource v)
    {
        if (v.Clip is not { } clip || !v.GainPrimed || (Paused && !v.IgnoreListenerPause)) return;
        if (v.LastGainLeft <= 0 && v.LastGainRight <= 0) return;
        if (tails.Count >= MaxTails) tails.RemoveAt(0);
        tails.Add(new Tail { Clip = clip, Cursor = v.Cursor, Step = Step(v, clip), Loop = v.Loop, GainLeft = v.LastGainLeft, GainRight = v.LastGainRight });
    }

    /// <summary>Sounds fading out after being cut off.</summary>
    public int FadingCount => tails.Count;

    /// <summary>Renders <c>output.Length / 2</c> stereo frames, interleaved left/right.</summary>
    public void Render(Span<float> output)
    {
        output.Clear();
        int frames = output.Length / Channels;
        Prune();
        foreach (var v in voices)
        {
            if (Paused && !v.IgnoreListenerPause) continue;
            MixVoice(v, output, frames);
        }
        for (int i = tails.Count - 1; i >= 0; i--)
            if (!MixTail(tails[i], output, frames)) tails.RemoveAt(i);
        for (int i = 0; i < output.Length; i++) output[i] = Math.Clamp(output[i], -1f, 1f);
        Prune();
        FramesMixed += frames;
    }

    /// <summary>Moves every source on by <paramref name="frames"/> output frames without making sound.</summary>
    public void Advance(int frames)
    {
        if (frames <= 0) return;
        tails.Clear();
        Prune();
        foreach (var v in voices)
        {
            if (Paused && !v.IgnoreListenerPause) continue;
            var clip = v.Clip!;
            double step = Step(v, clip);
            double cursor = v.Cursor + frames * step;
            v.PlayedFrames += frames * step;
            v.Cursor = Wrap(v, clip, cursor);
        }
        Prune();
        FramesMixed += frames;
    }

    /// <summary>The left and right gain this source would be mixed at now.</summary>
    public (float Left, float Right) GainOf(AudioSource v)
    {
        float gain = v.Volume * MasterVolume;
        if (!v.Is3D || ListenerPosition is not Vector3 ears) return (gain, gain);

        var offset = v.WorldPosition - ears;
        float distance = offset.Length();
        gain *= v.DistanceGain(distance);
        if (distance < 1e-4f) return (gain, gain);
        // Balance rather than hard panning: the far ear still hears half.
        float pan = Math.Clamp(Vector3.Dot(offset / distance, ListenerRight), -1f, 1f) * 0.5f;
        return (gain * Math.Min(1f, 1f - pan), gain * Math.Min(1f, 1f + pan));
    }

    double Step(AudioSource v, AudioClip clip) => clip.SampleRate / (double)SampleRate * v.Pitch;

    /// <summary>Applies loop or end to a new cursor; stops the source at the end of a one-shot clip.</summary>
    static double Wrap(AudioSource v, AudioClip clip, double cursor)
    {
        if (v.Loop)
        {
            double start = clip.LoopStart, end = clip.LoopEnd, length = end - start;
            if (cursor >= end) cursor = start + (cursor - end) % length;
            return cursor;
        }
        if (cursor >= clip.FrameCount)
        {
            v.Playing = false;
            return 0;
        }
        return cursor;
    }

    /// <summary>Mixes a fading tail; false once it has faded out or run off the end of its clip.</summary>
    static bool MixTail(Tail t, Span<float> output, int frames)
    {
        var data = t.Clip.Data;
        int end = t.Loop ? t.Clip.LoopEnd : t.Clip.FrameCount;
        bool stereo = t.Clip.Channels == 2;
        int n = Math.Min(frames, t.FramesLeft);
        for (int i = 0; i < n; i++)
        {
            float fade = (t.FramesLeft - i) / (float)FadeFrames;
            int index = (int)t.Cursor;
            float left = stereo ? data[2 * index] : data[index];
            float right = stereo ? data[2 * index + 1] : left;
            output[2 * i] += left * t.GainLeft * fade;
            output[2 * i + 1] += right * t.GainRight * fade;
            t.Cursor += t.Step;
            if (t.Cursor >= end)
            {
                if (!t.Loop) return false;
                t.Cursor = t.Clip.LoopStart + (t.Cursor - end) % (end - t.Clip.LoopStart);
            }
        }
        t.FramesLeft -= n;
        return t.FramesLeft > 0;
    }

    void MixVoice(AudioSource v, Span<float> output, int frames)
    {
        var clip = v.Clip!;
        var data = clip.Data;
        var (gl, gr) = GainOf(v);
        if (!v.GainPrimed)
        {
            v.LastGainLeft = gl;
            v.LastGainRight = gr;
            v.GainPrimed = true;
        }
        float l0 = v.LastGainLeft, r0 = v.LastGainRight;
        float dl = (gl - l0) / frames, dr = (gr - r0) / frames;
        v.LastGainLeft = gl;
        v.LastGainRight = gr;

        double step = Step(v, clip);
        double cursor = v.Cursor;
        bool loop = v.Loop;
        int end = loop ? clip.LoopEnd : clip.FrameCount;
        int loopStart = clip.LoopStart;
        bool stereo = clip.Channels == 2;

        for (int i = 0; i < frames; i++)
        {
            int index = (int)cursor;
            float frac = (float)(cursor - index);
            int next = index + 1;
            if (next >= end) next = loop ? loopStart : -1;

            float left, right;
            if (stereo)
            {
                float a = data[2 * index], b = next >= 0 ? data[2 * next] : 0f;
                float c = data[2 * index + 1], d = next >= 0 ? data[2 * next + 1] : 0f;
                left = a + (b - a) * frac;
                right = c + (d - c) * frac;
            }
            else
            {
                float a = data[index], b = next >= 0 ? data[next] : 0f;
                left = right = a + (b - a) * frac;
            }

            output[2 * i] += left * (l0 + dl * i);
            output[2 * i + 1] += right * (r0 + dr * i);

            cursor += step;
            v.PlayedFrames += step;
            if (cursor >= end)
            {
                cursor = Wrap(v, clip, cursor);
                if (!v.Playing) return;
            }
        }
        v.Cursor = cursor;
    }
}
