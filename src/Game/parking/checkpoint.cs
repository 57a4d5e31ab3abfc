// One checkpoint of a level's course: child i of the level's checkpoint group (child 0 of the
// level object), collected in driving order. Only the next one to collect is shown, so hidden
// ones hear no car and the order keeps itself.
//
// Collect (the car, tagged "Player", drives in): mark it passed, hide it, which advances at once,
// then play the bank's "geri" clip. Advance (whenever it is disabled: collected, or its level
// hidden): count one more collected checkpoint on the level object; if the group has a checkpoint
// at that count, show it and clear this one's flag, otherwise the course is done and the flag
// stays as it is (set on the last checkpoint after a collection, which the controller reads).
using Game.Localization;
using Platform.Audio;
using Platform.Engine;
using Platform.Physics;

namespace Game.Parking;

public sealed class checkpoint : Behaviour
{
    public bool siradaki;
    public sesler? sesler;
    public AudioSource? clickSound;

    protected override void OnTriggerEntered(Collider other)
    {
        if (other.Owner.Tag == parkgirditrigger.PlayerTag) Collect();
    }

    protected override void OnEnabled() => siradaki = false;

    protected override void OnDisabled() => Advance();

    /// <summary>Shows the checkpoint at index <paramref name="deger"/> of this checkpoint's group.</summary>
    public void siradakicheckpoint(int deger) => Transform.Parent?.TryGetChild(deger)?.Owner.SetActive(true);

    void Collect()
    {
        siradaki = true;
        Owner.SetActive(false);
        sesler = Engine.Find(sesler.ObjectName)?.GetComponent<sesler>();
        clickSound = InterfaceSound.Play(Engine, sesler?.geri);
    }

    void Advance()
    {
        if (Transform.Parent?.Parent?.Owner.GetComponent<levellar>() is not { } level) return;
        int n = ++level.toplanancheckpoint;
        if (n >= Transform.Parent.ChildCount) return;   // the course is done
        siradakicheckpoint(n);
        siradaki = false;
    }
}
