/*
 * Checks which behaviour hooks run, in what order and how often. Probe components write each hook
 * they receive into a journal list, often shared between objects so that the order across them
 * shows, and tests clear it to look at one stretch at a time. Adding, showing, hiding and
 * destroying run their hooks at once, inside the call. Start-up, restore, physics and frame hooks
 * wait for Step.
 */
using Platform.Engine;

namespace Platform.Tests.Engine;

public class LifecycleTests
{
    [Fact]
    public void Hooks_run_in_frame_order_and_startup_once()
    {
        using var e = TestEngine.Create();
        var journal = new List<string>();
        var obj = e.CreateObject("car");
        obj.AddComponent(new Probe { Journal = journal });
        // Waking and enabling happen inside AddComponent; start-up waits for the first frame.
        Assert.Equal(new[] { "wake", "enabled" }, journal);

        journal.Clear();
        e.Step(0.02f);   // exactly one physics step is due
        Assert.Equal(new[] { "startup", "restore", "physics", "frame", "afterframe" }, journal);

        journal.Clear();
        e.Step(0.005f);  // not enough game time for a physics step
        Assert.Equal(new[] { "frame", "afterframe" }, journal);
    }

    /// <summary>Hides another object when it starts, as a controller hides the pages it does not show.</summary>
    sealed class Hider : Behaviour
    {
        public SceneObject? target;
        /// <summary>
        /// Replaced by the test's shared list, so that its entries fall in order among those of the
        /// probes.
        /// </summary>
        public List<string> journal = new();
        protected internal override void OnStartup()
        {
            // Written before the target is hidden, because SetActive runs the target's disabled
            // hook before it returns.
            journal.Add("hider.startup");
            target?.SetActive(false);
        }
        protected internal override void OnRestore() => journal.Add("hider.restore");
    }

    [Fact]
    public void Restores_run_after_every_start_up_of_their_frame_whatever_the_order_of_adding_and_once()
    {
        using var e = TestEngine.Create();
        var journal = new List<string>();
        var widgets = e.CreateObject("widgets");
        widgets.AddComponent(new Probe { Journal = journal, Tag = "w" });   // added first
        var hidden = e.CreateObject("hidden");
        hidden.AddComponent(new Probe { Journal = journal, Tag = "h" });
        e.CreateObject("controller").AddComponent(new Hider { target = hidden, journal = journal });
        journal.Clear();

        // Too short for a physics step, which keeps physics entries out of the expected lists.
        e.Step(0.005f);
        // Start-ups form a pass of their own: hidden has started before the controller, added
        // last, switches it off. The restore pass then skips it, and it gets no frame hooks
        // either.
        Assert.Equal(["w.startup", "h.startup", "hider.startup", "h.disabled", "w.restore", "hider.restore", "w.frame", "w.afterframe"], journal);

        journal.Clear();
        e.Step(0.005f);
        Assert.Equal(["w.frame", "w.afterframe"], journal);

        // hidden by a start-up before its restore: it restores in the first frame it is live again
        journal.Clear();
        hidden.SetActive(true);
        e.Step(0.005f);
        // Start-up is not repeated, only the restore still owed is run. Each frame hook is a pass
        // over the live behaviours, so both "frame" entries come before any "afterframe".
        Assert.Equal(["h.enabled", "h.restore", "w.frame", "h.frame", "w.afterframe", "h.afterframe"], journal);
    }

    [Fact]
    public void Hiding_a_parent_cascades_and_showing_it_again_runs_enabled_hooks()
    {
        using var e = TestEngine.Create();
        var journal = new List<string>();
        var parent = e.CreateObject("parent");
        var child = e.CreateObject("child", parent);
        var grandchild = e.CreateObject("grandchild", child);
        parent.AddComponent(new Probe { Journal = journal, Tag = "p" });
        grandchild.AddComponent(new Probe { Journal = journal, Tag = "g" });
        journal.Clear();

        parent.SetActive(false);
        Assert.False(child.ActiveInHierarchy);
        // Hiding a parent leaves the child's own flag alone; only its state in the hierarchy
        // changes. That is what lets showing the parent bring the child back.
        Assert.True(child.ActiveSelf);
        Assert.False(grandchild.ActiveInHierarchy);
        // Parents come before their descendants. The middle object has no probe, so it leaves no
        // entry, yet the change passes through it.
        Assert.Equal(new[] { "p.disabled", "g.disabled" }, journal);

        journal.Clear();
        e.Step(TestEngine.Frame);
        Assert.Empty(journal);   // hidden behaviours get no frames

        parent.SetActive(true);
        Assert.True(grandchild.ActiveInHierarchy);
        Assert.Equal(new[] { "p.enabled", "g.enabled" }, journal);
    }

