/*
 * Checks the sample values the mixer produces: volume, clamping, distance, panning, fades and
 * loops. Sources hold constant clips, so each output sample is simply the clip's value times the
 * gains applied, and can be worked out by hand. Most tests start sources through AudioFixture and
 * render a block directly from the mixer, as interleaved left and right samples. RenderOnce steps
 * the engine first, because volume and listener changes reach the mixer only through a frame.
 */
using System.Numerics;
using Platform.Audio;

namespace Platform.Tests.Audio;

public class MixerTests
{
    static float[] RenderOnce(Platform.Engine.Engine e, AudioSystem audio, int frames = 256)
    {
        e.Step(AudioFixture.Frame);          // the audio system hands over settings and listener each frame
        var block = new float[frames * 2];
        audio.Mixer.Render(block);
        return block;
    }

    /// <summary>
    /// The result is clip value × source volume × master volume: 0.5 × 0.8 × 0.5 = 0.2 in the
    /// second case.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.4f)]
    [InlineData(0.5f, 0.2f)]
    [InlineData(0f, 0f)]
    public void Master_volume_scales_the_mix(float master, float expected)
    {
        var (e, audio) = AudioFixture.Create();
        var s = e.Source(AudioFixture.Constant(0.5f, 1f));
        s.Volume = 0.8f;
        s.Play();
        audio.Settings.MasterVolume = master;

        var block = RenderOnce(e, audio);
        Assert.All(block, v => Assert.Equal(expected, v, 4));
    }

    [Fact]
    public void Loud_sums_are_clamped()
    {
        var (e, audio) = AudioFixture.Create();
        e.Source(AudioFixture.Constant(0.8f, 1f), "a").Play();
        e.Source(AudioFixture.Constant(0.8f, 1f), "b").Play();
        // The two sources add up to 1.6, which must be cut to 1.
        Assert.All(RenderOnce(e, audio), v => Assert.Equal(1f, v));
    }

    /// <summary>
    /// With a minimum of 2 and a maximum of 10, linear at 6 gives (10 − 6) / (10 − 2) = 0.5.
    /// Inverse is minimum / distance, so 2 / 4 = 0.5, and from the maximum on it holds 2 / 10 = 0.2
    /// instead of going silent.
    /// </summary>
    [Theory]
    [InlineData(AudioRollOff.Linear, 1f, 1f)]
    [InlineData(AudioRollOff.Linear, 2f, 1f)]
    [InlineData(AudioRollOff.Linear, 6f, 0.5f)]
    [InlineData(AudioRollOff.Linear, 10f, 0f)]
    [InlineData(AudioRollOff.Linear, 40f, 0f)]
    [InlineData(AudioRollOff.Inverse, 2f, 1f)]
    [InlineData(AudioRollOff.Inverse, 4f, 0.5f)]
    [InlineData(AudioRollOff.Inverse, 10f, 0.2f)]
    [InlineData(AudioRollOff.Inverse, 40f, 0.2f)]
    public void Roll_off_runs_from_full_at_the_minimum_to_its_end_at_the_maximum(AudioRollOff rollOff, float distance, float gain)
    {
        Assert.Equal(gain, AudioSource.RollOffGain(rollOff, 2f, 10f, distance), 4);
    }

