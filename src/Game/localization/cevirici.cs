// One interface text in the five languages: a row of the translation table, and the shape of the
// five fixed strings that code keeps for a text it writes at run time. Cells are whole strings,
// compared with a widget's text by exact equality. A plain record: made with its five cells in
// column order, or empty and filled cell by cell.
namespace Game.Localization;

public sealed record cevirici
{
    public string Turkce { get; set; } = "";
    public string Ingilizce { get; set; } = "";
    public string Fransizca { get; set; } = "";
    public string Almanca { get; set; } = "";
    public string Ispanyolca { get; set; } = "";

    public cevirici() { }

    public cevirici(string Turkce, string Ingilizce, string Fransizca, string Almanca, string Ispanyolca)
    {
        this.Turkce = Turkce;
        this.Ingilizce = Ingilizce;
        this.Fransizca = Fransizca;
        this.Almanca = Almanca;
        this.Ispanyolca = Ispanyolca;
    }

    /// <summary>The cell of the language <paramref name="code"/>; English for a code that is none of the five.</summary>
    public string In(string? code) => code switch
    {
        LanguageCodes.Turkish => Turkce,
        LanguageCodes.French => Fransizca,
        LanguageCodes.German => Almanca,
        LanguageCodes.Spanish => Ispanyolca,
        _ => Ingilizce,
    };

    /// <summary>The cell for the language stored in <paramref name="prefs"/>, English when none is chosen.</summary>
    public string Shown(Platform.Prefs.PreferenceStore prefs) => In(LanguageCodes.Shown(prefs));

    /// <summary>The five cells in column order.</summary>
    public IEnumerable<string> Cells => [Turkce, Ingilizce, Fransizca, Almanca, Ispanyolca];
}
