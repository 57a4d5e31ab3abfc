// SKELETON: fields only; the rules are being written.
using Platform.Engine;

namespace Game.Parking;

public sealed class parkarkatrigger1 : Behaviour
{
    public bool arkaparktamam1;
}
