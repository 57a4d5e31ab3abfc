// Single-cycle waveforms sampled into tables, read with linear interpolation. Synthesis reads
// these instead of calling sine per sample: it is several times faster and keeps start-up short.
// The bright shapes are built from a few harmonics only, so they stay soft and free of aliasing.
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Platform.Audio.Synth;

internal sealed class Wavetable
{
    const int Size = 2048;
    readonly float[] table = new float[Size + 1];

    Wavetable(Func<double, double> shape)
    {
        for (int i = 0; i < Size; i++) table[i] = (float)shape(i / (double)Size);
        table[Size] = table[0];
        float peak = table.Max(MathF.Abs);
        if (peak > 0) for (int i = 0; i <= Size; i++) table[i] /= peak;
    }

    public static readonly Wavetable Sine = new(p => Math.Sin(2 * Math.PI * p));
    /// <summary>A saw of eight harmonics: warm pads and horns.</summary>
    public static readonly Wavetable SoftSaw = new(p => Harmonics(p, 8, n => 1.0 / n));
    /// <summary>Odd harmonics up to the seventh: a rounded square for buzzes and horns.</summary>
    public static readonly Wavetable SoftSquare = new(p => Harmonics(p, 7, n => n % 2 == 1 ? 1.0 / n : 0));
    /// <summary>Odd harmonics falling as 1/n²: a triangle for plucks and leads.</summary>
    public static readonly Wavetable Triangle = new(p => Harmonics(p, 9, n => n % 2 == 1 ? (((n - 1) / 2) % 2 == 0 ? 1.0 : -1.0) / (n * n) : 0));

    static double Harmonics(double p, int count, Func<int, double> amplitude)
    {
        double sum = 0;
        for (int n = 1; n <= count; n++) sum += amplitude(n) * Math.Sin(2 * Math.PI * n * p);
        return sum;
    }

    /// <summary>The wave at <paramref name="phase"/> cycles (any value; only the fraction counts).</summary>
    public float At(double phase)
    {
        double f = phase - Math.Floor(phase);
        return At((float)f);
    }

    /// <summary>The wave at <paramref name="phase"/>, which must be in 0..1.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float At(float phase)
    {
        float x = phase * Size;
        int i = (int)x & (Size - 1);          // the mask keeps the read inside the table whatever the phase
        float t = x - (int)x;
        ref float at = ref Unsafe.Add(ref MemoryMarshal.GetArrayDataReference(table), i);
        return at + (Unsafe.Add(ref at, 1) - at) * t;
    }
}