    [Fact]
    public void A_child_hidden_itself_stays_hidden_when_the_parent_is_shown()
    {
        using var e = TestEngine.Create();
        var journal = new List<string>();
        var parent = e.CreateObject("parent");
        var child = e.CreateObject("child", parent);
        child.AddComponent(new Probe { Journal = journal });
        // Hidden by its own flag before the parent is, so showing the parent must neither reveal
        // it nor run its hooks.
        child.SetActive(false);
        parent.SetActive(false);
        journal.Clear();

        parent.SetActive(true);
        Assert.False(child.ActiveInHierarchy);
        Assert.Empty(journal);
    }

    [Fact]
    public void An_object_created_hidden_wakes_when_first_shown()
    {
        using var e = TestEngine.Create();
        var journal = new List<string>();
        var parent = e.CreateObject("parent");
        // Hidden before the child exists, so adding the probe must not wake it, and the frame that
        // follows must not either.
        parent.SetActive(false);
        var child = e.CreateObject("child", parent);
        child.AddComponent(new Probe { Journal = journal });
        e.Step(TestEngine.Frame);
        Assert.Empty(journal);

        parent.SetActive(true);
        e.Step(TestEngine.Frame);
        // Only the two ends of the journal are compared; the restore hook and any physics steps
        // due fall in between.
        Assert.Equal(new[] { "wake", "enabled", "startup" }, journal.Take(3));
        Assert.Equal(new[] { "frame", "afterframe" }, journal.TakeLast(2));
    }

    [Fact]
    public void Disabling_a_behaviour_and_destroying_its_object()
    {
        using var e = TestEngine.Create();
        var journal = new List<string>();
        var obj = e.CreateObject("obj");
        var child = e.CreateObject("child", obj);
        var probe = obj.AddComponent(new Probe { Journal = journal });
        child.AddComponent(new Probe { Journal = journal, Tag = "c" });
        e.Step(TestEngine.Frame);
        journal.Clear();

        probe.Enabled = false;
        // Setting the same value again is no change, so the disabled hook must not run twice.
        probe.Enabled = false;
        Assert.Equal(new[] { "disabled" }, journal);
        probe.Enabled = true;
        Assert.Equal(new[] { "disabled", "enabled" }, journal);

        journal.Clear();
        obj.Destroy();
        // Destroying works from the children up, with disabled before destroyed on each object,
        // and has finished when Destroy returns.
        Assert.Equal(new[] { "c.disabled", "c.destroyed", "disabled", "destroyed" }, journal);
        Assert.True(child.IsDestroyed);
        Assert.Null(e.Find("obj"));
        Assert.DoesNotContain(obj, e.ActiveScene.Roots);
        journal.Clear();
        e.Step(TestEngine.Frame);
        Assert.Empty(journal);
    }

    [Fact]
    public void A_failing_hook_is_logged_and_the_frame_goes_on()
    {
        using var e = TestEngine.Create();
        var journal = new List<string>();
        // Added before the good object, so its exception comes first in the frame pass and would
        // cut the other off if it were not caught for each behaviour.
        e.CreateObject("bad").AddComponent(new Thrower());
        e.CreateObject("good").AddComponent(new Probe { Journal = journal });
        e.Step(TestEngine.Frame);
        Assert.Contains("frame", journal);
        Assert.Contains(e.Log.Recent(), l => l.Level == LogLevel.Error && l.Text.Contains("Thrower on 'bad' failed"));
    }

    sealed class Thrower : Behaviour
    {
        protected internal override void OnFrame() => throw new InvalidOperationException("boom");
    }

    [Fact]
    public void Focus_and_quit_reach_live_behaviours_only()
    {
        // Has no using, because the test shuts the engine down itself to see the quit hook.
        var e = TestEngine.Create();
        var live = new List<string>();
        var hidden = new List<string>();
        e.CreateObject("a").AddComponent(new Probe { Journal = live });
        var h = e.CreateObject("b");
        h.AddComponent(new Probe { Journal = hidden });
        h.SetActive(false);
        // Clears the entries left by waking, enabling and hiding, so only the notifications below
        // are compared.
        live.Clear(); hidden.Clear();

        e.NotifyFocusChanged(false);
        e.NotifyFocusChanged(true);
        e.Shutdown();
        Assert.Equal(new[] { "blur", "focus", "quit" }, live);
        Assert.Empty(hidden);
    }

    [Fact]
    public void Work_posted_from_another_thread_runs_at_the_start_of_the_next_frame()
    {
        using var e = TestEngine.Create();
        // Managed thread ids are positive, so -1 means the work has not run yet.
        int ranOnThread = -1;
        var t = new Thread(() => e.Post(() => ranOnThread = Environment.CurrentManagedThreadId));
        t.Start();
        // Joining makes sure the work is queued before the check, so -1 afterwards shows that Post
        // only stores it.
        t.Join();
        Assert.Equal(-1, ranOnThread);
        e.Step(TestEngine.Frame);
        // The work must run on the thread that calls Step, not on the one that posted it.
        Assert.Equal(Environment.CurrentManagedThreadId, ranOnThread);
    }
}
