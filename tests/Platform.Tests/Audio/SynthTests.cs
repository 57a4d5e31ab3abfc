/*
 * Checks the synthesised sounds as raw samples, without an engine or an audio backend. The tests
 * share one static library, and Loops names the clips meant to repeat: they are left out of the
 * check for quiet ends and held to the seam check instead, so a new looping clip has to be added
 * there.
 */
using Platform.Audio;
using Platform.Audio.Synth;

namespace Platform.Tests.Audio;

public class SynthTests
{
    static readonly SoundLibrary Library = new();

    [Fact]
    public void Every_clip_is_audible_in_range_and_named_uniquely()
    {
        var all = Library.All();
        Assert.Equal(all.Count, all.Select(c => c.Name).Distinct().Count());
        foreach (var clip in all)
        {
            float peak = clip.Peak();
            Assert.True(peak is > 0.2f and <= 1f, $"{clip.Name} peaks at {peak}");
            Assert.InRange(clip.Length, 0.05f, 12f);
        }
    }

    [Fact]
    public void One_shots_start_and_end_quietly()
    {
        // Except drops the loops only if All and the library's named properties hand back clips
        // that compare equal.
        foreach (var clip in Library.All().Except(Loops()))
        {
            var s = clip.Samples;
            Assert.True(MathF.Abs(s[0]) < 0.01f && MathF.Abs(s[^1]) < 0.01f, $"{clip.Name} clicks at an end");
        }
    }

    static IEnumerable<AudioClip> Loops() => [Library.EngineTone, Library.TyreSqueal, Library.ParkingTone, Library.GarageMusic, Library.DriveMusic];

    [Fact]
    public void Loops_join_without_a_seam()
    {
        foreach (var clip in Loops())
        {
            var s = clip.Samples;
            int ch = clip.Channels;
            // Samples are interleaved, so one channel is walked in strides of ch. In a stereo clip
            // of 8 samples, channel 1 starts at index 1 and ends at 8 - 2 + 1 = 7; comparing array
            // neighbours would mix the two channels.
            for (int c = 0; c < ch; c++)
            {
                // The step from the last sample back to the first must look like any other step in the clip.
                float seam = MathF.Abs(s[c] - s[s.Length - ch + c]);
                float largest = 0;
                for (int i = ch + c; i < s.Length; i += ch) largest = MathF.Max(largest, MathF.Abs(s[i] - s[i - ch]));
                Assert.True(seam <= largest, $"{clip.Name} channel {c}: seam {seam} against largest step {largest}");
            }
        }
    }

    [Fact]
    public void The_six_horns_differ_and_synthesis_is_repeatable()
    {
        var horns = Enumerable.Range(0, SoundSynth.HornCount).Select(Library.Horn).ToList();
        for (int i = 0; i < horns.Count; i++)
            for (int j = i + 1; j < horns.Count; j++)
                Assert.False(horns[i].Samples.SequenceEqual(horns[j].Samples), $"horns {i} and {j} are the same");
        Assert.True(SoundSynth.Crash().Samples.SequenceEqual(Library.Crash.Samples));
    }
}
