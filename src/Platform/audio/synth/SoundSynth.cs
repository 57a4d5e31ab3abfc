// The game's sound effects, made by our own code: interface clicks, chimes, the error buzz, the
// warning sweep, six different vehicle horns, a crash, a looping tyre squeal, a looping engine tone, and
// the parking sensor's short beep and its looping steady tone.
// Every sound is deterministic (seeded noise) and short to make; the loops (engine, squeal) are
// built so that their last sample runs straight into their first.
//
// The engine tone is one second of a 60 Hz harmonic buzz: every partial is a whole number of
// hertz, so one second holds whole cycles of each and the loop is seamless at any pitch the car
// plays it at (about 0.7 at idle to 3.5 at the limiter).
using static Platform.Audio.Synth.Instruments;

namespace Platform.Audio.Synth;

public enum UiClick
{
    /// <summary>A light tap: general buttons.</summary>
    Tap,
    /// <summary>Two quick rising blips: choosing a car or an item.</summary>
    Select,
    /// <summary>A rising glide: continue, start.</summary>
    Confirm,
    /// <summary>A falling glide: back, close.</summary>
    Back,
    /// <summary>A wooden tick: toggles and switches.</summary>
    Toggle,
    /// <summary>A metallic tick: customisation parts.</summary>
    Modify,
}

public static class SoundSynth
{
    public const int SampleRate = 44100;
    public const int HornCount = 6;

    public static AudioClip Click(UiClick kind)
    {
        var b = new SynthBuffer(0.16, SampleRate);
        switch (kind)
        {
            case UiClick.Tap:
                Tone(b, 0, 0, 1900, Wavetable.Sine, Envelope.Pluck(0.012, 0.01), 0.8f);
                NoiseHit(b, 0, 0.002, 2000, 9000, 0.5f, 11);
                break;
            case UiClick.Select:
                Tone(b, 0, 0.03, 880, Wavetable.Triangle, new Envelope(0.002, 0.03, 0.4, 0.02), 0.7f);
                Tone(b, 0.055, 0.04, 1320, Wavetable.Triangle, new Envelope(0.002, 0.04, 0.4, 0.03), 0.7f);
                break;
            case UiClick.Confirm:
                Tone(b, 0, 0.06, 660, Wavetable.Sine, new Envelope(0.003, 0.08, 0.5, 0.04), 0.8f, 0, 1100, 0.07);
                Tone(b, 0, 0.06, 1320, Wavetable.Sine, new Envelope(0.003, 0.04, 0.2, 0.03), 0.2f, 0, 2200, 0.07);
                break;
            case UiClick.Back:
                Tone(b, 0, 0.06, 900, Wavetable.Sine, new Envelope(0.003, 0.08, 0.5, 0.04), 0.8f, 0, 520, 0.08);
                break;
            case UiClick.Toggle:
                Tone(b, 0, 0, 1400, Wavetable.Sine, Envelope.Pluck(0.02, 0.01), 0.7f);
                Tone(b, 0, 0, 2950, Wavetable.Sine, Envelope.Pluck(0.008, 0.01), 0.35f);
                NoiseHit(b, 0, 0.003, 1500, 6000, 0.3f, 12);
                break;
            case UiClick.Modify:
                foreach (var (hz, lv) in new[] { (2480.0, 0.5f), (3710.0, 0.35f), (5130.0, 0.25f) })
                    Tone(b, 0, 0, hz, Wavetable.Sine, Envelope.Pluck(0.03, 0.02), lv);
                NoiseHit(b, 0, 0.004, 3000, 12000, 0.4f, 13);
                break;
        }
        b.Normalize(0.55f);
        b.FadeEnds(0.0005, 0.01);
        return b.ToMono("click-" + kind.ToString().ToLowerInvariant());
    }

    /// <summary>A bright two-note coin chime: purchases, rewards, success.</summary>
    public static AudioClip SuccessChime()
    {
        var b = new SynthBuffer(0.9, SampleRate);
        Bell(b, 0, Hz(83), 0.18, 0.6f);     // B5
        Bell(b, 0.08, Hz(88), 0.3, 0.8f);   // E6
        b.Normalize(0.6f);
        b.FadeEnds();
        return b.ToMono("chime-success");
    }

