// The voices that the sound effects and the music are played with. Each writes one note into a
// buffer: a start time, how long it is held, a pitch (with an optional glide) and a level.
using System.Runtime.CompilerServices;

namespace Platform.Audio.Synth;

internal static class Instruments
{
    /// <summary>Frequency of a MIDI note number (69 = A4 = 440 Hz).</summary>
    public static double Hz(int midi) => 440.0 * Math.Pow(2, (midi - 69) / 12.0);

    /// <summary>A table-read oscillator note; the pitch glides exponentially from <paramref name="hz"/> to
    /// <paramref name="toHz"/> over <paramref name="glide"/> seconds.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]   // one long loop per call: skip the slow first tier
    public static void Tone(SynthBuffer b, double start, double held, double hz, Wavetable wave, Envelope env, float level,
        float pan = 0, double toHz = 0, double glide = 0, double vibratoHz = 0, double vibratoDepth = 0)
    {
        // A struck note (no sustain, not held) rings until its fall has all but died away.
        if (held <= 0 && env.Sustain == 0) held = env.Attack + env.DecayTime * 4;
        int rate = b.SampleRate;
        int attackEnd = (int)(env.Attack * rate);
        int heldEnd = Math.Max(attackEnd, (int)(held * rate));
        int releaseFrames = Math.Max(1, (int)(env.Release * rate));
        int count = heldEnd + releaseFrames;

        // Envelope, glide and phase by running sums and products, in floats: start-up time matters.
        float fall = (float)Math.Exp(-1.0 / (Math.Max(env.DecayTime, 1e-4) * rate)), decay = 1f;
        float sustain = (float)env.Sustain;
        float atRelease = (float)env.At(held, held), releaseStep = atRelease / releaseFrames;
        int glideFrames = toHz > 0 && glide > 0 ? (int)(glide * rate) : 0;
        float glideStep = glideFrames > 0 ? (float)Math.Pow(toHz / hz, 1.0 / glideFrames) : 1f;
        float step = (float)(hz / rate), phase = 0f, vibratoPhase = 0f, vibratoStep = (float)(vibratoHz / rate), depth = (float)vibratoDepth;
        float gainLeft = level * Math.Min(1f, 1f - pan), gainRight = level * Math.Min(1f, 1f + pan);
        float[] left = b.Left, right = b.Right;
        int first = b.FrameAt(start), frames = left.Length;
        float envelope = 0f;

        for (int i = 0; i < count; i++)
        {
            if (i < attackEnd) envelope = i / (float)attackEnd;
            else if (i <= heldEnd)
            {
                envelope = sustain + (1f - sustain) * decay;
                decay *= fall;
                if (sustain == 0f && decay < 2e-4f) break;      // died away while held: nothing more to hear
            }
            else envelope = Math.Max(0f, envelope - releaseStep);

            if (i < glideFrames) step *= glideStep;
            float inc = step;
            if (depth > 0f)
            {
                inc *= 1f + depth * Wavetable.Sine.At(vibratoPhase);
                vibratoPhase += vibratoStep;
                if (vibratoPhase >= 1f) vibratoPhase -= 1f;
            }
            phase += inc;
            if (phase >= 1f) phase -= (int)phase;

            int j = first + i;
            if (j >= frames)
            {
                if (!b.Wraps) break;
                j %= frames;
            }
            float v = wave.At(phase) * envelope;
            left[j] += v * gainLeft;
            right[j] += v * gainRight;
        }
    }

    /// <summary>A bell: inharmonic partials, the higher ones dying sooner.</summary>
    public static void Bell(SynthBuffer b, double start, double hz, double decay, float level, float pan = 0)
    {
        ReadOnlySpan<double> ratios = [1.0, 2.0, 2.76, 4.07, 5.4];
        ReadOnlySpan<float> levels = [1f, 0.45f, 0.35f, 0.18f, 0.1f];
        for (int p = 0; p < ratios.Length; p++)
            Tone(b, start, 0, hz * ratios[p], Wavetable.Sine, Envelope.Pluck(decay / (1 + p * 0.8), decay * 2), level * levels[p], pan);
    }

    /// <summary>Plays the note called <paramref name="key"/>, rendering it (at level 1, centred, <paramref name="seconds"/> long)
    /// only the first time the buffer meets that key.</summary>
    static void Cached(SynthBuffer b, string key, double seconds, double start, float level, float pan, Action<SynthBuffer> render)
    {
        if (!b.Notes.TryGetValue(key, out var note))
        {
            var scratch = b.Scratch(seconds);
            render(scratch);
            note = scratch.Left.AsSpan(0, scratch.FrameAt(seconds)).ToArray();
            b.Notes[key] = note;
        }
        b.AddNote(note, start, level, pan);
    }

