// The bay volume. SKELETON: fields only; the rules are being written.
using Platform.Engine;

namespace Game.Parking;

public sealed class parkgirditrigger : Behaviour
{
    public parkgeneral? parkscript;
    public bool arabagirdi;
}
