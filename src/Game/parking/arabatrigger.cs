// The crash volume "parktrigger": the car touches a parking prop. Set when a collider tagged
// "parkprop" enters, cleared when one leaves (any one: touching two props and leaving one clears
// it) or when the component is disabled; other tags change nothing. The controller reads it every
// frame of a level and clears it after a loss.
using Platform.Engine;
using Platform.Physics;

namespace Game.Parking;

public sealed class arabatrigger : Behaviour
{
    /// <summary>Name of the crash volume's object, by which the controller finds it.</summary>
    public const string ObjectName = "parktrigger";
    /// <summary>Tag of everything a parking car must not touch.</summary>
    public const string PropTag = "parkprop";

    public bool carpti;

    protected override void OnTriggerEntered(Collider other)
    {
        if (other.Owner.Tag == PropTag) carpti = true;
    }

    protected override void OnTriggerExited(Collider other)
    {
        if (other.Owner.Tag == PropTag) carpti = false;
    }

    protected override void OnDisabled() => carpti = false;
}
