/*
 * Checks that a UiEvent survives a listener that throws and a listener list that changes while it
 * is being called. The event is never given an engine, yet the error is expected in the log of the
 * fixture's engine.
 */
using Platform.Engine;
using Platform.Ui;

namespace Platform.Tests.Ui;

public class UiEventTests
{
    [Fact]
    public void A_failing_listener_is_logged_and_the_others_still_run_and_removal_during_a_call_is_safe()
    {
        using var ui = new UiFixture();
        var e = new UiEvent<int>();
        var heard = new List<string>();
        Action<int>? second = null;
        // The lambda captures the variable, not its value, so the null is replaced before the
        // first Invoke runs.
        e.AddListener(v => { heard.Add($"first {v}"); e.RemoveListener(second!); });
        e.AddListener(_ => throw new InvalidOperationException("broken handler"));
        second = v => heard.Add($"second {v}");
        e.AddListener(second);

        e.Invoke(7);    // the second listener was removed during the call: it still hears this one
        e.Invoke(8);
        Assert.Equal(new[] { "first 7", "second 7", "first 8" }, heard);
        Assert.Contains(ui.Engine.Log.Recent(), l => l.Level == LogLevel.Error && l.Text.Contains("broken handler"));
    }
}
