// The peer benchmark's frame rate from Mesa's HUD dump, summed as peers.sh sums the peers':
// frames are each value times the time since the line before, so a stall weighs what it lasted.
using Bench;

namespace Game.Tests.Bench;

public class HudFpsTests
{
    /// <summary>A dump as Mesa writes it: two lines from before the window, three inside it, a fourth half written.</summary>
    const string Dump = "12.500000\n3.000000\n50.000000\n60.000000\n40.000000\n57.2";

    [Fact]
    public void A_dump_reads_its_complete_lines_only()
    {
        Assert.Equal([12.5, 3, 50, 60, 40], HudFps.ParseDump(Dump));
        Assert.Equal(5, HudFps.LineCount(Dump));
        Assert.Empty(HudFps.ParseDump("57.2"));
        Assert.Equal([0, 30], HudFps.ParseDump("nan?\n30\n"));
    }

    [Theory]
    // steady seconds: the mean of the values; the lines written before the window are left out
    [InlineData(new[] { 1.0, 2.0, 3.0 }, 3.0, 50.0, 40.0, 50.0, 60.0)]
    // the 40 came 3 s after the 60 (one slow stretch): 50 + 60 + 120 frames over 5 s
    [InlineData(new[] { 1.0, 2.0, 5.0 }, 5.0, 46.0, 40.0, 50.0, 60.0)]
    // 2 s without a line at the end is not yet a stall; 3 s is, and counts as time without frames
    [InlineData(new[] { 1.0, 2.0, 3.0 }, 5.0, 50.0, 40.0, 50.0, 60.0)]
    [InlineData(new[] { 1.0, 2.0, 3.0 }, 6.0, 25.0, 40.0, 50.0, 60.0)]
    public void The_window_counts_frames_over_seconds_and_takes_min_median_max_of_the_values(double[] seenAt, double end, double mean, double min, double median, double max)
    {
        var values = HudFps.ParseDump(Dump);
        var seen = seenAt.Select((t, i) => (Line: 3 + i, At: 10 + t)).ToList();
        var w = HudFps.Summarise(values, (2, 10), seen, 10 + end);
        Assert.Equal(mean, w.Mean, 6);
        Assert.Equal((min, median, max, 3), (w.Min, w.Median, w.Max, w.Samples));
    }

    [Fact]
    public void A_window_with_no_line_has_no_samples_and_an_even_count_takes_the_middle_pair()
    {
        Assert.Equal(0, HudFps.Summarise([50], (1, 0), [], 30).Samples);
        Assert.Equal(55, HudFps.Median([60, 40, 50, 70]));
        Assert.True(double.IsNaN(HudFps.Median([])));
    }
}
