/*
 * Checks sounds that live on an object of their own and clean it up afterwards.
 * TemporarySoundSource.Play starts one at once under a parent, while Create can leave it idle
 * until Play is called on it. Stepping the engine is what lets a finished sound destroy its
 * object, so the tests run for less than the clip's length, then past it, and look at the parent's
 * children.
 */
using Platform.Audio;
using Platform.Engine;
using Platform.RacingKit;

namespace Platform.Tests.Audio;

public class TemporarySoundSourceTests
{
    [Fact]
    public void A_one_shot_plays_under_its_parent_through_the_pause_and_removes_itself_when_done()
    {
        var (e, audio) = AudioFixture.Create();
        var camera = e.CreateObject("Camera");
        camera.Transform.Position = new System.Numerics.Vector3(3, 1, 2);
        // Paused before the sound starts, so the whole playback below happens during the pause.
        audio.Settings.Paused = true;

        var s = TemporarySoundSource.Play(AudioFixture.Constant(0.5f, 0.5f, name: "geri"), camera, 0.7f);

        Assert.True(s.IsPlaying);
        Assert.Equal("geri", s.Owner.Name);
        Assert.Same(camera.Transform, s.Transform.Parent);
        Assert.Equal(camera.Transform.Position, s.Transform.Position);
        Assert.True(s.IgnoreListenerPause);
        Assert.False(s.Is3D);
        Assert.Equal(0.7f, s.Volume);

        e.Run(0.4f);
        Assert.False(s.Owner.IsDestroyed);
        // 0.6 s in all, past the 0.5 s clip; the object must also have left its parent's children.
        e.Run(0.2f);
        Assert.True(s.Owner.IsDestroyed);
        Assert.Equal(0, camera.Transform.ChildCount);
        Assert.Empty(audio.PlayingSources);
    }

    [Fact]
    public void Overlapping_one_shots_each_get_their_own_object()
    {
        var (e, audio) = AudioFixture.Create();
        var parent = e.CreateObject("car");
        TemporarySoundSource.Play(AudioFixture.Constant(0.5f, 0.2f, name: "horn"), parent, 0.35f);
        TemporarySoundSource.Play(AudioFixture.Constant(0.5f, 0.2f, name: "horn"), parent, 0f);   // silent, yet played
        Assert.Equal(2, parent.Transform.ChildCount);
        // A volume of 0 still takes up a playing source, and sharing a name does not merge the
        // two.
        Assert.Equal(2, audio.PlayingSources.Count);
        e.Run(0.3f);
        Assert.Equal(0, parent.Transform.ChildCount);
    }

    [Fact]
    public void Created_sources_keep_their_settings_and_wait_to_be_played()
    {
        var (e, _) = AudioFixture.Create();
        var parent = e.CreateObject("car");
        var clip = AudioFixture.Constant(0.5f, 0.2f, name: "engine");

        var idle = TemporarySoundSource.Create(parent, "idle", 1, 20, 0.5f, clip, loop: true, playNow: false, removeWhenFinished: true);
        e.Run(1f);
        Assert.False(idle.Owner.IsDestroyed);           // never started, so never finished
        Assert.True(idle.Is3D);

        // Removal counts from this start: the 0.2 s clip is under way at 0.1 s and past one length
        // at 0.25 s, even though it loops.
        idle.Play();
        e.Run(0.1f);
        Assert.False(idle.Owner.IsDestroyed);
        e.Run(0.15f);
        Assert.True(idle.Owner.IsDestroyed);            // a loop goes after one full length
    }

    [Fact]
    public void Without_an_audio_system_the_object_still_goes()
    {
        var e = new Platform.Engine.Engine(new EngineOptions { Seed = 1 });
        var parent = e.CreateObject("Camera");
        var s = TemporarySoundSource.Play(AudioFixture.Constant(0.5f, 2f), parent, 0.7f);
        // Two frames are enough although the clip lasts 2 s: nothing is playing, so the object
        // does not wait out the length.
        e.Step(AudioFixture.Frame);
        e.Step(AudioFixture.Frame);
        Assert.True(s.Owner.IsDestroyed);
    }
}
