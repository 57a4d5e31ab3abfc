// SKELETON: fields only; the rules are being written.
using Platform.Engine;

namespace Game.Parking;

public sealed class parkontrigger1 : Behaviour
{
    public bool onparktamam1;
}
