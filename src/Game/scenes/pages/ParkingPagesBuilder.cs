// The parking mode's screens that are not result screens: the level-select page, the level timer
// "sayac" and the wrong-direction image.
//
//   LevelSelectPage  over the parked car at the lot's entrance: a title, and the grid "LevelGrid"
//                    (the controller's canvasleveller) with one button per level, child i for
//                    level i. A button's child 0 is its label (the level's number, with the
//                    reward, time limit and best time as lines under it), child 1 its lock
//                    overlay, drawn over the label. A level file that was refused leaves the
//                    grid empty and the page says why.
//   sayac            the timer panel in the timer band; the level objects write its text
//   WrongWayImage    a warning under the top strip while the car stands in a bay it entered the
//                    wrong way round
// The back corner stays free: the drive's back-to-garage button is there.
using System.Globalization;
using Game.Economy;
using Game.Garage;
using Game.Localization;
using Game.Parking;
using Game.Scenes.Ui;
using Platform.Engine;
using Platform.Render;
using Platform.Ui;
using static Game.Scenes.Ui.Widgets;

namespace Game.Scenes.Pages;

public static class ParkingPagesBuilder
{
    public const string LevelSelectName = "LevelSelectPage";
    public const string LevelGridName = "LevelGrid";
    public const string TimerName = "sayac";
    public const string TimerTextName = "TimeText";
    public const string WrongWayName = "WrongWayImage";
    public const string NoLevelsName = "NoLevelsMessage";
    /// <summary>Name of the button of level i: this followed by i.</summary>
    public const string LevelButtonPrefix = "LevelButton";

    /// <summary>The page's own texts; the session's (time limits, best times, the wrong-way hints) are in ParkingSession.Texts.</summary>
    public static class Texts
    {
        public const string Title = "PARKING LEVELS";
        public const string Subtitle = "drive through the gates in order, then park in the bay and stop";
        /// <summary>Why the grid is empty; the reason after it is the level file's, in English.</summary>
        public static readonly cevirici NoLevels = new("Park bölümü yok: {0}", "No parking levels: {0}", "Aucun niveau de parking\u00A0: {0}",
            "Keine Parklevels: {0}", "No hay niveles de aparcamiento: {0}");
        public static readonly cevirici NoneBuilt = new("hiçbiri oluşturulmadı", "none were built", "aucun n'a été créé", "keines wurde erstellt", "no se ha creado ninguno");
        public const string Level = "{0}";
        public const string Clock = "00:00";
    }

    // ---- layout --------------------------------------------------------------------------------
    static readonly UiPlace Title = new(UiAnchor.Top, 900, 80, 0, 150);
    static readonly UiPlace Subtitle = new(UiAnchor.Top, 1200, 44, 0, 228);
    static readonly UiPlace Grid = new(UiAnchor.Top, 1760, 740, 0, 290);
    const int Columns = 6;
    const float Gap = 18;
    const float ButtonCorner = 18;
    static readonly UiPlace NoLevels = new(UiAnchor.Center, 1400, 200);
    static readonly UiPlace Timer = ScreenAreas.TimerBand;
    static readonly UiPlace WrongWay = new(UiAnchor.Top, 980, 84, 0, ScreenAreas.NoticeBand.Offset.Y + ScreenAreas.NoticeBand.Height + 130);

    /// <summary>The level-select page for the levels under <paramref name="controller"/>, the timer
    /// and the warning; the controller and the session are handed what they show.</summary>
    public static void Build(SceneObject canvasRoot, parkgeneral controller, ParkingSession session, string? problem, IReadOnlyList<string>? names = null)
    {
        BuildTimer(canvasRoot, controller);
        BuildWrongWay(canvasRoot, controller, session);
        BuildLevelSelect(canvasRoot, controller, session, problem, names ?? []);
    }

    static void BuildTimer(SceneObject canvasRoot, parkgeneral controller)
    {
        var panel = Image(canvasRoot, TimerName, UiTheme.Glass, Timer, cornerRadius: Timer.Height / 2);
        var text = Line(panel.Owner, TimerTextName, Texts.Clock, UiTheme.Type.Title, new UiPlace(UiAnchor.Center, Timer.Width - 40, Timer.Height), TextAlign.Center, UiTheme.TextBright);
        panel.Owner.SetActive(false);
        controller.sayac = panel.Owner;
        foreach (var level in Levels(controller)) level.timeText = text;
    }

    static void BuildWrongWay(SceneObject canvasRoot, parkgeneral controller, ParkingSession session)
    {
        var image = Image(canvasRoot, WrongWayName, UiTheme.Danger.WithAlpha(0.88f), WrongWay, cornerRadius: WrongWay.Height / 2);
        image.BlocksPointer = false;
        var text = Line(image.Owner, "Text", ParkingSession.Texts.Reverse.Ingilizce, UiTheme.Type.Heading, new UiPlace(UiAnchor.Center, WrongWay.Width - 48, WrongWay.Height), TextAlign.Center, UiTheme.TextBright);
        image.Owner.SetActive(false);
        foreach (var level in Levels(controller)) level.tersyonimage = image.Owner;
        session.wrongWayText = text;
    }

