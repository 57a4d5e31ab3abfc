// A stereo scratch buffer that synthesis writes into, then turns into a clip. Positions are in
// frames; writing past the end either stops there (one-shot sounds) or wraps round to the start
// (loops), so that a note ringing over the loop point is heard again at the top of the loop and
// the loop joins without a seam.
using System.Runtime.CompilerServices;

namespace Platform.Audio.Synth;

internal sealed class SynthBuffer
{
    public readonly float[] Left;
    public readonly float[] Right;
    public readonly int SampleRate;
    public readonly bool Wraps;

    public SynthBuffer(double seconds, int sampleRate, bool wraps = false)
    {
        SampleRate = sampleRate;
        Wraps = wraps;
        int frames = Math.Max(1, (int)Math.Round(seconds * sampleRate));
        Left = new float[frames];
        Right = new float[frames];
    }

    /// <summary>Notes already rendered for this buffer, by what makes them sound alike: music repeats
    /// the same bass note or drum many times, and copying a rendered note is far cheaper than making it again.</summary>
    public readonly Dictionary<string, float[]> Notes = new();

    public int Frames => Left.Length;

    SynthBuffer? scratch;

    /// <summary>A cleared one-shot buffer of at least <paramref name="seconds"/>, reused note after note.</summary>
    public SynthBuffer Scratch(double seconds)
    {
        if (scratch == null || scratch.Frames < FrameAt(seconds)) scratch = new SynthBuffer(Math.Max(seconds, 1.0), SampleRate);
        else { Array.Clear(scratch.Left); Array.Clear(scratch.Right); }
        return scratch;
    }

    /// <summary>Adds a rendered mono note at <paramref name="start"/> seconds, scaled and panned.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]   // long loops run a few times: no slow first tier
    public void AddNote(float[] note, double start, float level, float pan)
    {
        int first = FrameAt(start), frames = Left.Length;
        float gl = level * Math.Min(1f, 1f - pan), gr = level * Math.Min(1f, 1f + pan);
        for (int i = 0; i < note.Length; i++)
        {
            int j = first + i;
            if (j >= frames)
            {
                if (!Wraps) break;
                j %= frames;
            }
            Left[j] += note[i] * gl;
            Right[j] += note[i] * gr;
        }
    }
    public int FrameAt(double seconds) => (int)Math.Round(seconds * SampleRate);

    /// <summary>Adds a sample at frame <paramref name="i"/>, panned -1 (left) .. 1 (right).</summary>
    public void Add(int i, float value, float pan = 0f)
    {
        if (i < 0) return;
        if (i >= Left.Length)
        {
            if (!Wraps) return;
            i %= Left.Length;
        }
        Left[i] += value * Math.Min(1f, 1f - pan);
        Right[i] += value * Math.Min(1f, 1f + pan);
    }

    /// <summary>Scales so that the loudest sample is <paramref name="peak"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]   // long loops run a few times: no slow first tier
    public void Normalize(float peak)
    {
        float max = 1e-9f;
        for (int i = 0; i < Left.Length; i++) max = MathF.Max(max, MathF.Max(MathF.Abs(Left[i]), MathF.Abs(Right[i])));
        float k = peak / max;
        for (int i = 0; i < Left.Length; i++) { Left[i] *= k; Right[i] *= k; }
    }

    /// <summary>A short fade at each end, so one-shot sounds start and stop without a click.</summary>
    public void FadeEnds(double inSeconds = 0.002, double outSeconds = 0.01)
    {
        int fin = Math.Min(Frames, FrameAt(inSeconds)), fout = Math.Min(Frames, FrameAt(outSeconds));
        for (int i = 0; i < fin; i++) { float k = i / (float)fin; Left[i] *= k; Right[i] *= k; }
        for (int i = 0; i < fout; i++) { float k = i / (float)fout; Left[Frames - 1 - i] *= k; Right[Frames - 1 - i] *= k; }
    }

    /// <summary>A stereo echo (left and right taps apart) that wraps round a looping buffer; two passes let the tail
    /// from the end of the loop fall onto its start.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]   // long loops run a few times: no slow first tier
    public void Echo(double delaySeconds, float feedback, float mix)
    {
        int d = Math.Max(1, FrameAt(delaySeconds));
        int n = Frames;
        var wetL = new float[n];
        var wetR = new float[n];
        int passes = Wraps ? 2 : 1;
        for (int pass = 0; pass < passes; pass++)
            for (int i = 0; i < n; i++)
            {
                int j = i - d;
                if (j < 0) { if (!Wraps) { wetL[i] = 0; wetR[i] = 0; continue; } j += n; }
                // Ping-pong: each channel's echo feeds the other's.
                float l = Left[j] + wetR[j] * feedback;
                float r = Right[j] + wetL[j] * feedback;
                wetL[i] = l * feedback;
                wetR[i] = r * feedback;
            }
        for (int i = 0; i < n; i++) { Left[i] += wetL[i] * mix; Right[i] += wetR[i] * mix; }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]   // long loops run a few times: no slow first tier
    public AudioClip ToMono(string name)
    {
        var s = new float[Frames];
        for (int i = 0; i < Frames; i++) s[i] = (Left[i] + Right[i]) * 0.5f;
        return new AudioClip(name, s, 1, SampleRate);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]   // long loops run a few times: no slow first tier
    public AudioClip ToStereo(string name)
    {
        var s = new float[Frames * 2];
        for (int i = 0; i < Frames; i++) { s[2 * i] = Left[i]; s[2 * i + 1] = Right[i]; }
        return new AudioClip(name, s, 2, SampleRate);
    }
}
