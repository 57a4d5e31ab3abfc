// SKELETON: fields only; the rules are being written.
using Platform.Engine;

namespace Game.Parking;

public sealed class parkarkatrigger : Behaviour
{
    public bool arkaparktamam;
}