    static void BuildLevelSelect(SceneObject canvasRoot, parkgeneral controller, ParkingSession session, string? problem, IReadOnlyList<string> names)
    {
        // dark enough that the driving HUD under it does not show through the grid
        var page = UiFactory.Panel(canvasRoot, LevelSelectName, UiTheme.Backdrop.WithAlpha(0.9f)).Owner;
        Line(page, "Title", Texts.Title, UiTheme.Type.Hero, Title, TextAlign.Center, UiTheme.TextBright);
        Line(page, "Subtitle", Texts.Subtitle, UiTheme.Type.Body, Subtitle, TextAlign.Center, UiTheme.TextDim);
        var grid = Group(page, LevelGridName, Grid).Owner;
        var levels = Levels(controller);
        if (levels.Count == 0)
        {
            // the game scene is built again for every drive, so the stored language at build time is the one shown
            string code = LanguageCodes.Shown(canvasRoot.Engine.Prefs);
            Text(page, NoLevelsName, string.Format(CultureInfo.InvariantCulture, Texts.NoLevels.In(code), problem ?? Texts.NoneBuilt.In(code)),
                UiTheme.Type.Label, NoLevels, TextAlign.Center, UiTheme.Danger);
        }

        int rows = Math.Max(1, (levels.Count + Columns - 1) / Columns);
        float width = (Grid.Width - Gap * (Columns - 1)) / Columns;
        float height = MathF.Min(200, (Grid.Height - Gap * (rows - 1)) / rows);
        for (int i = 0; i < levels.Count; i++)
        {
            int index = i;
            var place = UiPlace.TopLeftAt(i % Columns * (width + Gap), i / Columns * (height + Gap), width, height);
            var (timeLimit, best) = LevelButton(grid, index, levels[i], i < names.Count ? names[i] : "", place, () => session.ChooseLevel(index));
            session.timeLimitTexts.Add((timeLimit, levels[i].timeleftt));
            session.bestTimeTexts.Add(best);
        }
        // Enter plays the highest level that is open
        var keys = page.AddComponent<PanelKeys>();
        keys.submitAction = () =>
        {
            for (int i = levels.Count - 1; i >= 0; i--)
                if (session.IsOpen(i)) { session.ChooseLevel(i); return; }
        };
        page.SetActive(false);
        controller.canvasleveller = grid;
        session.levelSelectPage = page;
    }

    /// <summary>The button of one level; returns its time-limit and best-time lines, which the session writes.</summary>
    static (UiText TimeLimit, UiText Best) LevelButton(SceneObject grid, int index, levellar level, string name, UiPlace place, Action choose)
    {
        var button = Button(grid, LevelButtonPrefix + index.ToString(CultureInfo.InvariantCulture), string.Format(CultureInfo.InvariantCulture, Texts.Level, index + 1),
            place, UiTheme.Type.Large, choose, new UIButtonSound { contune = true });
        Tint(button, UiTheme.PanelRaised);
        button.Owner.GetComponent<UiImage>()!.CornerRadius = ButtonCorner;
        // child 0: the number at the top, with the level's lines hanging under it
        var label = LabelOf(button);
        float lineHeight = place.Height * 0.15f, lineWidth = place.Width - 28;
        label.Rect.Place(new UiPlace(UiAnchor.Top, place.Width - 24, place.Height * 0.3f, 0, 6));
        var lines = label.Owner;
        UiPlace Row(int k) => new(UiAnchor.Bottom, lineWidth, lineHeight, 0, k * lineHeight + 2);
        Line(lines, "Name", name, UiTheme.Type.Small, Row(1), TextAlign.Center, UiTheme.Text);
        Line(lines, "Reward", "+" + MoneyText.Format((int)level.paraa), UiTheme.Type.Small, Row(2), TextAlign.Center, UiTheme.Gold);
        var time = Line(lines, "Time", ParkingSession.TimeLimitText(level.timeleftt), UiTheme.Type.Small, Row(3), TextAlign.Center, UiTheme.TextDim);
        var best = Line(lines, "Best", "", UiTheme.Type.Small, Row(4), TextAlign.Center, UiTheme.Success);
        // child 1: the lock overlay, over everything of the button; the enable step of the controller
        // takes it down for every level unlocked
        var overlay = Image(button.Owner, "Lock", UiTheme.PanelSolid, new UiPlace(UiAnchor.Center, place.Width, place.Height), cornerRadius: ButtonCorner);
        Picture(overlay.Owner, "Padlock", UiTheme.TextDim, new UiPlace(UiAnchor.Center, place.Height * 0.42f, place.Height * 0.42f, 0, -place.Height * 0.08f), GarageIcons.Padlock);
        Line(overlay.Owner, "Number", string.Format(CultureInfo.InvariantCulture, Texts.Level, index + 1), UiTheme.Type.Small, new UiPlace(UiAnchor.Bottom, lineWidth, lineHeight, 0, -10), TextAlign.Center, UiTheme.TextDim);
        return (time, best);
    }

    static List<levellar> Levels(parkgeneral controller)
    {
        var list = new List<levellar>();
        var t = controller.Owner.Transform;
        for (int i = 0; i < t.ChildCount; i++)
            if (t.GetChild(i).Owner.GetComponent<levellar>() is { } level) list.Add(level);
        return list;
    }
}
