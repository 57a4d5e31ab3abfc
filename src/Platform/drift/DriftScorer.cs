// What the vehicles report a drift to. The game's scorer derives from this; each vehicle finds
// the scene's scorer when it wakes up and, when there is one, reports every physics step whether
// its rear right tyre slides (StartDrfit while it does, StopDrift while it does not) and every
// frame whether it slides and how fast it goes.
using Platform.Engine;

namespace Platform.Drift;

public abstract class DriftScorer : Behaviour
{
    /// <summary>The running drift's score; the collision component clears it.</summary>
    public float driftScore;
    /// <summary>Whether the reporting vehicle slid in its last report (set every frame).</summary>
    public bool isDriftingTemp;
    /// <summary>The reporting vehicle's speed, km/h (set every frame).</summary>
    public float speed;

    public abstract void StartDrfit();
    public abstract void StopDrift();
}
