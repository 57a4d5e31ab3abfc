// The summary every measurement verb gives of its frame times: the median, the 95th percentile
// and the mean, in milliseconds (nearest-rank percentiles of the sorted times).
namespace Bench;

public readonly record struct FrameTimes(double Median, double P95, double Mean)
{
    public static FrameTimes Of(double[] milliseconds)
    {
        if (milliseconds.Length == 0) return default;
        var sorted = (double[])milliseconds.Clone();
        Array.Sort(sorted);
        return new(sorted[sorted.Length / 2], sorted[Math.Min(sorted.Length - 1, (int)(sorted.Length * 0.95))], sorted.Average());
    }
}
