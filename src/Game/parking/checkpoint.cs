// One checkpoint of a level's course. SKELETON: fields only; the rules are being written.
using Game.Localization;
using Platform.Audio;
using Platform.Engine;

namespace Game.Parking;

public sealed class checkpoint : Behaviour
{
    public bool siradaki;
    public sesler? sesler;
    public AudioSource? clickSound;
}
