// SKELETON: fields only; the rules are being written.
using Platform.Engine;

namespace Game.Parking;

public sealed class parkontrigger : Behaviour
{
    public bool onparktamam;
}