    /// <summary>A rising major arpeggio that lands on a held chord: a mission or a level won.</summary>
    public static AudioClip MissionCompleteChime()
    {
        var b = new SynthBuffer(2.0, SampleRate);
        int[] arpeggio = [72, 76, 79, 84];   // C5 E5 G5 C6
        for (int i = 0; i < arpeggio.Length; i++)
        {
            Keys(b, i * 0.11, 0.12, arpeggio[i], 0.5f, (i - 1.5f) * 0.25f);
            Bell(b, i * 0.11, Hz(arpeggio[i] + 12), 0.15, 0.12f);
        }
        foreach (int n in new[] { 72, 76, 79, 84 }) Keys(b, 0.48, 0.8, n, 0.35f);
        Bell(b, 0.48, Hz(96), 0.5, 0.15f);
        b.Echo(0.17, 0.35f, 0.4f);
        b.Normalize(0.6f);
        b.FadeEnds(0.001, 0.05);
        return b.ToStereo("chime-mission-complete");
    }

    /// <summary>Two low buzzes: not allowed, not enough money.</summary>
    public static AudioClip ErrorBuzz()
    {
        var b = new SynthBuffer(0.36, SampleRate);
        for (int i = 0; i < 2; i++)
        {
            Tone(b, i * 0.16, 0.1, 150, Wavetable.SoftSquare, new Envelope(0.005, 0.2, 0.8, 0.02), 0.6f);
            Tone(b, i * 0.16, 0.1, 151.5, Wavetable.SoftSaw, new Envelope(0.005, 0.2, 0.8, 0.02), 0.3f);
        }
        LowPass(b, 1800);
        b.Normalize(0.5f);
        b.FadeEnds();
        return b.ToMono("error-buzz");
    }

    /// <summary>Two quick rising sweeps: drive faster.</summary>
    public static AudioClip WarningSweep()
    {
        var b = new SynthBuffer(0.5, SampleRate);
        for (int i = 0; i < 2; i++)
            Tone(b, i * 0.22, 0.14, 520, Wavetable.Triangle, new Envelope(0.005, 0.3, 0.7, 0.05), 0.6f, 0, 1400, 0.16);
        b.Normalize(0.5f);
        b.FadeEnds();
        return b.ToMono("warning-sweep");
    }

    /// <summary>The parking sensor's beep: one short, clean high tone, played again and again.</summary>
    public static AudioClip ParkingBeep()
    {
        var b = new SynthBuffer(0.09, SampleRate);
        Tone(b, 0, 0.07, ParkingToneHz, Wavetable.Sine, new Envelope(0.003, 0.05, 0.9, 0.012), 0.7f);
        Tone(b, 0, 0.07, ParkingToneHz * 2, Wavetable.Sine, new Envelope(0.003, 0.05, 0.9, 0.012), 0.12f);
        b.Normalize(0.45f);
        b.FadeEnds();
        return b.ToMono("parking-beep");
    }

    /// <summary>The beep's pitch held without a break, for an obstacle right at the bumper; a tenth of a
    /// second of whole cycles, so that it loops seamlessly.</summary>
    public static AudioClip ParkingTone()
    {
        var b = new SynthBuffer(0.1, SampleRate, wraps: true);
        // written straight from the phase: a note's envelope would leave a step at the seam
        for (int i = 0; i < b.Frames; i++)
        {
            double t = i / (double)SampleRate;
            b.Add(i, (float)(0.7 * Wavetable.Sine.At(ParkingToneHz * t) + 0.12 * Wavetable.Sine.At(2 * ParkingToneHz * t)));
        }
        b.Normalize(0.4f);
        return b.ToMono("parking-tone");
    }

    const double ParkingToneHz = 1800;   // whole cycles in 0.1 s

