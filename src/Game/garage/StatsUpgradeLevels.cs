// The car page's performance panel also says what the car on show has been given: the level of
// each upgrade beside its bar ("LV 3/5") and, under the bars, the switches bought. Texts are only
// written when they change.
using Game.Economy.Upgrades;
using Platform.Engine;
using Platform.Ui;
using Platform.Vehicle;

namespace Game.Garage;

public sealed class StatsUpgradeLevels : Behaviour
{
    /// <summary>Beside the engine, handling, brakes and top-speed bars, in that order.</summary>
    public UiText?[] levels = new UiText?[4];
    public UiText? fitted;

    public static class Texts
    {
        public const string Nitrous = "NITROUS", Turbo = "TURBO", RevLimiter = "REV LIMITER", Flames = "FLAMES";
        public const string Separator = "  ·  ";
    }

    VehicleManager? vehicles;
    readonly int[] shown = [-1, -1, -1, -1];
    int shownSwitches = -1;

    protected override void OnFrame()
    {
        vehicles ??= VehicleManager.Of(Engine);
        var manager = vehicles.ActivePlayerVehicle?.GetComponent<VehicleUpgrade_UpgradeManager>();
        Level(0, manager?.engineLevel ?? 0);
        Level(1, manager?.handlingLevel ?? 0);
        Level(2, manager?.brakeLevel ?? 0);
        Level(3, manager?.speedLevel ?? 0);
        int switches = manager == null ? 0
            : (manager.nosState ? 1 : 0) | (manager.turbostate ? 2 : 0) | (manager.revlimitstate ? 4 : 0) | (manager.flamestate ? 8 : 0);
        if (fitted == null || switches == shownSwitches) return;
        shownSwitches = switches;
        var names = new List<string>(4);
        if ((switches & 1) != 0) names.Add(Texts.Nitrous);
        if ((switches & 2) != 0) names.Add(Texts.Turbo);
        if ((switches & 4) != 0) names.Add(Texts.RevLimiter);
        if ((switches & 8) != 0) names.Add(Texts.Flames);
        fitted.Text = string.Join(Texts.Separator, names);
    }

    void Level(int row, int level)
    {
        if (levels[row] is not { } label || shown[row] == level) return;
        shown[row] = level;
        label.Text = LevelText(level);
    }

    /// <summary>"LV 3/5" for level 3.</summary>
    public static string LevelText(int level) =>
        string.Create(System.Globalization.CultureInfo.InvariantCulture, $"LV {level}/{LevelledUpgrade.MaxLevel}");
}
