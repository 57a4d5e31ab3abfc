// The frame clock. Game time advances by each frame's duration times the time scale (0 pauses
// the game, for example behind a full-screen advertisement); physics runs in fixed steps of
// 1/50 s of game time, as many as have come due. A frame longer than MaxFrameTime counts as
// MaxFrameTime of game time, so a stall never turns into a burst of catch-up physics steps.
namespace Platform.Engine;

public sealed class Clock
{
    public const float FixedStep = 1f / 50f;
    public const float MaxFrameTime = 0.1f;

    double time, unscaledTime, fixedTime;
    float timeScale = 1f;

    /// <summary>Game seconds since the engine started.</summary>
    public float Time => (float)time;
    public double TimeExact => time;
    /// <summary>Wall-clock seconds of frames since the engine started, unaffected by the time scale.</summary>
    public float UnscaledTime => (float)unscaledTime;

    /// <summary>Game seconds of this frame; during a physics step, the fixed step.</summary>
    public float DeltaTime => InPhysicsStep ? FixedStep * (timeScale > 0 ? 1 : 0) : FrameDelta;
    public float FrameDelta { get; private set; }
    public float UnscaledDeltaTime { get; private set; }
    public float FixedDeltaTime => FixedStep;

    public long FrameCount { get; private set; }

    /// <summary>How far game time has run past the last physics step, as a share of a step (0..1).</summary>
    public float PhysicsAlpha => (float)Math.Clamp((time - fixedTime) / FixedStep, 0, 1);
    public bool InPhysicsStep { get; internal set; }

    public float TimeScale
    {
        get => timeScale;
        set => timeScale = float.IsFinite(value) ? Math.Clamp(value, 0f, 100f) : 1f;
    }

    /// <summary>Starts a frame of <paramref name="realSeconds"/> and returns how many physics steps are due.</summary>
    internal int BeginFrame(float realSeconds)
    {
        if (!float.IsFinite(realSeconds) || realSeconds < 0) realSeconds = 0;
        FrameCount++;
        UnscaledDeltaTime = realSeconds;
        unscaledTime += realSeconds;
        FrameDelta = Math.Min(realSeconds, MaxFrameTime) * timeScale;
        time += FrameDelta;

        int steps = 0;
        while (fixedTime + FixedStep <= time + 1e-9)
        {
            fixedTime += FixedStep;
            steps++;
        }
        return steps;
    }
}