    /// <summary>Horn <paramref name="variant"/> (0..5), each a different kind of vehicle: a small car's single
    /// beep, a saloon's two-tone, a lorry's air horn, a quick double tap, a van's long-short and a
    /// scooter's warbling pips. Every one lasts about 0.3 to 0.8 s.</summary>
    public static AudioClip Horn(int variant)
    {
        const double tail = 0.12;
        SynthBuffer b;
        switch (Math.Clamp(variant, 0, HornCount - 1))
        {
            case 0:   // small car: one thin, buzzy disc-horn note
                b = new SynthBuffer(0.22 + tail + 0.05, SampleRate);
                HornNote(b, 0, 0.22, [520], Wavetable.SoftSquare, 0.6f);
                LowPass(b, 3600);
                break;
            case 1:   // saloon: the classic pair a major third apart
                b = new SynthBuffer(0.45 + tail + 0.05, SampleRate);
                HornNote(b, 0, 0.45, [400, 504], Wavetable.SoftSaw, 0.5f);
                LowPass(b, 2600);
                break;
            case 2:   // lorry: a low major chord that swells up to pitch, with a breath of air
                b = new SynthBuffer(0.6 + tail + 0.08, SampleRate);
                var air = new Envelope(0.04, 0.4, 0.9, 0.08);
                foreach (double hz in (ReadOnlySpan<double>)[185, 233, 277])
                    Tone(b, 0, 0.6, hz * 0.92, Wavetable.SoftSaw, air, 0.4f, 0, hz, 0.07, 5, 0.003);
                NoiseHit(b, 0, 0.06, 800, 4000, 0.12f, 31);
                LowPass(b, 1900);
                break;
            case 3:   // quick double tap, higher pair
                b = new SynthBuffer(2 * 0.17 + tail, SampleRate);
                for (int i = 0; i < 2; i++) HornNote(b, i * 0.17, 0.1, [440, 554], Wavetable.SoftSaw, 0.5f);
                LowPass(b, 2800);
                break;
            case 4:   // van: a long blast then a short one, a lower minor third
                b = new SynthBuffer(0.28 + 0.09 + 0.12 + tail + 0.05, SampleRate);
                HornNote(b, 0, 0.28, [311, 370], Wavetable.SoftSaw, 0.5f);
                HornNote(b, 0.37, 0.12, [311, 370], Wavetable.SoftSaw, 0.5f);
                LowPass(b, 2400);
                break;
            default:  // scooter: three quick, nasal, warbling pips
                b = new SynthBuffer(3 * 0.12 + tail, SampleRate);
                for (int i = 0; i < 3; i++)
                    Tone(b, i * 0.12, 0.07, 660, Wavetable.SoftSquare, new Envelope(0.006, 0.2, 0.8, 0.03), 0.6f, 0, 0, 0, 14, 0.012);
                LowPass(b, 3000);
                break;
        }
        b.Normalize(0.7f);
        b.FadeEnds();
        return b.ToMono($"horn-{Math.Clamp(variant, 0, HornCount - 1) + 1}");
    }

    // One blast of a horn: its notes together, each with a touch of vibrato and its octave for bite.
    static void HornNote(SynthBuffer b, double start, double held, ReadOnlySpan<double> notes, Wavetable wave, float level)
    {
        var env = new Envelope(0.012, 0.3, 0.85, 0.05);
        foreach (double hz in notes)
        {
            Tone(b, start, held, hz, wave, env, level, 0, 0, 0, 30, 0.002);
            Tone(b, start, held, hz * 2, Wavetable.SoftSquare, env, level * 0.2f);
        }
    }

    /// <summary>A car hitting something: a low thump, a burst of noise that darkens, clanks and a rattle of debris.</summary>
    public static AudioClip Crash()
    {
        var b = new SynthBuffer(1.3, SampleRate);
        Tone(b, 0, 0, 95, Wavetable.Sine, new Envelope(0.002, 0.2, 0, 0.1), 0.9f, 0, 40, 0.25);

        var noise = new Noise(7);
        var lp = new OnePole(6000, SampleRate);
        int n = b.FrameAt(0.9);
        for (int i = 0; i < n; i++)
        {
            double t = i / (double)SampleRate;
            if (i % 64 == 0) lp.SetCutoff((float)(6000 * Math.Exp(-t * 4) + 300), SampleRate);
            b.Add(i, lp.LowPass(noise.Next()) * (float)Math.Exp(-t * 5) * 0.9f);
        }
        foreach (var (hz, lv, at) in new[] { (523.0, 0.3f, 0.0), (1187.0, 0.22f, 0.0), (1741.0, 0.18f, 0.03), (2563.0, 0.12f, 0.05), (3320.0, 0.1f, 0.02) })
            Tone(b, at, 0, hz, Wavetable.Sine, Envelope.Pluck(0.12, 0.05), lv);
        var scatter = new Noise(99);
        for (int i = 0; i < 9; i++)
        {
            double at = 0.12 + scatter.Unit() * 0.7;
            float pan = scatter.Next() * 0.6f;
            Tone(b, at, 0, 2500 + scatter.Unit() * 3500, Wavetable.Sine, Envelope.Pluck(0.03, 0.02), 0.12f * (1 - (float)at), pan);
            NoiseHit(b, at, 0.006, 2000, 10000, 0.15f * (1 - (float)at), (uint)(200 + i), pan);
        }
        b.Normalize(0.85f);
        b.FadeEnds(0.0005, 0.05);
        return b.ToMono("crash");
    }

