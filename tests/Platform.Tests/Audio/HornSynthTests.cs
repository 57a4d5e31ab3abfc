using Platform.Audio.Synth;

namespace Platform.Tests.Audio;

public class HornSynthTests
{
    // A honk is a short blast: long enough to be heard as a horn, short enough that quick honks overlap
    // rather than pile up.
    [Fact]
    public void Every_horn_is_a_short_honk_with_its_own_rhythm_or_pitch()
    {
        var shapes = new HashSet<(int Blasts, int Pitch)>();
        for (int v = 0; v < SoundSynth.HornCount; v++)
        {
            var clip = SoundSynth.Horn(v);
            Assert.InRange(clip.Length, 0.3f, 0.8f);
            Assert.True(shapes.Add((Blasts(clip.Samples, clip.SampleRate), ZeroCrossingPitch(clip.Samples, clip.SampleRate) / 50)),
                $"{clip.Name} has the blasts and pitch of another horn");
        }
    }

    // Separate stretches of sound louder than a third of the loudest 10 ms.
    static int Blasts(ReadOnlySpan<float> s, int rate)
    {
        int win = rate / 100;
        var levels = new List<double>();
        for (int i = 0; i + win <= s.Length; i += win)
        {
            double e = 0;
            for (int j = 0; j < win; j++) e += s[i + j] * s[i + j];
            levels.Add(e);
        }
        double loud = levels.Max() / 9;
        int blasts = 0;
        bool on = false;
        foreach (var e in levels)
        {
            if (e > loud && !on) blasts++;
            on = e > loud;
        }
        return blasts;
    }

    // Half the zero crossings a second over the first 50 ms of sound: a rough pitch, enough to tell horns apart.
    static int ZeroCrossingPitch(ReadOnlySpan<float> s, int rate)
    {
        int first = 0;
        while (MathF.Abs(s[first]) <= 0.05f) first++;
        first += rate / 50;
        int n = rate / 20, crossings = 0;
        for (int i = first + 1; i < first + n; i++)
            if ((s[i - 1] < 0) != (s[i] < 0)) crossings++;
        return crossings * rate / n / 2;
    }
}
