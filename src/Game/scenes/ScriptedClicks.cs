// For screenshots of the interface: the environment variable VEXA_DEMO_CLICKS holds a comma-
// separated list of button names ("DriveButton,FreeModeButton,StartDriveButton"), pressed one
// after another, half a second apart, once the game scene runs. A name without an active
// button is skipped with a line in the log. A step "place:X:Z:HEADING" puts the player's car at
// that spot of the city, standing, facing that way (for pictures of a place). Nothing reads it in
// a normal game.
using Platform.Engine;
using Platform.Ui;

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
        if (string.IsNullOrWhiteSpace(script)) return;
        var clicks = scene.Create("ScriptedClicks").AddComponent<ScriptedClicks>();
        foreach (var name in script.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
            clicks.pending.Enqueue(name);
    }

    const string PlaceStep = "place:";

    void Place(string spot)
    {
        var parts = spot.Split(':');
        var car = Platform.Vehicle.VehicleManager.Of(Engine).RegisteredPlayerVehicle;
        if (car == null || parts.Length != 3
            || !float.TryParse(parts[0], System.Globalization.CultureInfo.InvariantCulture, out float x)
            || !float.TryParse(parts[1], System.Globalization.CultureInfo.InvariantCulture, out float z)
            || !float.TryParse(parts[2], System.Globalization.CultureInfo.InvariantCulture, out float heading))
        {
            Log.Info($"Scripted place: cannot place the car at {spot}");
            return;
        }
        car.Transform.SetPositionAndRotation(new System.Numerics.Vector3(x, car.Transform.Position.Y, z), MathUtil.FromEulerDegrees(new System.Numerics.Vector3(0, heading, 0)));
        car.ResetBody();
    }

    protected override void OnFrame()
    {
        if (pending.Count == 0 || --wait > 0) return;
        wait = FramesApart;
        var name = pending.Dequeue();
        if (name.StartsWith(PlaceStep, StringComparison.Ordinal)) { Place(name[PlaceStep.Length..]); return; }
        if (Engine.Find(name)?.GetComponent<UiButton>() is { } button) button.Invoke();
        else Log.Info($"Scripted click: no active button named {name}");
    }
}
