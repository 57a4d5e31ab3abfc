// The car page's performance panel also says what the car on show has been given: the level of
// each upgrade beside its bar ("LV 3/5") and, under the bars, the switches bought. Texts are only
// written when they change, in the stored language (English when none is chosen), and again at
// once when the player picks another language.
using Game.Economy.Upgrades;
using Game.Localization;
using Platform.Engine;
using Platform.Ui;
using Platform.Vehicle;

namespace Game.Garage;

public sealed class StatsUpgradeLevels : Behaviour, ILanguageFollower
{
    /// <summary>Beside the engine, handling, brakes and top-speed bars, in that order.</summary>
    public UiText?[] levels = new UiText?[4];
    public UiText? fitted;

    public static class Texts
    {
        public static readonly cevirici Nitrous = new("NİTRO", "NITROUS", "NITRO", "NITRO", "NITRO");
        public static readonly cevirici Turbo = new("TURBO", "TURBO", "TURBO", "TURBO", "TURBO");
        public static readonly cevirici RevLimiter = new("DEVİR SINIRLAYICI", "REV LIMITER", "LIMITEUR DE RÉGIME", "DREHZAHLBEGRENZER", "LIMITADOR");
        public static readonly cevirici Flames = new("ALEV", "FLAMES", "FLAMMES", "FLAMMEN", "LLAMAS");
        /// <summary>The level and the highest level.</summary>
        public static readonly cevirici Level = new("SEVİYE {0}/{1}", "LV {0}/{1}", "NIV. {0}/{1}", "STUFE {0}/{1}", "NIVEL {0}/{1}");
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
        fitted.Text = FittedText(switches, LanguageCodes.Shown(Engine.Prefs));
    }

    static string FittedText(int switches, string code)
    {
        var names = new List<string>(4);
        if ((switches & 1) != 0) names.Add(Texts.Nitrous.In(code));
        if ((switches & 2) != 0) names.Add(Texts.Turbo.In(code));
        if ((switches & 4) != 0) names.Add(Texts.RevLimiter.In(code));
        if ((switches & 8) != 0) names.Add(Texts.Flames.In(code));
        return string.Join(Texts.Separator, names);
    }

    void Level(int row, int level)
    {
        if (levels[row] is not { } label || shown[row] == level) return;
        shown[row] = level;
        label.Text = LevelText(level, LanguageCodes.Shown(Engine.Prefs));
    }

    /// <summary>What is shown, again in <paramref name="code"/>.</summary>
    public void FollowLanguage(string code)
    {
        for (int row = 0; row < levels.Length; row++)
            if (levels[row] is { } label && shown[row] >= 0) label.Text = LevelText(shown[row], code);
        if (fitted != null && shownSwitches >= 0) fitted.Text = FittedText(shownSwitches, code);
    }

    /// <summary>"LV 3/5" for level 3, in <paramref name="code"/>.</summary>
    public static string LevelText(int level, string? code = LanguageCodes.English) =>
        string.Format(System.Globalization.CultureInfo.InvariantCulture, Texts.Level.In(code), level, LevelledUpgrade.MaxLevel);
}
