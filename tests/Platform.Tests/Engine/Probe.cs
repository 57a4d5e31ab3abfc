/*
 * Gives the engine tests a behaviour that records its callbacks and a short way to build and step
 * an engine. A test attaches a Probe, advances the engine with Step or Run, and then reads the
 * order of hooks from the journal.
 */
using Platform.Engine;
using Platform.Physics;

namespace Platform.Tests.Engine;

/// <summary>A behaviour that writes every hook it receives into a shared journal.</summary>
sealed class Probe : Behaviour
{
    /// <summary>
    /// Settable so that several probes can share one list, which then shows the order of hooks
    /// across objects; Tag tells them apart.
    /// </summary>
    public List<string> Journal { get; set; } = new();
    public string Tag { get; set; } = "";

    /// <summary>
    /// With the tag "old" a frame is noted as "old.frame", without a tag as "frame".
    /// </summary>
    void Note(string hook) => Journal.Add(Tag.Length > 0 ? $"{Tag}.{hook}" : hook);

    protected internal override void OnWake() => Note("wake");
    protected internal override void OnStartup() => Note("startup");
    protected internal override void OnRestore() => Note("restore");
    protected internal override void OnEnabled() => Note("enabled");
    protected internal override void OnDisabled() => Note("disabled");
    protected internal override void OnFrame() => Note("frame");
    protected internal override void OnAfterFrame() => Note("afterframe");
    protected internal override void OnPhysicsStep() => Note("physics");
    protected internal override void OnDestroyed() => Note("destroyed");
    protected internal override void OnFocusChanged(bool hasFocus) => Note(hasFocus ? "focus" : "blur");
    protected internal override void OnQuitting() => Note("quit");
    protected internal override void OnTriggerEntered(Collider other) => Note("trigger-in");
}

static class TestEngine
{
    public static Platform.Engine.Engine Create(SceneBuildList? list = null, int seed = 1) =>
        new(new EngineOptions { Seed = seed, BuildList = list ?? new SceneBuildList() });

    public const float Frame = 1f / 60f;

    /// <summary>
    /// Steps back to back without sleeping: 60 frames at the default dt are one second of engine
    /// time, however long they take.
    /// </summary>
    public static void Run(this Platform.Engine.Engine e, int frames, float dt = Frame)
    {
        for (int i = 0; i < frames; i++) e.Step(dt);
    }
}
