// For screenshots of the interface: the environment variable VEXA_DEMO_CLICKS holds a comma-
// separated list of button names ("DriveButton,FreeModeButton,StartDriveButton"), pressed one
// after another, half a second apart, once the game scene runs. A name without an active
// button is skipped with a line in the log. A step "place:X:Z:HEADING" puts the player's car at
// that spot of the city, standing, facing that way (for pictures of a place). For benchmarks of
// the real game process: a step "autopilot" hands the player's car to a scripted driver that
// takes it round a loop of downtown streets at about 60 km/h for the rest of the run (the log
// says how far and how fast it went when the game quits), and "traffic:N" makes the city's traffic N cars. A step "pause"
// opens a drive's pause menu as the Pause key does (for its picture). Nothing reads it in a normal game.
using System.Globalization;
using System.Numerics;
using Game.Scenes.City;
using Platform.Engine;
using Platform.Ui;
using Platform.Vehicle;

namespace Game.Scenes;

public sealed class ScriptedClicks : Behaviour
{
    public const string Variable = "VEXA_DEMO_CLICKS";
    const int FramesApart = 30;

    readonly Queue<string> pending = new();
    int wait = FramesApart;

    /// <summary>Adds the object to <paramref name="scene"/> when the variable asks for clicks.</summary>
    public static void AddIfAsked(Scene scene)
    {
        var script = Environment.GetEnvironmentVariable(Variable);
        if (!string.IsNullOrWhiteSpace(script)) Add(scene, script);
    }

    /// <summary>Adds the object with the steps of <paramref name="script"/>, as the variable would hold them.</summary>
    public static ScriptedClicks Add(Scene scene, string script)
    {
        var clicks = scene.Create("ScriptedClicks").AddComponent<ScriptedClicks>();
        foreach (var name in script.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
            clicks.pending.Enqueue(name);
        return clicks;
    }

    const string PlaceStep = "place:";

    void Place(string spot)
    {
        var parts = spot.Split(':');
        var car = VehicleManager.Of(Engine).RegisteredPlayerVehicle;
        if (car == null || parts.Length != 3
            || !float.TryParse(parts[0], CultureInfo.InvariantCulture, out float x)
            || !float.TryParse(parts[1], CultureInfo.InvariantCulture, out float z)
            || !float.TryParse(parts[2], CultureInfo.InvariantCulture, out float heading))
        {
            Log.Info($"Scripted place: cannot place the car at {spot}");
            return;
        }
        car.Transform.SetPositionAndRotation(new Vector3(x, car.Transform.Position.Y, z), MathUtil.FromEulerDegrees(new Vector3(0, heading, 0)));
        car.ResetBody();
    }

    const string AutopilotStep = "autopilot";
    const string PauseStep = "pause";
    const string TrafficStep = "traffic:";

    /// <summary>The scripted driver once the autopilot step has run.</summary>
    public LoopRoute? Autopilot { get; private set; }
    VehicleController? driven;
    Vector3 lastPosition;
    float metres, seconds;

    void StartAutopilot()
    {
        driven = VehicleManager.Of(Engine).RegisteredPlayerVehicle;
        if (driven == null)
        {
            Log.Info("Scripted autopilot: no player's car to drive");
            return;
        }
        Autopilot = new LoopRoute(CityLayout.Standard);
        driven.UsePlayerInput = false;
        Autopilot.PlaceAtStart(driven);
        lastPosition = driven.Transform.Position;
        Log.Info($"Scripted autopilot: {driven.Name} round a loop of four streets ({Autopilot.Length:F0} m) at {LoopRoute.CruiseKmh:F0} km/h, {CityTraffic.CarCount(Engine)} traffic cars");
    }

    void Drive()
    {
        if (Autopilot == null || driven == null) return;
        var p = driven.Transform.Position;
        metres += MathF.Sqrt((p.X - lastPosition.X) * (p.X - lastPosition.X) + (p.Z - lastPosition.Z) * (p.Z - lastPosition.Z));
        seconds += Clock.DeltaTime;
        lastPosition = p;
        driven.Input = Autopilot.Steer(driven);
    }

    protected override void OnQuitting()
    {
        if (Autopilot != null)
            Log.Info($"Scripted autopilot: drove {metres:F0} m in {seconds:F1} s ({metres / Math.Max(seconds, 0.001f) * 3.6f:F0} km/h), {Autopilot.CornersPassed} corner{(Autopilot.CornersPassed == 1 ? "" : "s")} of the loop passed");
    }

    void SetTraffic(string count)
    {
        if (!int.TryParse(count, NumberStyles.None, CultureInfo.InvariantCulture, out int n))
        {
            Log.Info($"Scripted traffic: {count} is no count of cars");
            return;
        }
        // the cars are only spawned afresh when the count differs, so that the usual count keeps the usual cars
        if (CityTraffic.CarCount(Engine) != n) CityTraffic.SetCarCount(Engine, n);
        Log.Info($"Scripted traffic: {CityTraffic.CarCount(Engine)} cars");
    }

    protected override void OnFrame()
    {
        Drive();
        if (pending.Count == 0 || --wait > 0) return;
        wait = FramesApart;
        var name = pending.Dequeue();
        if (name.StartsWith(PlaceStep, StringComparison.Ordinal)) { Place(name[PlaceStep.Length..]); return; }
        if (name == AutopilotStep) { StartAutopilot(); return; }
        if (name.StartsWith(TrafficStep, StringComparison.Ordinal)) { SetTraffic(name[TrafficStep.Length..]); return; }
        if (name == PauseStep)
        {
            if (Engine.FindComponent<Garage.PauseMenu>()?.Open() != true) Log.Info("Scripted pause: no drive to pause");
            return;
        }
        if (Engine.Find(name)?.GetComponent<UiButton>() is { } button) button.Invoke();
        else Log.Info($"Scripted click: no active button named {name}");
    }
}
