// The entry gate, rear-first half. SKELETON: fields only; the rules are being written.
using Platform.Engine;

namespace Game.Parking;

public sealed class parkgirisarkatrigger : Behaviour
{
    public bool tersyon;
    public bool kapat;
}
