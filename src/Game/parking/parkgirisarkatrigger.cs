// The entry gate of a bay, rear-first half: records whether the car came into the bay tail first.
// The gate object carries this and parkgirisontrigger, and sits as child 0 of the zone's child 0
// beside the bay volume (child 2). The first of the car's two markers to reach the gate decides:
// the nose marker closes the question (kapat), the tail marker sets tersyon. The decision survives
// markers leaving while the car is inside the bay and is forgotten when a marker leaves while the
// car is outside it. Disabling clears both flags.
using Platform.Engine;
using Platform.Physics;

namespace Game.Parking;

public sealed class parkgirisarkatrigger : Behaviour
{
    /// <summary>Tag of the marker at the car's nose.</summary>
    public const string NoseTag = "parkgirison";
    /// <summary>Tag of the marker at the car's tail.</summary>
    public const string TailTag = "parkgirisarka";
    /// <summary>Child of the gate's parent that is the bay volume.</summary>
    public const int BayChild = 2;

    public bool tersyon;
    public bool kapat;

    protected override void OnTriggerEntered(Collider other)
    {
        if (kapat) return;
        string tag = other.Owner.Tag;
        if (tag == NoseTag) kapat = true;
        else if (tag == TailTag) tersyon = true;
    }

    protected override void OnTriggerExited(Collider other)
    {
        if (CarInBay(this)) return;
        string tag = other.Owner.Tag;
        if (tag == NoseTag || tag == TailTag) tersyon = kapat = false;
    }

    protected override void OnDisabled() => tersyon = kapat = false;

    /// <summary>The bay volume beside the gate reports the car inside; false without one.</summary>
    internal static bool CarInBay(Behaviour gate) =>
        gate.Transform.Parent?.TryGetChild(BayChild)?.Owner.GetComponent<parkgirditrigger>() is { arabagirdi: true };
}
