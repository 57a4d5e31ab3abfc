// For screenshots of the interface: the environment variable VEXA_DEMO_CLICKS holds a comma-
// separated list of button names ("DriveButton,FreeModeButton,StartDriveButton"), pressed one
// after another, half a second apart, once the game scene runs. A name without an active
// button is skipped with a line in the log. Nothing reads it in a normal game.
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

    protected override void OnFrame()
    {
        if (pending.Count == 0 || --wait > 0) return;
        wait = FramesApart;
        var name = pending.Dequeue();
        if (Engine.Find(name)?.GetComponent<UiButton>() is { } button) button.Invoke();
        else Log.Info($"Scripted click: no active button named {name}");
    }
}
