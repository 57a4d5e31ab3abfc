// The parking sensor "on1": the car's second front mark stands on it.
// Its flag is set while a collider tagged "parkon1" overlaps the sensor's trigger, and
// cleared when that collider leaves or the component is disabled; other tags change nothing.
// The controller copies the flag when the bay volume polls it.
using Platform.Engine;
using Platform.Physics;

namespace Game.Parking;

public sealed class parkontrigger1 : Behaviour
{
    /// <summary>Name of the sensor's object, by which the controller finds it.</summary>
    public const string ObjectName = "on1";
    /// <summary>Tag of the car's mark that this sensor waits for.</summary>
    public const string MarkTag = "parkon1";

    public bool onparktamam1;

    protected override void OnTriggerEntered(Collider other)
    {
        if (other.Owner.Tag == MarkTag) onparktamam1 = true;
    }

    protected override void OnTriggerExited(Collider other)
    {
        if (other.Owner.Tag == MarkTag) onparktamam1 = false;
    }

    protected override void OnDisabled() => onparktamam1 = false;
}
