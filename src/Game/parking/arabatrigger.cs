// SKELETON: fields only; the rules are being written.
using Platform.Engine;

namespace Game.Parking;

public sealed class arabatrigger : Behaviour
{
    public bool carpti;
}