    [Fact]
    public void A_spatial_source_is_heard_from_the_listener_and_panned_to_its_side()
    {
        var (e, audio) = AudioFixture.Create();
        e.CreateObject("ears").AddComponent<AudioListener>();
        var ahead = e.Source(AudioFixture.Constant(0.5f, 1f), "ahead");
        ahead.MinDistance = 2;
        ahead.MaxDistance = 10;
        ahead.Transform.Position = new Vector3(0, 0, 6);     // straight ahead, halfway through the roll-off
        ahead.Play();

        var block = RenderOnce(e, audio);
        // Roll-off gain 0.5 times the clip's 0.5, equal on both sides because the source is
        // straight ahead.
        Assert.Equal(0.25f, block[0], 3);
        Assert.Equal(0.25f, block[1], 3);

        ahead.Transform.Position = new Vector3(1.5f, 0, 0);   // within the minimum, off to the right
        // GainOf sees the new position without another frame. A source fully to one side keeps
        // half its gain in the far ear.
        var (left, right) = audio.Mixer.GainOf(ahead);
        Assert.Equal(1f, right, 3);
        Assert.Equal(0.5f, left, 3);

        ahead.MinDistance = ahead.MaxDistance = 0;            // both distances 0: 2D
        ahead.Transform.Position = new Vector3(500, 0, 0);
        Assert.Equal((1f, 1f), audio.Mixer.GainOf(ahead));
    }

    [Fact]
    public void A_sound_cut_off_fades_out_instead_of_clicking()
    {
        var (e, audio) = AudioFixture.Create();
        var s = e.Source(AudioFixture.Constant(0.5f, 1f));
        s.Play();
        RenderOnce(e, audio);

        s.Stop();
        Assert.False(s.IsPlaying);
        // Room for twice the fade in stereo: the first half holds the fade, the second must be
        // silent.
        var block = new float[AudioMixer.FadeFrames * 2 * 2];
        audio.Mixer.Render(block);
        Assert.Equal(0.5f, block[0], 2);
        Assert.Equal(0.25f, block[AudioMixer.FadeFrames], 2);          // halfway through the fade (left channel)
        Assert.All(block.Skip(AudioMixer.FadeFrames * 2), v => Assert.Equal(0f, v));
        Assert.Equal(0, audio.Mixer.FadingCount);
    }

    [Fact]
    public void Rendering_and_advancing_move_a_source_alike()
    {
        var clip = AudioFixture.Constant(0.5f, 0.3f);
        var (e1, a1) = AudioFixture.Create();
        var (e2, a2) = AudioFixture.Create();
        var s1 = e1.Source(clip, loop: true);
        var s2 = e2.Source(clip, loop: true);
        // An uneven pitch makes the read position fractional, and 40 blocks cover about 1.27 s of
        // the 0.3 s clip, so both paths must also agree across several loop joins.
        s1.Pitch = s2.Pitch = 1.37f;
        s1.Play();
        s2.Play();

        var block = new float[1024 * 2];
        for (int i = 0; i < 40; i++)
        {
            a1.Mixer.Render(block);
            a2.Mixer.Advance(1024);
        }
        Assert.Equal(s1.Time, s2.Time, 3);
        Assert.Equal(s1.PlayedTime, s2.PlayedTime, 2);
    }

    [Fact]
    public void A_loop_region_repeats_only_its_part_of_the_clip()
    {
        var s = new float[1000];
        for (int i = 0; i < s.Length; i++) s[i] = i < 500 ? 0.1f : 0.9f;
        var clip = new AudioClip("intro-then-loop", s, 1, 44100, loopStart: 500);
        var (e, audio) = AudioFixture.Create();
        var src = e.Source(clip, loop: true);
        src.Play();

        var block = new float[3000 * 2];
        // Plays samples 0 to 999, then repeats 500 to 999. Looping the whole clip would bring 0.1
        // back just after frame 1000.
        audio.Mixer.Render(block);
        Assert.Equal(0.1f, block[2 * 100], 4);
        Assert.All(block.Skip(2 * 1001), v => Assert.Equal(0.9f, v, 4));
        Assert.True(src.Time * 44100 >= 500);
    }

    /// <summary>
    /// Six samples divide evenly by 3 and by 1, so the length is not what gets these refused: one
    /// case has too many channels, the other too low a rate.
    /// </summary>
    [Theory]
    [InlineData(3, 44100)]
    [InlineData(1, 1000)]
    public void Clips_refuse_shapes_the_mixer_cannot_play(int channels, int rate)
    {
        Assert.ThrowsAny<ArgumentException>(() => new AudioClip("bad", new float[6], channels, rate));
    }
}
