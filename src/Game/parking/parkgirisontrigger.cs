// The entry gate of a bay, nose-first half: records whether the car came into the bay nose first.
// It sits on the same gate object as parkgirisarkatrigger and mirrors it: the tail marker closes
// the question (kapat1), the nose marker sets tersyon1; leaving and disabling as there.
using Platform.Engine;
using Platform.Physics;

namespace Game.Parking;

public sealed class parkgirisontrigger : Behaviour
{
    public bool tersyon1;
    public bool kapat1;

    protected override void OnTriggerEntered(Collider other)
    {
        if (kapat1) return;
        string tag = other.Owner.Tag;
        if (tag == parkgirisarkatrigger.TailTag) kapat1 = true;
        else if (tag == parkgirisarkatrigger.NoseTag) tersyon1 = true;
    }

    protected override void OnTriggerExited(Collider other)
    {
        if (parkgirisarkatrigger.CarInBay(this)) return;
        string tag = other.Owner.Tag;
        if (tag == parkgirisarkatrigger.NoseTag || tag == parkgirisarkatrigger.TailTag) tersyon1 = kapat1 = false;
    }

    protected override void OnDisabled() => tersyon1 = kapat1 = false;
}
