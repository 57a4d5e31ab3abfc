// Amplitude over a note's life: a linear attack, an exponential fall towards the sustain level
// while the note is held, then a linear release to silence, so every note has a finite length.
namespace Platform.Audio.Synth;

internal readonly record struct Envelope(double Attack, double DecayTime, double Sustain, double Release)
{
    /// <summary>A struck or plucked sound: fast attack, falls away by itself.</summary>
    public static Envelope Pluck(double decayTime, double release = 0.05) => new(0.003, decayTime, 0, release);

    /// <summary>A held sound: swells in, stays, fades out.</summary>
    public static Envelope Held(double attack, double release, double sustain = 1) => new(attack, 0.2, sustain, release);

    /// <summary>The level at <paramref name="t"/> seconds into a note held for <paramref name="held"/> seconds.</summary>
    public double At(double t, double held)
    {
        if (t < 0) return 0;
        if (t <= held) return Holding(t);
        double r = (t - held) / Math.Max(Release, 1e-4);
        return r >= 1 ? 0 : Holding(held) * (1 - r);
    }

    double Holding(double t)
    {
        if (t < Attack) return t / Attack;
        return Sustain + (1 - Sustain) * Math.Exp(-(t - Attack) / Math.Max(DecayTime, 1e-4));
    }

    /// <summary>Seconds from the note's start until it is silent.</summary>
    public double Length(double held) => held + Release;
}
