// The frame clock. Game time advances by each frame's duration times the time scale (0 pauses
// the game, for example behind a full-screen advertisement); physics runs in fixed steps of
// 1/50 s of game time, as many as have come due. A frame longer than MaxFrameTime counts as
// MaxFrameTime of game time, so a stall never turns into a burst of catch-up physics steps.
//
// Pausing: several things may stop the game at once (the pause menu, a full-screen advertisement,
// both together). Each holds the pause under a reason of its own and lets go of only that reason,
// so one cannot resume what another still holds. While any reason holds, frames carry no game
// time (no frame delta, no physics steps, no timed routines) and the listener pause holds the
// game's sounds; the time scale is left as a script set it and counts again once the last reason
// lets go. Game time then goes on from exactly where it stopped.
namespace Platform.Engine;

public sealed class Clock
{
    public const float FixedStep = 1f / 50f;
    public const float MaxFrameTime = 0.1f;

    double time, unscaledTime, fixedTime;
    float timeScale = 1f;
    // a handful at most: a list, so that holding and letting go allocate nothing
    readonly List<object> pauseReasons = new(4);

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

    /// <summary>True while any reason holds the pause.</summary>
    public bool IsPaused => pauseReasons.Count > 0;

    /// <summary>True when frames carry no game time: paused, or a time scale of 0.</summary>
    public bool TimeStands => IsPaused || timeScale <= 0;

    /// <summary>Stops game time under <paramref name="reason"/>; holding it twice is holding it once.</summary>
    public void Pause(object reason)
    {
        ArgumentNullException.ThrowIfNull(reason);
        if (!pauseReasons.Contains(reason)) pauseReasons.Add(reason);
    }

    /// <summary>Lets go of <paramref name="reason"/>'s hold; time runs again when no other reason holds it.
    /// False when that reason held nothing.</summary>
    public bool Resume(object reason) => pauseReasons.Remove(reason);

    public bool IsPausedBy(object reason) => pauseReasons.Contains(reason);

    /// <summary>Starts a frame of <paramref name="realSeconds"/> and returns how many physics steps are due.</summary>
    internal int BeginFrame(float realSeconds)
    {
        if (!float.IsFinite(realSeconds) || realSeconds < 0) realSeconds = 0;
        FrameCount++;
        UnscaledDeltaTime = realSeconds;
        unscaledTime += realSeconds;
        FrameDelta = IsPaused ? 0 : Math.Min(realSeconds, MaxFrameTime) * timeScale;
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
