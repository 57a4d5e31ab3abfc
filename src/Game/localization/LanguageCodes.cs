// The five interface languages by their stored codes, compared by exact, case-sensitive equality.
// Any other value under "dili", the empty string of an absent key included, means no language has
// been chosen yet. Texts that code writes at run time read the code when they are shown and take
// one of their five fixed strings (a cevirici row of their own); with no language chosen they show
// English, the language the interface is authored in.
using Game.Economy;
using Platform.Prefs;

namespace Game.Localization;

public static class LanguageCodes
{
    public const string Turkish = "tr", English = "eng", French = "fr", German = "alm", Spanish = "is";

    /// <summary>The order in which start-up tests the stored code.</summary>
    public static readonly IReadOnlyList<string> StartupOrder = [Turkish, English, German, French, Spanish];

    /// <summary>The language list's entries by index: English, Turkish, Spanish, French, German.</summary>
    public static readonly IReadOnlyList<string> ListOrder = [English, Turkish, Spanish, French, German];

    /// <summary>Each language's name written in itself, by list index.</summary>
    public static readonly IReadOnlyList<string> ListNames = ["English", "Türkçe", "Español", "Français", "Deutsch"];

    public static bool IsKnown(string? code) => code is Turkish or English or French or German or Spanish;

    /// <summary>The stored code as it is ("" when absent or not a string).</summary>
    public static string Stored(PreferenceStore prefs) => prefs.GetString(PrefKeys.Language, "");

    /// <summary>The language run-time texts are shown in: the stored one, or English when none is chosen.</summary>
    public static string Shown(PreferenceStore prefs)
    {
        string code = Stored(prefs);
        return IsKnown(code) ? code : English;
    }

    /// <summary>The language list's index of <paramref name="code"/>, or -1.</summary>
    public static int ListIndex(string? code)
    {
        for (int i = 0; i < ListOrder.Count; i++) if (ListOrder[i] == code) return i;
        return -1;
    }
}
