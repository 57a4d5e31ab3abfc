// Keeps a group of five mutually exclusive toggles in one preference: option n (1 to 5) is
// stored as n − 1. In the restore phase the stored option is switched on like a player would
// switch it, so the handlers bound to the toggles apply the restored setting; a group that holds
// a driving behaviour (drivetrain set) also has the preset applied through the HUD's Demo.
// A stored value outside 0 to 4 (a damaged or foreign save) is left alone: the toggles keep the
// scene's states and no preset is applied.
// The scene binds toggle N switching on to toggleNSelected; a toggle switching off stores
// nothing, since the toggle that turns on in its place stores its own option.
using Platform.Ui;

namespace Game.Garage;

public sealed class togglesave : PersistentWidget
{
    public UiToggle? toggle1;
    public UiToggle? toggle2;
    public UiToggle? toggle3;
    public UiToggle? toggle4;
    public UiToggle? toggle5;
    /// <summary>Also apply the restored option as the driving-behaviour preset.</summary>
    public bool drivetrain;
    /// <summary>Preference key of the group.</summary>
    public string _pPrefs = "";

    Demo? vexademo;

    public const int OptionCount = 5;

    protected override string Key => _pPrefs;

    protected override void Restore()
    {
        vexademo = Engine.Find(Demo.ObjectName)?.GetComponent<Demo>();
        int v = StoredInt();
        if (v < 0 || v >= OptionCount) return;

        // In order, toggle 1 first; only the ones whose state differs fire their change.
        UiToggle?[] toggles = [toggle1, toggle2, toggle3, toggle4, toggle5];
        for (int i = 0; i < OptionCount; i++)
            if (toggles[i] is { IsDestroyed: false } t) t.IsOn = i == v;

        if (drivetrain && vexademo != null)
        {
            vexademo.selectedBehaviorIndex = v;
            vexademo.InitBehavior();
        }
    }

    public void toggle1Selected() => Store(0);
    public void toggle2Selected() => Store(1);
    public void toggle3Selected() => Store(2);
    public void toggle4Selected() => Store(3);
    public void toggle5Selected() => Store(4);
}