    /// <summary>An electric-piano note: a sine body with an octave overtone that fades sooner and a brief
    /// bell-like tine at the start, all in one pass.</summary>
    public static void Keys(SynthBuffer b, double start, double held, int midi, float level, float pan = 0)
    {
        var body = new Envelope(0.004, 1.2, 0.2, 0.35);
        Cached(b, $"keys {midi} {held:F3}", body.Length(held), start, level, pan, n => KeysNote(n, held, Hz(midi), body));
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static void KeysNote(SynthBuffer n, double held, double hz, Envelope body)
    {
        int rate = n.SampleRate, frames = n.Frames;
        int attackEnd = (int)(body.Attack * rate), heldEnd = Math.Min(frames, Math.Max(attackEnd, (int)(held * rate)));
        float fall = (float)Math.Exp(-1.0 / (body.DecayTime * rate)), overtoneFall = (float)Math.Exp(-1.0 / (0.25 * rate)), tineFall = (float)Math.Exp(-1.0 / (0.04 * rate));
        float sustain = (float)body.Sustain, releaseStep = (float)(body.At(held, held) / Math.Max(1, body.Release * rate));
        float step = (float)(hz / rate), phase = 0, phase2 = 0, phase7 = 0;
        float decay = 1, overtone = 0.3f, tine = 0.08f, envelope = 0;
        var sine = Wavetable.Sine;
        float[] left = n.Left;
        for (int i = 0; i < frames; i++)
        {
            if (i < attackEnd) envelope = i / (float)attackEnd;
            else if (i <= heldEnd) { envelope = sustain + (1 - sustain) * decay; decay *= fall; }
            else envelope = Math.Max(0f, envelope - releaseStep);

            phase += step; if (phase >= 1f) phase -= 1f;
            phase2 += 2 * step; if (phase2 >= 1f) phase2 -= 1f;
            float v = sine.At(phase) + overtone * sine.At(phase2);
            overtone *= overtoneFall;
            if (tine > 1e-4f)
            {
                phase7 += 7 * step; if (phase7 >= 1f) phase7 -= 1f;
                v += tine * sine.At(phase7);
                tine *= tineFall;
            }
            left[i] += v * envelope;
        }
    }

    /// <summary>A soft pad chord note: two slightly detuned warm saws spread left and right.</summary>
    public static void Pad(SynthBuffer b, double start, double held, int midi, float level)
    {
        double hz = Hz(midi);
        var env = Envelope.Held(0.35, 0.6, 0.8);
        Tone(b, start, held, hz * 0.997, Wavetable.SoftSaw, env, level, -0.5f);
        Tone(b, start, held, hz * 1.003, Wavetable.SoftSaw, env, level, 0.5f);
    }

    public static void Bass(SynthBuffer b, double start, double held, int midi, float level)
    {
        var env = new Envelope(0.005, 0.35, 0.45, 0.06);
        Cached(b, $"bass {midi} {held:F3}", env.Length(held), start, level, 0, n =>
        {
            double hz = Hz(midi);
            Tone(n, 0, held, hz, Wavetable.Sine, env, 1f);
            Tone(n, 0, held, hz, Wavetable.Triangle, env, 0.35f);
        });
    }

    public static void Pluck(SynthBuffer b, double start, int midi, float level, float pan)
    {
        var env = Envelope.Pluck(0.16, 0.08);
        Cached(b, $"pluck {midi}", env.Attack + env.DecayTime * 4 + env.Release, start, level, pan,
            n => Tone(n, 0, 0, Hz(midi), Wavetable.Triangle, env, 1f));
    }

    public static void Kick(SynthBuffer b, double start, float level)
    {
        var env = new Envelope(0.001, 0.22, 0, 0.1);
        Cached(b, "kick", env.Attack + env.DecayTime * 4 + env.Release, start, level, 0,
            n => Tone(n, 0, 0, 130, Wavetable.Sine, env, 1f, 0, 45, 0.07));
    }

    /// <summary>Filtered noise with an exponential fall: snares, hats, taps.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void NoiseHit(SynthBuffer b, double start, double decay, float lowCut, float highCut, float level, uint seed, float pan = 0)
    {
        var noise = new Noise(seed);
        var hp = new OnePole(lowCut, b.SampleRate);
        var lp = new OnePole(highCut, b.SampleRate);
        int first = b.FrameAt(start), count = b.FrameAt(decay * 6);
        double fall = Math.Exp(-1.0 / (decay * b.SampleRate)), envelope = 1;
        for (int i = 0; i < count; i++)
        {
            float x = lp.LowPass(hp.HighPass(noise.Next()));
            b.Add(first + i, x * (float)envelope * level, pan);
            envelope *= fall;
        }
    }

    /// <summary>Drum hits come in four takes each (seeds), so repeats are not identical yet are rendered once.</summary>
    public static void Snare(SynthBuffer b, double start, float level, uint take)
    {
        Cached(b, $"snare {take % 4}", 0.32, start, level, 0, n =>
        {
            NoiseHit(n, 0, 0.05, 900, 7000, 1f, 100 + take % 4);
            Tone(n, 0, 0, 190, Wavetable.Sine, Envelope.Pluck(0.05), 0.5f);
        });
    }

    public static void Hat(SynthBuffer b, double start, float level, uint take, float pan = 0.2f) =>
        Cached(b, $"hat {take % 4}", 0.075, start, level, pan, n => NoiseHit(n, 0, 0.012, 6000, 16000, 1f, 200 + take % 4));
}
