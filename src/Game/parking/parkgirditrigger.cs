// The bay volume: the car ("Player") is inside the parking bay, and while it is, the controller's
// copies of the four sensor flags are refreshed.
//
// Each entry of the car starts its own polling routine (a second entry while one runs gives two
// schedules side by side). A routine polls at once and then after waits of 0.2, 0.2, 0.5, 0.7,
// 0.8, 0.9 and ten times 1.0 s: polls at 0 to 13.3 s after the entry. Those seventeen polls run
// whatever the car does next. A car that only settles on its marks after them would never be seen,
// so the routine then polls once a second for as long as the car has not left the bay since this
// entry and the level runs. Hiding or disabling the volume stops every routine. Leaving clears
// arabagirdi and nothing else: the controller's flags keep the values of the last poll.
using System.Collections;
using Platform.Engine;
using Platform.Physics;

namespace Game.Parking;

public sealed class parkgirditrigger : Behaviour
{
    /// <summary>Tag of the car's root object.</summary>
    public const string PlayerTag = "Player";
    /// <summary>Waits between the seventeen polls after an entry, seconds.</summary>
    public static readonly IReadOnlyList<float> PollWaits = [0.2f, 0.2f, 0.5f, 0.7f, 0.8f, 0.9f, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1];
    /// <summary>Wait between the polls that follow while the car stays in the bay, seconds.</summary>
    public const float StayingPollWait = 1f;

    public parkgeneral? parkscript;
    public bool arabagirdi;

    // Counts the car's exits, so that a routine knows whether the car has left since its entry.
    int exits;

    protected override void OnTriggerEntered(Collider other)
    {
        if (other.Owner.Tag != PlayerTag) return;
        arabagirdi = true;
        StartRoutine(parksensorbulmasayac());
    }

    protected override void OnTriggerExited(Collider other)
    {
        if (other.Owner.Tag != PlayerTag) return;
        arabagirdi = false;
        exits++;
    }

    // The flag stays; only the polling ends (hiding stops the routines by itself).
    protected override void OnDisabled() => StopAllRoutines();

    /// <summary>The polling routine of one entry.</summary>
    public IEnumerator parksensorbulmasayac()
    {
        int exitsAtEntry = exits;
        Poll();
        foreach (float wait in PollWaits)
        {
            yield return Wait.Seconds(wait);
            Poll();
        }
        while (StillParking(exitsAtEntry))
        {
            yield return Wait.Seconds(StayingPollWait);
            if (!StillParking(exitsAtEntry)) yield break;
            Poll();
        }
    }

    bool StillParking(int exitsAtEntry) => arabagirdi && exits == exitsAtEntry && parkscript is { oyunbasladi: true };

    void Poll() => parkscript?.parksensorbulma();
}
