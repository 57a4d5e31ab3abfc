// The parking sensor "arka": the car's rear mark stands on it.
// Its flag is set while a collider tagged "parkarka" overlaps the sensor's trigger, and
// cleared when that collider leaves or the component is disabled; other tags change nothing.
// The controller copies the flag when the bay volume polls it.
using Platform.Engine;
using Platform.Physics;

namespace Game.Parking;

public sealed class parkarkatrigger : Behaviour
{
    /// <summary>Name of the sensor's object, by which the controller finds it.</summary>
    public const string ObjectName = "arka";
    /// <summary>Tag of the car's mark that this sensor waits for.</summary>
    public const string MarkTag = "parkarka";

    public bool arkaparktamam;

    protected override void OnTriggerEntered(Collider other)
    {
        if (other.Owner.Tag == MarkTag) arkaparktamam = true;
    }

    protected override void OnTriggerExited(Collider other)
    {
        if (other.Owner.Tag == MarkTag) arkaparktamam = false;
    }

    protected override void OnDisabled() => arkaparktamam = false;
}
