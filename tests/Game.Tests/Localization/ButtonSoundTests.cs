// The interface sounds: which bank clips a tap plays for the widget's flags, the four public
// operations, the one-shot source's settings, its removal while game audio is paused, and the
// bank's nine distinct clips.
using Game.Localization;
using Game.Tests.Economy;
using Platform.Audio;

namespace Game.Tests.Localization;

public class ButtonSoundTests
{
    /// <summary>
    /// Turns a flag name from the test data into the clip it should play. The names match the
    /// bank's fields except "contune", which plays devam. "flash" has no arm because a tap plays
    /// nothing for it, so listing it as an expected clip throws.
    /// </summary>
    static AudioClip ClipForFlag(sesler bank, string flag) => flag switch
    {
        "modifiye" => bank.modifiye!,
        "arabasecme" => bank.arabasecme!,
        "contune" => bank.devam!,
        "geri" => bank.geri!,
        "toggles" => bank.toggles!,
        "missioncomplete" => bank.missioncomplete!,
        "crash" => bank.crash!,
        "satinalma" => bank.satinalma!,
        _ => throw new ArgumentException(flag),
    };

    /// <summary>
    /// Raises the widget flag of the given name. A name without a case changes nothing, so the
    /// names in the test data must match these cases exactly.
    /// </summary>
    static void SetFlag(UIButtonSound s, string flag)
    {
        switch (flag)
        {
            case "modifiye": s.modifiye = true; break;
            case "arabasecme": s.arabasecme = true; break;
            case "contune": s.contune = true; break;
            case "geri": s.geri = true; break;
            case "toggles": s.toggles = true; break;
            case "missioncomplete": s.missioncomplete = true; break;
            case "crash": s.crash = true; break;
            case "satinalma": s.satinalma = true; break;
            case "flash": s.flash = true; break;
        }
    }

    /// <summary>
    /// The first string lists the flags to set, the second the clips expected in playing order. The
    /// flash flag adds no clip: alone it gives silence, and all nine flags together give eight
    /// clips.
    /// </summary>
    [Theory]
    [InlineData("toggles,geri", "geri,toggles")]   // fixed order, not the order set
    [InlineData("flash", "")]
    [InlineData("", "")]
    [InlineData("modifiye,arabasecme,contune,geri,toggles,missioncomplete,crash,satinalma,flash",
                "modifiye,arabasecme,contune,geri,toggles,missioncomplete,crash,satinalma")]
    public void A_tap_plays_the_clip_of_every_set_flag_together_in_a_fixed_order(string flags, string played)
    {
        using var f = new InterfaceFixture();
        // Dropping empty entries makes "" mean no flags; a plain split would give one empty name.
        foreach (var flag in flags.Split(',', StringSplitOptions.RemoveEmptyEntries)) SetFlag(f.ButtonSound, flag);
        // The result is ignored on purpose: this takes away whatever started during set-up, so the
        // later call returns the tap's clips alone.
        f.TakeStartedClips();

        f.Engine.DeliverPointerClick(f.ButtonSound.Owner);

        var expected = played.Split(',', StringSplitOptions.RemoveEmptyEntries).Select(flag => ClipForFlag(f.Bank, flag).Name).ToList();
        Assert.Equal(expected, f.TakeStartedClips());
        Assert.Equal(expected.Count, f.CameraObject.Transform.ChildCount);   // all at once, each its own source
        Assert.All(f.Audio.PlayingSources, s => Assert.Equal(InterfaceSound.Volume, s.Volume));
    }

    /// <summary>
    /// gerises1 is the refusal, and it plays the toggles clip rather than geri.
    /// </summary>
    [Fact]
    public void The_four_operations_play_their_clips_and_the_refusal_is_the_toggle_clip()
    {
        using var f = new InterfaceFixture();
        f.TakeStartedClips();
        var s = f.ButtonSound;
        s.satinalmases();
        s.gerises1();
        s.misioncomplete();
        s.flash1();
        Assert.Equal([f.Bank.satinalma!.Name, f.Bank.toggles!.Name, f.Bank.missioncomplete!.Name, f.Bank.flash!.Name], f.TakeStartedClips());
        // ClickSound refers to the source started last, here the one from flash1.
        Assert.Same(f.Bank.flash, s.ClickSound!.Clip);
    }

    [Fact]
    public void A_one_shot_plays_under_the_camera_through_the_pause_and_removes_itself_after_its_clip()
    {
        using var f = new InterfaceFixture();
        // The pause is set before the tap, so the sound has to start and run to its end while game
        // audio stands still.
        AudioSettings.Of(f.Engine).Paused = true;
        f.ButtonSound.geri = true;
        f.Engine.DeliverPointerClick(f.ButtonSound.Owner);

        var source = f.ButtonSound.ClickSound!;
        Assert.Same(f.CameraObject.Transform, source.Transform.Parent);
        Assert.Equal(f.Bank.geri!.Name, source.Owner.Name);
        Assert.True(source.IgnoreListenerPause);
        Assert.False(source.Loop);
        Assert.False(source.Is3D);
        Assert.True(source.IsPlaying);

        // Rounds the clip up to whole frames and adds three for the removal: a clip of 2.5 frames
        // gives 3, so 6 frames are stepped.
        int clipFrames = (int)MathF.Ceiling(f.Bank.geri.Length / Game.Hosts.HeadlessHost.FrameTime);
        f.Host.Step(clipFrames + 3);
        Assert.True(source.Owner.IsDestroyed);
        Assert.Equal(0, f.CameraObject.Transform.ChildCount);
    }

    /// <summary>
    /// Covers both ways in, a tap on the widget and a direct call of an operation. Neither starts a
    /// clip, and ClickSound stays null.
    /// </summary>
    [Fact]
    public void Without_a_main_camera_nothing_plays()
    {
        using var f = new InterfaceFixture(withCamera: false);
        f.ButtonSound.satinalma = true;
        f.TakeStartedClips();
        f.Engine.DeliverPointerClick(f.ButtonSound.Owner);
        f.ButtonSound.misioncomplete();
        Assert.Empty(f.TakeStartedClips());
        Assert.Null(f.ButtonSound.ClickSound);
    }

    [Fact]
    public void The_bank_has_nine_distinct_clips_and_keeps_the_ones_the_scene_set()
    {
        using var f = new InterfaceFixture();
        var b = f.Bank;
        // Distinctness is judged by clip name, so two fields sharing one clip would bring the
        // count below nine.
        AudioClip[] clips = [b.modifiye!, b.arabasecme!, b.devam!, b.geri!, b.toggles!, b.missioncomplete!, b.crash!, b.satinalma!, b.flash!];
        Assert.Equal(9, clips.Select(c => c.Name).Distinct().Count());
        Assert.All(clips, c => Assert.True(c.Length > 0 && c.Peak() > 0));

        // 441 mono samples at 44100 Hz make a 10 ms clip, put in place of geri before the fill
        // runs again. The fill may only touch empty fields, so the same object must still be
        // there.
        var own = new AudioClip("own-back", new float[441], 1, 44100);
        b.geri = own;
        b.FillMissingClips();
        Assert.Same(own, b.geri);
    }
}
