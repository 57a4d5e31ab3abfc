// The clock's pause under several reasons: each lets go of its own hold only, game time and
// physics stand while any holds, the listener pause follows, and time goes on from where it stopped.
using Platform.Audio;

namespace Platform.Tests.Engine;

public class PauseTests
{
    [Fact]
    public void Game_time_stands_while_any_reason_holds_the_pause_and_goes_on_from_where_it_stopped()
    {
        using var e = TestEngine.Create();
        var probe = e.CreateObject("p").AddComponent(new Probe());
        object menu = "menu", ad = "ad";
        e.Clock.TimeScale = 0.5f;
        e.Run(60);
        float stoppedAt = e.Clock.Time;

        e.Clock.Pause(menu);
        e.Clock.Pause(menu);   // twice is once
        e.Clock.Pause(ad);
        probe.Journal.Clear();
        e.Run(30);
        Assert.Equal(stoppedAt, e.Clock.Time);
        Assert.DoesNotContain("physics", probe.Journal);
        Assert.Contains("frame", probe.Journal);   // frames still run: the interface answers
        Assert.True(AudioSettings.Of(e).Paused);
        Assert.Equal(0.5f, e.Clock.TimeScale);   // a script's scale is left alone

        Assert.True(e.Clock.Resume(ad));
        Assert.False(e.Clock.Resume(ad));   // not held any more
        e.Run(30);
        Assert.Equal(stoppedAt, e.Clock.Time);   // the menu still holds it
        Assert.True(e.Clock.IsPausedBy(menu) && !e.Clock.IsPausedBy(ad));

        AudioSettings.Of(e).Paused = false;   // a script lifting the listener pause does not lift the game's
        Assert.True(AudioSettings.Of(e).Paused);

        e.Clock.Resume(menu);
        Assert.False(e.Clock.IsPaused || AudioSettings.Of(e).Paused);
        e.Run(1);
        Assert.Equal(stoppedAt + TestEngine.Frame * 0.5f, e.Clock.Time, 5);
        e.Run(59);
        Assert.Contains("physics", probe.Journal);
    }
}
