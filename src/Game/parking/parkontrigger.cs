// The parking sensor "on": the car's front mark stands on it.
// Its flag is set while a collider tagged "parkon" overlaps the sensor's trigger, and
// cleared when that collider leaves or the component is disabled; other tags change nothing.
// The controller copies the flag when the bay volume polls it.
using Platform.Engine;
using Platform.Physics;

namespace Game.Parking;

public sealed class parkontrigger : Behaviour
{
    /// <summary>Name of the sensor's object, by which the controller finds it.</summary>
    public const string ObjectName = "on";
    /// <summary>Tag of the car's mark that this sensor waits for.</summary>
    public const string MarkTag = "parkon";

    public bool onparktamam;

    protected override void OnTriggerEntered(Collider other)
    {
        if (other.Owner.Tag == MarkTag) onparktamam = true;
    }

    protected override void OnTriggerExited(Collider other)
    {
        if (other.Owner.Tag == MarkTag) onparktamam = false;
    }

    protected override void OnDisabled() => onparktamam = false;
}
