// The language controller of a scene: gathers every text widget at start-up, translates them by
// looking each one's current text up in the translation table, keeps the chosen language under
// "dili", shows the first-run chooser until a language has been chosen through a language button
// ("kayit"), and has the speed-pass targets relabel themselves on the frame after such a choice.
//
// The table has no index: a switch compares every row with every widget (rows outside, widgets
// inside), so a widget replaced by one row is compared again with every later row. The widgets'
// current texts are the only record of which language they show.
//
// Besides the table's widgets, scripts that write texts of their own (ILanguageFollower) are told
// after every explicit choice, so what they show follows at once.
//
// A first run shows the authored (English) texts: choosing English there replaces nothing, so the
// language button stores the code itself too; otherwise "dili" would stay empty and every text
// that reads it would stay unset.
using Game.Economy;
using Game.Missions;
using Platform.Engine;
using Platform.Ui;

namespace Game.Localization;

public sealed class dilayar : Behaviour
{
    public const string ObjectName = "LanguageController";
    /// <summary>How many children of the speed-pass holder carry a target.</summary>
    public const int SpeedPassTargets = 11;

    public List<UiText> tum_textler_tmproui = new();
    public List<cevirici> ceviriler = new();
    public string Cevirilecek_dil = "";
    public SceneObject? hizligecis;
    bool degistir;
    int kayit;
    public SceneObject? dilsecimi;

    /// <summary>Whether the speed-pass relabelling is due on the next frame.</summary>
    public bool RelabelPending => degistir;

    protected override void OnStartup()
    {
        tum_textler_tmproui.AddRange(Engine.FindComponents<UiText>(includeInactive: true));
        var prefs = Engine.Prefs;
        dilsecimi?.SetActive(prefs.GetInt(PrefKeys.LanguageChosen, 0) != 1);
        Cevirilecek_dil = prefs.GetString(PrefKeys.Language, "");
        foreach (string code in LanguageCodes.StartupOrder)
            if (Cevirilecek_dil == code) { Cevir(code); break; }
    }

    /// <summary>Translates every gathered widget into <paramref name="Cevirilecekdil"/>; a code that is
    /// none of the five changes nothing.</summary>
    public void Cevir(string Cevirilecekdil)
    {
        if (!LanguageCodes.IsKnown(Cevirilecekdil)) return;
        var prefs = Engine.Prefs;
        foreach (var row in ceviriler)
        {
            if (row == null) continue;
            // the target's own cell is never compared: a widget already in the language stays as it is
            string target = row.In(Cevirilecekdil);
            string a, b, c, d;
            switch (Cevirilecekdil)
            {
                case LanguageCodes.Turkish: (a, b, c, d) = (row.Ingilizce, row.Almanca, row.Fransizca, row.Ispanyolca); break;
                case LanguageCodes.English: (a, b, c, d) = (row.Turkce, row.Almanca, row.Fransizca, row.Ispanyolca); break;
                case LanguageCodes.German: (a, b, c, d) = (row.Turkce, row.Ingilizce, row.Fransizca, row.Ispanyolca); break;
                case LanguageCodes.French: (a, b, c, d) = (row.Turkce, row.Ingilizce, row.Almanca, row.Ispanyolca); break;
                default: (a, b, c, d) = (row.Turkce, row.Ingilizce, row.Almanca, row.Fransizca); break;
            }
            foreach (var widget in tum_textler_tmproui)
            {
                if (widget == null) continue;
                string text = widget.Text;
                if (text == a || text == b || text == c || text == d)
                {
                    widget.Text = target;
                    prefs.SetString(PrefKeys.Language, Cevirilecekdil);
                }
            }
        }
    }

    /// <summary>The language list's choice: 0 English, 1 Turkish, 2 Spanish, 3 French, 4 German;
    /// any other index does nothing.</summary>
    public void setlanguage(int index)
    {
        if (index < 0 || index >= LanguageCodes.ListOrder.Count) return;
        string code = LanguageCodes.ListOrder[index];
        Engine.Prefs.SetString(PrefKeys.Language, code);
        Cevir(code);
        TellFollowers();
    }

    /// <summary>A language button: translates, has the speed-pass targets relabel on the next frame,
    /// and records the first choice of this run under "kayit".</summary>
    public void Dildegistir(string Dil)
    {
        Cevir(Dil);
        if (LanguageCodes.IsKnown(Dil)) Engine.Prefs.SetString(PrefKeys.Language, Dil);
        degistir = true;
        if (kayit == 0)
        {
            kayit = 1;
            Engine.Prefs.SetInt(PrefKeys.LanguageChosen, 1);
        }
        TellFollowers();
    }

    protected override void OnFrame()
    {
        if (!degistir) return;
        if (hizligecis != null)
        {
            var holder = hizligecis.Transform;
            int count = Math.Min(SpeedPassTargets, holder.ChildCount);
            for (int i = 0; i < count; i++) holder.GetChild(i).Owner.GetComponent<hizgecis>()?.dildegisti();
        }
        degistir = false;
    }

    void TellFollowers()
    {
        string shown = LanguageCodes.Shown(Engine.Prefs);
        foreach (var follower in Engine.FindComponents<ILanguageFollower>(includeInactive: true)) follower.FollowLanguage(shown);
    }
}
