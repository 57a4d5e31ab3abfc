// Frame rates from Mesa's HUD dump (GALLIUM_HUD=fps with GALLIUM_HUD_DUMP_DIR): the file "fps"
// gets one value a line, written at the first frame after each period (GALLIUM_HUD_PERIOD=1,
// so about once a second): frames in the period / its length. The sums are those of peers.sh,
// so that this game's figure and the peers' are one measure: the time each new line was seen is
// noted, frames = value × the time since the line before, and the mean is frames / seconds, which
// stays right when a single frame takes many seconds; a stretch of more than 2 s at the end with
// no line written counts as time without frames. Min, median and max are over the 1-second values.
using System.Globalization;

namespace Bench;

/// <summary>The frame rate over a sampled window; Samples 0 when no line was written in it.</summary>
public readonly record struct HudWindow(double Mean, double Min, double Median, double Max, int Samples, double Seconds);

public static class HudFps
{
    /// <summary>Seconds at the end of a window without a new line that count as time without frames.</summary>
    const double Silence = 2;

    /// <summary>The values of the complete lines of a dump (a last line still being written is left out; a line
    /// that is no number reads as 0, as awk reads it).</summary>
    public static double[] ParseDump(string text)
    {
        int end = text.LastIndexOf('\n');
        if (end < 0) return [];
        var lines = text[..end].Split('\n');
        var values = new double[lines.Length];
        for (int i = 0; i < lines.Length; i++)
            values[i] = double.TryParse(lines[i].Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out double v) ? v : 0;
        return values;
    }

    /// <summary>Complete lines in a dump, as <c>wc -l</c> counts them.</summary>
    public static int LineCount(string text) => text.Count(c => c == '\n');

    /// <summary>The window from <paramref name="start"/> (the lines already written and the time the window began) to
    /// <paramref name="end"/>: <paramref name="seen"/> holds each later line (1-based) with the time it was first seen.</summary>
    public static HudWindow Summarise(IReadOnlyList<double> values, (int Lines, double At) start, IReadOnlyList<(int Line, double At)> seen, double end)
    {
        double frames = 0, last = start.At;
        var taken = new List<double>(seen.Count);
        foreach (var (line, at) in seen)
        {
            double v = line >= 1 && line <= values.Count ? values[line - 1] : 0;
            frames += v * (at - last);
            last = at;
            taken.Add(v);
        }
        if (taken.Count == 0) return new HudWindow(0, 0, 0, 0, 0, end - start.At);
        double seconds = last - start.At;
        if (end - last > Silence) seconds += end - last;
        return new HudWindow(seconds > 0 ? frames / seconds : 0, taken.Min(), Median(taken), taken.Max(), taken.Count, seconds);
    }

    /// <summary>The middle value, or the mean of the two middle ones (as peers.sh's table takes it); NaN for none.</summary>
    public static double Median(IEnumerable<double> values)
    {
        var sorted = values.Order().ToArray();
        if (sorted.Length == 0) return double.NaN;
        int half = sorted.Length / 2;
        return sorted.Length % 2 == 1 ? sorted[half] : (sorted[half - 1] + sorted[half]) / 2;
    }
}
