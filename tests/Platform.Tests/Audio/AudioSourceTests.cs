/*
 * Checks when an AudioSource counts as playing and how its clock moves, using a silent audio
 * system so that no sound device is needed. AudioFixture supplies the engine and constant-valued
 * clips, and its Run steps the frames that move the playing sources on. The tests then compare
 * each source's own state with the system's lists of playing and started sounds. Expected times
 * are ranges because playback moves on in whole frames.
 */
using Platform.Audio;
using Platform.Engine;

namespace Platform.Tests.Audio;

public class AudioSourceTests
{
    [Fact]
    public void A_one_shot_plays_for_its_length_and_a_loop_keeps_playing()
    {
        var (e, audio) = AudioFixture.Create();
        var once = e.Source(AudioFixture.Constant(0.5f, 0.5f));
        var loop = e.Source(AudioFixture.Constant(0.5f, 0.5f), loop: true);
        once.Play();
        loop.Play();

        e.Run(0.4f);
        Assert.True(once.IsPlaying);
        Assert.InRange(once.Time, 0.38f, 0.42f);

        e.Run(0.2f);
        Assert.False(once.IsPlaying);
        Assert.True(loop.IsPlaying);

        // In all 2.05 s have passed: Time wraps with the 0.5 s clip, while PlayedTime keeps adding
        // up across the loops.
        e.Run(1.45f);
        Assert.True(loop.IsPlaying);
        Assert.InRange(loop.Time, 0f, 0.5f);
        Assert.InRange(loop.PlayedTime, 2.0f, 2.1f);
        Assert.Equal([loop], audio.PlayingSources);
    }

    [Fact]
    public void The_listener_pause_holds_sources_except_those_that_ignore_it()
    {
        var (e, audio) = AudioFixture.Create();
        var game = e.Source(AudioFixture.Constant(0.5f, 1f), "game");
        var ui = e.Source(AudioFixture.Constant(0.5f, 1f), "ui");
        ui.IgnoreListenerPause = true;
        game.Play();
        ui.Play();
        e.Run(0.25f);

        audio.Settings.Paused = true;
        // The ui clip has 0.75 s left and runs out during these 2 s, while game stays at 0.25 s.
        e.Run(2f);
        Assert.False(ui.IsPlaying);
        Assert.True(game.IsPlaying);                       // held, not stopped
        Assert.InRange(game.Time, 0.23f, 0.27f);

        var block = new float[512];
        audio.Mixer.Render(block);
        Assert.All(block, s => Assert.Equal(0f, s));        // and silent while held

        audio.Settings.Paused = false;
        // Play resumes from 0.25 s, so game reaches 0.85 s here and passes its 1 s length only
        // with the next run.
        e.Run(0.6f);
        Assert.True(game.IsPlaying);
        e.Run(0.25f);
        Assert.False(game.IsPlaying);
    }

    [Fact]
    public void Hiding_or_destroying_the_object_stops_the_source_and_play_on_wake_restarts_it()
    {
        var (e, audio) = AudioFixture.Create();
        var s = e.Source(AudioFixture.Constant(0.5f, 1f), loop: true);
        s.PlayOnWake = true;
        s.Play();
        e.Run(0.5f);

        s.Owner.SetActive(false);
        Assert.False(s.IsPlaying);
        // IsPlaying drops as soon as the object is hidden, but the system's list is read only
        // after a frame has run.
        e.Step(AudioFixture.Frame);
        Assert.Empty(audio.PlayingSources);

        s.Owner.SetActive(true);
        Assert.True(s.IsPlaying);
        Assert.Equal(0f, s.Time);

        s.Owner.Destroy();
        e.Step(AudioFixture.Frame);
        Assert.Empty(audio.PlayingSources);
    }

    [Fact]
    public void Play_needs_a_clip_a_shown_object_and_an_audio_system()
    {
        var (e, _) = AudioFixture.Create();
        var noClip = e.CreateObject("a").AddComponent<AudioSource>();
        noClip.Play();
        Assert.False(noClip.IsPlaying);

        var hidden = e.Source(AudioFixture.Constant(0.5f, 1f));
        hidden.Owner.SetActive(false);
        hidden.Play();
        Assert.False(hidden.IsPlaying);

        // With no AudioSystem added, Play still raises StartCount although the source never counts
        // as playing.
        var bare = new Platform.Engine.Engine(new EngineOptions { Seed = 1 });
        var lonely = bare.Source(AudioFixture.Constant(0.5f, 1f));
        lonely.Play();
        Assert.False(lonely.IsPlaying);
        Assert.Equal(1, lonely.StartCount);
    }

    [Fact]
    public void Pitch_and_sample_rate_set_how_fast_a_clip_plays()
    {
        var (e, _) = AudioFixture.Create();
        var fast = e.Source(AudioFixture.Constant(0.5f, 1f));
        // Double pitch halves the 1 s clip to 0.5 s, so it is still going at 0.45 s and done at
        // 0.55 s.
        fast.Pitch = 2f;
        var other = e.Source(AudioFixture.Constant(0.5f, 1f, rate: 48000));    // resampled to the mixer's 44.1 kHz
        fast.Play();
        other.Play();

        e.Run(0.45f);
        Assert.True(fast.IsPlaying);
        e.Run(0.1f);
        Assert.False(fast.IsPlaying);
        // A 48 kHz clip must keep real time: after 0.55 s of running it stands at 0.55 s, not at a
        // position stretched by 48000 / 44100.
        Assert.InRange(other.Time, 0.53f, 0.57f);
    }

    [Fact]
    public void The_started_list_records_what_played_and_stays_bounded()
    {
        var (e, audio) = AudioFixture.Create();
        var s = e.Source(AudioFixture.Constant(0.5f, 0.1f, name: "beep"));
        s.Volume = 0.7f;
        // Ten starts more than the list can hold, so it must drop entries; the newest stays at the
        // end.
        for (int i = 0; i < AudioSystem.StartedSoundCapacity + 10; i++) s.Play();

        Assert.Equal(AudioSystem.StartedSoundCapacity, audio.StartedSounds.Count);
        Assert.Equal(new StartedSound("beep", "speaker", 0.7f, false, 0), audio.StartedSounds[^1]);
        Assert.Single(audio.PlayingSources);                 // one source, restarted, is one voice
    }

    [Fact]
    public void Volumes_are_kept_in_range()
    {
        var (e, audio) = AudioFixture.Create();
        var s = e.Source(AudioFixture.Constant(0.5f, 1f));
        s.Volume = 3f;
        Assert.Equal(1f, s.Volume);
        // NaN fails every comparison, so a plain range check would let it through to the mix.
        s.Volume = float.NaN;
        Assert.Equal(1f, s.Volume);
        audio.Settings.MasterVolume = -1f;
        Assert.Equal(0f, audio.Settings.MasterVolume);
        Assert.Same(audio.Settings, AudioSettings.Of(e));
    }
}
