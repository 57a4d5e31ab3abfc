// The two music loops, composed in code. Each is four bars whose length is a whole number of
// frames; every note is written into a buffer that wraps round, so pads and echoes ringing past
// the last bar sound again under the first and the loop repeats without a seam.
//
//   garage  90 bpm, laid back: electric-piano chords Cmaj7 | Am7 | Dm7 | G7 over a round bass,
//           a soft kick on one and three and quiet eighth-note hats.
//   drive  120 bpm, driving: Am | F | C | G with a pad, pulsing eighth-note bass, a four-on-the-floor
//           kick, a snare on two and four, off-beat hats and a sixteenth-note arpeggio.
using static Platform.Audio.Synth.Instruments;

namespace Platform.Audio.Synth;

public static class MusicSynth
{
    public const int SampleRate = SoundSynth.SampleRate;

    public static AudioClip GarageLoop()
    {
        const double Bpm = 90;
        double beat = 60 / Bpm;
        var b = new SynthBuffer(16 * beat, SampleRate, wraps: true);
        int[][] chords = [[60, 64, 67, 71], [57, 60, 64, 67], [62, 65, 69, 72], [55, 59, 62, 65]];
        int[] roots = [36, 33, 38, 31];

        for (int bar = 0; bar < 4; bar++)
        {
            double t0 = bar * 4 * beat;
            var chord = chords[bar];
            // Chord on one, a lighter stab on the "and" of two, the chord again on three.
            foreach (var (at, held, level) in new[] { (0.0, 1.4, 0.22f), (1.5, 0.4, 0.12f), (2.0, 1.8, 0.18f) })
                for (int n = 0; n < chord.Length; n++)
                    Keys(b, t0 + at * beat + n * 0.012, held * beat, chord[n], level, (n - 1.5f) * 0.3f);

            Bass(b, t0, 1.6 * beat, roots[bar], 0.45f);
            Bass(b, t0 + 2 * beat, 0.8 * beat, roots[bar] + 7, 0.35f);
            Bass(b, t0 + 3.5 * beat, 0.4 * beat, roots[bar] + 12, 0.25f);

            Kick(b, t0, 0.35f);
            Kick(b, t0 + 2 * beat, 0.28f);
            for (int e = 0; e < 8; e++) Hat(b, t0 + e * beat / 2, e % 2 == 0 ? 0.05f : 0.08f, (uint)(bar * 8 + e + 1));
        }
        // A slow melody on top, one phrase across the four bars.
        (double at, double len, int note)[] tune = [(0, 1.5, 76), (2, 1, 74), (3, 1, 71), (4, 2.5, 72), (7, 1, 69), (8, 1.5, 74), (10, 1.5, 72), (12, 2, 71), (14, 1, 74), (15, 1, 79)];
        foreach (var (at, len, note) in tune) Keys(b, at * beat, len * beat, note, 0.16f, 0.2f);

        b.Echo(beat * 0.75, 0.3f, 0.35f);
        b.Normalize(0.75f);
        return b.ToStereo("music-garage");
    }

    public static AudioClip DriveLoop()
    {
        const double Bpm = 120;
        double beat = 60 / Bpm;
        var b = new SynthBuffer(16 * beat, SampleRate, wraps: true);
        int[][] chords = [[57, 60, 64], [53, 57, 60], [48, 52, 55], [55, 59, 62]];
        int[] roots = [45, 41, 48, 43];     // A2 F2 C3 G2: low enough to carry, high enough for laptop speakers

        for (int bar = 0; bar < 4; bar++)
        {
            double t0 = bar * 4 * beat;
            var chord = chords[bar];
            foreach (int n in chord) Pad(b, t0, 3.8 * beat, n, 0.05f);

            for (int e = 0; e < 8; e++)
            {
                int note = roots[bar] + (e % 4 == 3 ? 12 : 0);
                Bass(b, t0 + e * beat / 2, 0.38 * beat, note, 0.4f);
            }
            for (int q = 0; q < 4; q++)
            {
                Kick(b, t0 + q * beat, 0.7f);
                if (q % 2 == 1) Snare(b, t0 + q * beat, 0.35f, (uint)(100 + bar * 4 + q));
                Hat(b, t0 + (q + 0.5) * beat, 0.12f, (uint)(200 + bar * 4 + q));
            }
            // Up-and-down arpeggio through the chord, an octave up, answering left and right.
            int[] order = [0, 1, 2, 1];
            for (int s = 0; s < 16; s++)
            {
                int note = chord[order[s % 4]] + 12 + (s >= 8 && s % 4 == 2 ? 12 : 0);
                Pluck(b, t0 + s * beat / 4, note, s % 4 == 0 ? 0.16f : 0.11f, s % 2 == 0 ? -0.35f : 0.35f);
            }
        }
        b.Echo(beat * 0.75, 0.25f, 0.25f);
        b.Normalize(0.8f);
        return b.ToStereo("music-drive");
    }
}