    /// <summary>One second of tyre squeal that loops: a wavering high tone over banded noise.</summary>
    public static AudioClip TyreSqueal()
    {
        var b = new SynthBuffer(1.0, SampleRate, wraps: true);
        // Whole-hertz tones and wavers: each completes whole cycles in the second.
        Tone(b, 0, 1.0, 1900, Wavetable.Triangle, new Envelope(0, 1, 1, 0), 0.5f, 0, 0, 0, 7, 0.02);
        Tone(b, 0, 1.0, 2600, Wavetable.Sine, new Envelope(0, 1, 1, 0), 0.25f, 0, 0, 0, 5, 0.015);
        AddLoopedNoise(b, 1200, 5000, 0.35f, 21);
        b.Normalize(0.5f);
        return b.ToMono("tyre-squeal");
    }

    /// <summary>The engine's looping harmonic buzz at 60 Hz, meant to be played at a pitch that follows the revs.</summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    public static AudioClip EngineTone()
    {
        const double Fundamental = 60;
        var b = new SynthBuffer(1.0, SampleRate, wraps: true);
        int frames = b.Frames;
        // A firing pulse: strong low harmonics, a dip, then a slowly falling top.
        ReadOnlySpan<float> harmonics = [1f, 0.8f, 0.55f, 0.7f, 0.35f, 0.3f, 0.22f, 0.25f, 0.12f, 0.1f, 0.08f, 0.07f, 0.05f, 0.04f, 0.03f, 0.03f];
        for (int i = 0; i < frames; i++)
        {
            double t = i / (double)SampleRate;
            double sum = 0;
            for (int h = 0; h < harmonics.Length; h++)
                sum += harmonics[h] * Wavetable.Sine.At((h + 1) * Fundamental * t + h * 0.13);
            // Half-speed rumble: the uneven beat of the cylinders.
            sum += 0.35 * Wavetable.Sine.At(Fundamental * 0.5 * t);
            sum *= 1 + 0.12 * Wavetable.Sine.At(Fundamental * 0.5 * t + 0.25);
            b.Add(i, (float)sum);
        }
        AddLoopedNoise(b, 100, 1500, 0.12f, 31);
        b.Normalize(0.6f);
        return b.ToMono("engine-tone");
    }

    static void LowPass(SynthBuffer b, float hz)
    {
        var l = new OnePole(hz, b.SampleRate);
        var r = new OnePole(hz, b.SampleRate);
        for (int i = 0; i < b.Frames; i++) { b.Left[i] = l.LowPass(b.Left[i]); b.Right[i] = r.LowPass(b.Right[i]); }
    }

    /// <summary>Banded noise across the whole buffer, cross-faded over its last tenth into its start so that it loops.</summary>
    static void AddLoopedNoise(SynthBuffer b, float lowCut, float highCut, float level, uint seed)
    {
        int n = b.Frames, fade = n / 10;
        var noise = new Noise(seed);
        var hp = new OnePole(lowCut, b.SampleRate);
        var lp = new OnePole(highCut, b.SampleRate);
        var x = new float[n + fade];
        for (int i = 0; i < 2000; i++) lp.LowPass(hp.HighPass(noise.Next()));   // settle the filters
        for (int i = 0; i < x.Length; i++) x[i] = lp.LowPass(hp.HighPass(noise.Next()));
        for (int i = 0; i < n; i++)
        {
            float v = x[i];
            if (i < fade)
            {
                // The tail past the end fades out over the head as the head fades in (equal power: the two are unrelated).
                float k = i / (float)fade;
                v = x[i] * MathF.Sqrt(k) + x[n + i] * MathF.Sqrt(1 - k);
            }
            b.Add(i, v * level);
        }
    }
}
