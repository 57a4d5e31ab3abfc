// Puts a scene's languages together: the language controller with the shipped translation table
// and the speed-pass holder, the drop-downs whose options the table translates, and the camera
// caption, whose keys ("#TPS" and the rest) stay its text while it shows the view's name in the
// player's language. A table that was refused is logged once per scene; the scene then runs in
// the authored language.
using Game.Garage;
using Platform.Engine;
using Platform.Ui;

namespace Game.Localization;

public static class LanguageSetup
{
    public const string SpeedPassHolderName = "SpeedPasses";

    /// <summary>The view names the caption keys stand for, in English (the table has the rest).</summary>
    public static readonly IReadOnlyDictionary<string, string> CaptionNames = new Dictionary<string, string>
    {
        ["#TPS"] = "CHASE",
        ["#TPSFIXED"] = "FIXED CHASE",
        ["#HOOD"] = "HOOD",
        ["#CINEMATIC"] = "CINEMATIC",
        [VehicleCamera.LookBackCaption] = "REAR VIEW",
    };

    /// <param name="loaded">the table and why it was refused, if it was; the shipped one when null</param>
    public static dilayar Build(Scene scene, (TranslationTable Table, string? Problem)? loaded = null)
    {
        var (table, problem) = loaded ?? TranslationTable.Standard;
        if (problem != null) scene.Engine.Log.Error($"{problem}; the interface stays in English");
        var holder = scene.Create(dilayar.ObjectName);
        var controller = holder.AddComponent(new dilayar
        {
            ceviriler = new List<cevirici>(table.Rows),
            hizligecis = scene.Find(SpeedPassHolderName),
        });
        holder.AddComponent(new DropdownLanguage { table = table });
        if (scene.Find(VehicleCamera.CaptionObjectName)?.GetComponent<UiText>() is { } caption)
            caption.Wording = CaptionWording(scene.Engine.Prefs, table);
        return controller;
    }

    /// <summary>A caption key as the view's name in the stored language (English when none); any other text as it is.</summary>
    public static Func<string, string> CaptionWording(Platform.Prefs.PreferenceStore prefs, TranslationTable table) =>
        text => CaptionNames.TryGetValue(text, out var english) ? table.Translate(english, LanguageCodes.Shown(prefs)) : text;
}
