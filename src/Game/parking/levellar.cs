// A parking level's object, child i of "leveller" for level i. It carries the level's settings
// (time limit, reward, spawn point), counts the controller's remaining time down while the level
// runs and shows it as mm:ss, resets the course and the entry direction at every enable (the
// controller's start routine disables and enables it again at each start and retry), and shows
// the wrong-direction image while the car stands in the bay after coming in the wrong way round.
//
// Children by index: 0 the checkpoint group (its children the checkpoints in driving order),
// 1 what the controller hides when it is disabled, 2 the parking zone. The zone's name says how
// the car must end up: "parkedmebolgesi" nose first, "tersparkedmebolgesi" tail first; its
// child 0 holds the entry gate as child 0 and the bay volume as child 2.
//
// The time is the controller's: this component only counts it down and shows it, and stops
// counting while the controller has stopped the time. A missing child or reference leaves the
// step that needs it without effect.
using System.Globalization;
using Platform.Engine;
using Platform.Ui;

namespace Game.Parking;

public sealed class levellar : Behaviour
{
    public const int CheckpointGroupChild = 0;
    public const int HiddenWhenClosedChild = 1;
    public const int ZoneChild = 2;
    /// <summary>Zone name of a bay the car enters nose first.</summary>
    public const string NoseFirstZone = "parkedmebolgesi";
    /// <summary>Zone name of a bay the car enters tail first.</summary>
    public const string TailFirstZone = "tersparkedmebolgesi";
    /// <summary>What the timer shows once the time is up.</summary>
    public const string TimeUpText = "00:00";

    public UiText? timeText;
    public parkgeneral? parkgen;
    public SceneObject? levelspawnpoint;
    public float timeleftt;
    public float paraa;
    /// <summary>Kit currency a win pays, besides the cash.</summary>
    public int kitCredit;
    public int toplanancheckpoint;
    public int soncheckpointt;
    public parkgirditrigger? parkgirdi;
    public SceneObject? tersyonimage;

    /// <summary>The checkpoint group, or null when the level has none.</summary>
    public Transform? CheckpointGroup => Transform.TryGetChild(CheckpointGroupChild);

    protected override void OnStartup()
    {
        parkgen = Engine.Find(parkgeneral.ObjectName)?.GetComponent<parkgeneral>() ?? Owner.GetComponentInParent<parkgeneral>() ?? parkgen;
    }

    protected override void OnEnabled()
    {
        var group = CheckpointGroup;
        group?.TryGetChild(0)?.Owner.SetActive(true);
        soncheckpointt = group?.ChildCount ?? 0;
        if (group?.TryGetChild(soncheckpointt - 1)?.Owner.GetComponent<checkpoint>() is { } last) last.siradaki = false;
        toplanancheckpoint = 0;
        ClearDirection();
    }

    protected override void OnDisabled()
    {
        soncheckpointt = 0;
        ClearDirection();
    }

    protected override void OnFrame()
    {
        if (parkgen != null)
        {
            if (parkgen.timeleft > 0)
            {
                if (!parkgen.zamandurdur) parkgen.timeleft -= Clock.DeltaTime;
                // the frame that runs the time out shows it as up, not as "-01:-01"
                DisplayTime(MathF.Max(parkgen.timeleft, 0));
            }
            else if (timeText != null) timeText.Text = TimeUpText;
        }
        WrongDirectionImage();
    }

    /// <summary>Writes <paramref name="timeToDisplay"/> seconds to the time display as mm:ss.</summary>
    public void DisplayTime(float timeToDisplay)
    {
        if (timeText == null) return;
        // the text changes once a second: format it only then, so a running level allocates nothing
        var shown = (ToWhole(MathF.Floor(timeToDisplay / 60)), ToWhole(MathF.Floor(timeToDisplay % 60)));
        if (shown == lastShown && ReferenceEquals(timeText.Text, lastText)) return;
        lastShown = shown;
        lastText = timeText.Text = FormatTime(timeToDisplay);
    }

    (int, int) lastShown;
    string? lastText;

    /// <summary>Whole minutes and the whole seconds left over, "{0:00}:{1:00}": at least two digits
    /// each, a minus sign for negative values. Infinity shows as -2147483648:00, NaN as 00:00.</summary>
    public static string FormatTime(float t)
    {
        int minutes = ToWhole(MathF.Floor(t / 60));
        int seconds = ToWhole(MathF.Floor(t % 60));   // the remainder keeps the sign of t
        return string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}", minutes, seconds);
    }

    /// <summary>A floored value as an int: NaN 0, infinity −2147483648, finite values beyond the
    /// 32-bit range the nearest limit.</summary>
    public static int ToWhole(float floored)
    {
        if (float.IsNaN(floored)) return 0;
        if (float.IsInfinity(floored)) return int.MinValue;
        if (floored >= 2147483648f) return int.MaxValue;
        if (floored <= -2147483648f) return int.MinValue;
        return (int)floored;
    }

    void WrongDirectionImage()
    {
        if (parkgirdi is not { arabagirdi: true })
        {
            tersyonimage?.SetActive(false);
            return;
        }
        var zone = Transform.TryGetChild(ZoneChild);
        var gate = Gate();
        if (zone == null || tersyonimage == null) return;
        if (zone.Owner.Name == NoseFirstZone) tersyonimage.SetActive(gate.Arka?.tersyon ?? false);
        else if (zone.Owner.Name == TailFirstZone) tersyonimage.SetActive(gate.On?.tersyon1 ?? false);
    }

    (parkgirisarkatrigger? Arka, parkgirisontrigger? On) Gate()
    {
        var gate = Transform.TryGetChild(ZoneChild)?.TryGetChild(0)?.TryGetChild(0)?.Owner;
        return (gate?.GetComponent<parkgirisarkatrigger>(), gate?.GetComponent<parkgirisontrigger>());
    }

    void ClearDirection()
    {
        var (arka, on) = Gate();
        if (arka != null) arka.tersyon = false;
        if (on != null) on.tersyon1 = false;
    }
}
