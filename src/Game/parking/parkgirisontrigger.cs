// The entry gate, nose-first half. SKELETON: fields only; the rules are being written.
using Platform.Engine;

namespace Game.Parking;

public sealed class parkgirisontrigger : Behaviour
{
    public bool tersyon1;
    public bool kapat1;
}
