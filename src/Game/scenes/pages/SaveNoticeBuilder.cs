// The save notice (SaveNotice) in the notice band under the top strip: two pill-shaped lines,
// the first for saves not reaching the disk, the second for damaged values set aside at start.
// Made on the canvas after the garage's pages and before its modal panels, so it shows over the
// pages and the driving HUD, and a panel covers it. The pointer passes through it.
using System.Globalization;
using Game.Garage;
using Game.Localization;
using Game.Scenes.Ui;
using Platform.Engine;
using Platform.Render;
using Platform.Ui;
using static Game.Scenes.Ui.Widgets;

namespace Game.Scenes.Pages;

public static class SaveNoticeBuilder
{
    public const string NotSavingName = "NotSavingNotice";
    public const string SetAsideName = "SetAsideNotice";

    /// <summary>The notice's words in the five languages; SaveNotice writes them in the stored one.</summary>
    public static class Texts
    {
        public static readonly cevirici NotSavingFormat = new(
            "İlerleme kaydedilmiyor: {0}. Oyun denemeye devam ediyor.",
            "Progress is not being saved: {0}. The game keeps trying.",
            "La progression n'est pas enregistrée\u00A0: {0}. Le jeu réessaie sans cesse.",
            "Der Fortschritt wird nicht gespeichert: {0}. Das Spiel versucht es weiter.",
            "El progreso no se está guardando: {0}. El juego lo sigue intentando.");

        /// <summary>The store's reasons (in English) that have words of their own; any other is shown as it is.</summary>
        public static readonly cevirici[] Reasons =
        [
            new("disk dolu", "the disk is full", "le disque est plein", "die Festplatte ist voll", "el disco está lleno"),
            new("kayıt klasörüne yazılamıyor", "the save folder cannot be written", "impossible d'écrire dans le dossier de sauvegarde",
                "der Speicherordner ist schreibgeschützt", "no se puede escribir en la carpeta de guardado"),
            new("kayıt dosyası başka bir program tarafından kullanılıyor", "the save file is in use by another program",
                "le fichier de sauvegarde est utilisé par un autre programme", "die Speicherdatei wird von einem anderen Programm verwendet",
                "otro programa está usando el archivo de guardado"),
        ];

        public static readonly cevirici SetAsideOne = new(
            "Bozuk bir kayıtlı değer ayrıldı; ilerlemenin geri kalanı bıraktığın gibi duruyor.",
            "One damaged saved value was set aside; the rest of your progress is as you left it.",
            "Une valeur sauvegardée endommagée a été mise de côté\u00A0; le reste de votre progression est intact.",
            "Ein beschädigter gespeicherter Wert wurde beiseitegelegt; der Rest deines Fortschritts ist unverändert.",
            "Se ha apartado un valor guardado dañado; el resto de tu progreso sigue como lo dejaste.");

        public static readonly cevirici SetAsideMany = new(
            "{0} bozuk kayıtlı değer ayrıldı; ilerlemenin geri kalanı bıraktığın gibi duruyor.",
            "{0} damaged saved values were set aside; the rest of your progress is as you left it.",
            "{0} valeurs sauvegardées endommagées ont été mises de côté\u00A0; le reste de votre progression est intact.",
            "{0} beschädigte gespeicherte Werte wurden beiseitegelegt; der Rest deines Fortschritts ist unverändert.",
            "Se han apartado {0} valores guardados dañados; el resto de tu progreso sigue como lo dejaste.");

        /// <summary>While saves fail; <paramref name="reason"/> is the store's, e.g. "the disk is full".</summary>
        public static string NotSaving(string reason, string? code = LanguageCodes.English) =>
            string.Format(CultureInfo.InvariantCulture, NotSavingFormat.In(code), Array.Find(Reasons, r => r.Ingilizce == reason)?.In(code) ?? reason);

        public static string SetAside(int rows, string? code = LanguageCodes.English) => rows == 1
            ? SetAsideOne.In(code)
            : string.Format(CultureInfo.InvariantCulture, SetAsideMany.In(code), rows);
    }

    // ---- layout --------------------------------------------------------------------------------
    static readonly UiPlace Band = ScreenAreas.NoticeBand;
    const float RowHeight = 58, RowGap = 12;
    public static readonly UiPlace FirstRow = new(UiAnchor.Top, Band.Width, RowHeight);
    public static readonly UiPlace SecondRow = FirstRow.Moved(0, RowHeight + RowGap);
    const float TextInset = 28;
    static readonly Color NotSavingColor = UiTheme.Danger;
    static readonly Color SetAsideColor = UiTheme.Gold;

    public static SaveNotice Build(SceneObject canvasRoot)
    {
        var band = Group(canvasRoot, SaveNotice.ObjectName, Band);
        var notice = band.Owner.AddComponent(new SaveNotice());
        (notice.notSavingPill, notice.notSavingText) = Pill(band.Owner, NotSavingName, FirstRow, NotSavingColor);
        (notice.setAsidePill, notice.setAsideText) = Pill(band.Owner, SetAsideName, SecondRow, SetAsideColor);
        return notice;
    }

    static (UiImage, UiText) Pill(SceneObject parent, string name, UiPlace place, Color textColor)
    {
        var pill = Picture(parent, name, UiTheme.Glass, place, null);
        pill.CornerRadius = place.Height / 2;
        var text = Line(pill.Owner, name + "Text", "", UiTheme.Type.Hint, new UiPlace(UiAnchor.Center, place.Width - 2 * TextInset, place.Height), TextAlign.Center, textColor);
        return (pill, text);
    }
}
