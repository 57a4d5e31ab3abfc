/*
 * Checks how an Animation component moves transforms and colours over time, without any display.
 * Fixture builds an object tree with two clips, Run advances the engine in fixed frames, and the
 * tests then read the pose back from the root's transform and the label's Tinted component.
 * Playback moves only when the engine steps, so each expected value follows from the number of
 * frames run since Play.
 */
using System.Numerics;
using Platform.Anim;
using Platform.Engine;

namespace Platform.Tests.Anim;

/// <summary>Stands in for an interface image or text: something with a colour.</summary>
sealed class Tinted : Component, IColorTarget
{
    public Color Color { get; set; } = Color.White;
}

public class AnimationTests
{
    const float Frame = 1f / 60f;

    /// <summary>
    /// An empty track path animates the object that holds the Animation, while "amount" reaches its
    /// child of that name. The wrap mode applies to the first clip only.
    /// </summary>
    static (Platform.Engine.Engine, Animation, SceneObject Label) Fixture(AnimationWrap wrap = AnimationWrap.Once)
    {
        var e = new Platform.Engine.Engine(new EngineOptions { Seed = 1 });
        var root = e.CreateObject("butunimg");
        e.CreateObject("icon", root);
        var label = e.CreateObject("amount", root);
        label.AddComponent<Tinted>();
        var anim = root.AddComponent<Animation>();
        anim.AddClip(new AnimationClip("oyuniciparaanim", 1f, wrap)
            .Position("", (0f, Vector3.Zero), (1f, new Vector3(10, 0, 0)))
            .Scale("", (0f, new Vector3(0.5f)), (0.5f, Vector3.One))
            .Alpha("amount", (0f, 0f), (0.2f, 1f), (0.8f, 1f), (1f, 0f)));
        anim.AddClip(new AnimationClip("flash", 0.5f).Colour("amount", (0f, Color.Red), (0.5f, Color.Blue)));
        return (e, anim, label);
    }

    /// <summary>
    /// Rounds to whole frames, since the float division can land just under a whole number and a
    /// cast alone would lose a frame: 0.25 s gives 15 steps.
    /// </summary>
    static void Run(Platform.Engine.Engine e, float seconds)
    {
        int frames = (int)Math.Round(seconds / Frame);
        for (int i = 0; i < frames; i++) e.Step(Frame);
    }

    [Fact]
    public void A_one_shot_clip_plays_for_its_length_and_ends_on_its_last_pose()
    {
        var (e, anim, label) = Fixture();
        Assert.True(anim.Play());
        Assert.Equal(0f, label.GetComponent<Tinted>()!.Color.A);      // the first pose is on at once
        Assert.Equal(new Vector3(0.5f), anim.Transform.LocalScale);

        Run(e, 0.25f);
        Assert.True(anim.IsPlaying());
        Assert.True(anim.IsPlaying("oyuniciparaanim"));
        Assert.False(anim.IsPlaying("flash"));
        // A quarter of the way from 0 to 10 is 2.5. The scale track ends at 0.5 s, so it is half
        // done: 0.5 + 0.5 × 0.5 = 0.75.
        Assert.Equal(2.5f, anim.Transform.LocalPosition.X, 3);
        Assert.Equal(0.75f, anim.Transform.LocalScale.Y, 3);
        Assert.Equal(1f, label.GetComponent<Tinted>()!.Color.A, 3);

        // Now at 0.9 s, halfway between the alpha keys at 0.8 (1) and 1.0 (0).
        Run(e, 0.65f);
        Assert.True(anim.IsPlaying());
        Assert.Equal(0.5f, label.GetComponent<Tinted>()!.Color.A, 3);

        // 1.05 s overshoots the clip, yet the pose must land exactly on the last keys.
        Run(e, 0.15f);
        Assert.False(anim.IsPlaying());
        Assert.Equal(10f, anim.Transform.LocalPosition.X, 3);
        Assert.Equal(0f, label.GetComponent<Tinted>()!.Color.A);
    }

    /// <summary>
    /// Looping wraps 2.25 s to 0.25 s, so x is 2.5. Ping-pong is on its way back at 1.25 s, which
    /// reads the clip at 0.75 s, and forward again at 2.25 s.
    /// </summary>
    [Theory]
    [InlineData(AnimationWrap.Loop, 2.25f, 2.5f)]
    [InlineData(AnimationWrap.PingPong, 1.25f, 7.5f)]
    [InlineData(AnimationWrap.PingPong, 2.25f, 2.5f)]
    public void Loops_and_ping_pongs_keep_playing(AnimationWrap wrap, float seconds, float x)
    {
        var (e, anim, _) = Fixture(wrap);
        anim.Play("oyuniciparaanim");
        Run(e, seconds);
        Assert.True(anim.IsPlaying());
        Assert.Equal(x, anim.Transform.LocalPosition.X, 2);
    }

    [Fact]
    public void Colour_tracks_set_every_channel_and_play_by_name_switches_clips()
    {
        var (e, anim, label) = Fixture();
        anim.Play();
        Run(e, 0.5f);
        Assert.True(anim.Play("flash"));
        Assert.True(anim.IsPlaying("flash"));
        Assert.False(anim.IsPlaying("oyuniciparaanim"));
        Run(e, 0.25f);
        var c = label.GetComponent<Tinted>()!.Color;
        Assert.Equal(0.5f, c.R, 3);
        Assert.Equal(0.5f, c.B, 3);
        // An unknown name returns false and leaves the current clip running.
        Assert.False(anim.Play("no such clip"));
        Assert.True(anim.IsPlaying("flash"));
    }

    [Fact]
    public void Stop_holds_the_pose_hiding_stops_and_a_paused_game_holds_the_clip()
    {
        var (e, anim, _) = Fixture();
        anim.Play();
        Run(e, 0.5f);
        anim.Stop();
        Run(e, 0.2f);
        Assert.False(anim.IsPlaying());
        Assert.Equal(5f, anim.Transform.LocalPosition.X, 2);

        // Play after Stop starts over from 0 instead of resuming at 5, and a time scale of 0 then
        // keeps x there for 180 frames.
        anim.Play();
        e.Clock.TimeScale = 0;
        Run(e, 3f);
        Assert.True(anim.IsPlaying());
        Assert.Equal(0f, anim.Transform.LocalPosition.X);
        e.Clock.TimeScale = 1;

        anim.Owner.SetActive(false);
        Assert.False(anim.IsPlaying());
        Assert.False(anim.Play());                         // a hidden object plays nothing
    }

    [Fact]
    public void Play_on_wake_starts_the_default_clip_each_time_the_object_is_shown()
    {
        var (e, anim, _) = Fixture();
        anim.DefaultClip = anim.GetClip("flash");
        anim.PlayOnWake = true;
        // The object is already awake, so only hiding and showing it again triggers the default
        // clip.
        anim.Owner.SetActive(false);
        anim.Owner.SetActive(true);
        Assert.True(anim.IsPlaying("flash"));
        Run(e, 0.6f);
        Assert.False(anim.IsPlaying());
    }
}
