// The statistics: the object that keeps the player's driving record (DriveStatistics), the
// STATISTICS button hanging under the performance panel (so it shows on every garage page and
// hides with that panel during a drive and in the modification screen), and the modal page it
// opens (StatisticsPage), built once and hidden.
//
// The page is a window centred below the banner's band, like the settings, with a title and a
// close button over three columns:
//   left    four cards: distance driven, drift total, speed passes made, parking levels won
//   middle  the twelve cars: name, top speed and distance
//   right   the parking levels' best times, in two columns of numbers and times
// Every figure is a line that shrinks rather than spills; the page writes them when it opens.
using System.Globalization;
using System.Numerics;
using Game.Garage;
using Game.Localization;
using Game.Parking;
using Game.Scenes.Cars;
using Game.Scenes.Ui;
using Game.Stats;
using Platform.Engine;
using Platform.Render;
using Platform.Ui;
using static Game.Scenes.Ui.Widgets;

namespace Game.Scenes.Pages;

public static class StatisticsPageBuilder
{
    public const string ButtonName = "StatisticsButton";
    public const string PageName = "StatisticsPage";
    public const string WindowName = "StatisticsWindow";
    public const string CloseName = "StatisticsClose";
    public const string DistanceName = "StatDistance", DriftTotalName = "StatDriftTotal", SpeedPassesName = "StatSpeedPasses", LevelsWonName = "StatLevelsWon";
    /// <summary>Per car i: its name, top speed and distance are these followed by i.</summary>
    public const string CarNamePrefix = "StatCarName", CarTopSpeedPrefix = "StatTopSpeed", CarDistancePrefix = "StatCarDistance";
    /// <summary>Per parking level i: its number and best time are these followed by i.</summary>
    public const string LevelNumberPrefix = "StatLevel", LevelTimePrefix = "StatLevelTime";

    public static class Texts
    {
        public const string Title = "STATISTICS";
        public const string Button = Title;
        public const string Close = "Close";
        public const string Distance = "DISTANCE DRIVEN", DriftTotal = "DRIFT TOTAL", SpeedPasses = "SPEED PASSES MADE", LevelsWon = "PARKING LEVELS WON";
        public const string TopSpeed = "TOP SPEED", CarDistance = "DISTANCE";
        public const string BestTimes = "PARKING BEST TIMES";
    }

    // ---- layout, in reference units ------------------------------------------------------------
    /// <summary>Under the performance panel, as wide as it.</summary>
    static readonly UiPlace StatsButton = UiPlace.Beside(UiAnchor.Bottom, UiAnchor.Top, new Vector2(440, 86), new Vector2(0, 24));
    const float WindowWidth = 1640, WindowHeight = 900;
    static readonly Vector2 WindowSize = new(WindowWidth, WindowHeight);
    const float Margin = 56, WindowCorner = 24;
    static readonly UiPlace Title = UiPlace.TopLeftAt(Margin, 36, 900, 72);
    static readonly UiPlace Close = new(UiAnchor.TopRight, 220, 72, -40, 36);
    static readonly UiPlace Rule = UiPlace.TopLeftAt(Margin, 132, WindowSize.X - 2 * Margin, 2);
    const float Top = 160;
    // left column: the cards
    const float CardsLeft = Margin, CardWidth = 440, CardHeight = 150, CardPitch = 174, CardCorner = 18, CardInset = 24;
    static readonly UiPlace CardLabel = UiPlace.TopLeftAt(CardInset, 18, CardWidth - 2 * CardInset, 40);
    static readonly UiPlace CardValue = UiPlace.TopLeftAt(CardInset, 64, CardWidth - 2 * CardInset, 68);
    // middle column: the cars
    const float CarsLeft = 540, CarsWidth = 560;
    const float NameWidth = 200, FigureWidth = 170, TopSpeedLeft = 210, DistanceLeft = 390;
    const float HeadingHeight = 44, FirstRow = 56, RowPitch = 52, RowHeight = 48;
    const int RowsShown = 12;
    // right column: the levels, in two columns
    const float LevelsLeft = 1144, LevelsWidth = WindowWidth - Margin - LevelsLeft;
    const float LevelColumnGap = 48, NumberWidth = 56;

    /// <summary>Builds the record keeper, the button under <paramref name="garage"/>'s performance panel and the
    /// hidden page under <paramref name="canvasRoot"/>, with a best time for each level under <paramref name="parking"/>.</summary>
    public static StatisticsPage Build(SceneObject canvasRoot, CarSelectionExample garage, parkgeneral? parking)
    {
        var scene = canvasRoot.Scene;
        var statistics = scene.Create(DriveStatistics.ObjectName).AddComponent<DriveStatistics>();

        var (root, window, band) = ModalWindow(canvasRoot, PageName, WindowName, WindowSize, WindowCorner);
        var w = window.Owner;
        var page = new StatisticsPage { statistics = statistics, window = window.Rect, canvas = canvasRoot.GetComponent<Canvas>(), bannerBand = band };

        Line(w, "StatisticsTitle", Texts.Title, UiTheme.Type.Title, Title);
        Button(w, CloseName, Texts.Close, Close, UiTheme.Type.Label, page.Close, new UIButtonSound { geri = true });
        Image(w, "StatisticsRule", UiTheme.Control, Rule);

        page.distance = Card(w, DistanceName, Texts.Distance, 0);
        page.driftTotal = Card(w, DriftTotalName, Texts.DriftTotal, 1);
        page.speedPasses = Card(w, SpeedPassesName, Texts.SpeedPasses, 2);
        page.levelsWon = Card(w, LevelsWonName, Texts.LevelsWon, 3);

        BuildCars(w, page);
        BuildLevels(w, page, parking?.LevelCount ?? 0);

        root.AddComponent(page);
        root.SetActive(false);

        if (garage.stats is { } panel)
        {
            var button = Button(panel, ButtonName, Texts.Button, StatsButton, UiTheme.Type.Button, page.Open, new UIButtonSound());
            Tint(button, UiTheme.Glass);
        }
        return page;
    }

    static UiText Card(SceneObject w, string name, string label, int index)
    {
        var card = Image(w, name + "Card", UiTheme.PanelRaised, UiPlace.TopLeftAt(CardsLeft, Top + index * CardPitch, CardWidth, CardHeight), cornerRadius: CardCorner);
        Line(card.Owner, name + "Label", label, UiTheme.Type.Small, CardLabel, TextAlign.Left, UiTheme.TextDim);
        return Line(card.Owner, name, "", UiTheme.Type.Large, CardValue, TextAlign.Left, UiTheme.TextBright);
    }

    static void BuildCars(SceneObject w, StatisticsPage page)
    {
        var column = Group(w, "StatCars", UiPlace.TopLeftAt(CarsLeft, Top, CarsWidth, FirstRow + RowsShown * RowPitch)).Owner;
        // the names need no heading, so the speed's heading (long in some languages) may reach over them
        Line(column, "TopSpeedHeading", Texts.TopSpeed, UiTheme.Type.Small, UiPlace.TopLeftAt(0, 0, TopSpeedLeft + FigureWidth, HeadingHeight), TextAlign.Right, UiTheme.TextDim);
        Line(column, "DistanceHeading", Texts.CarDistance, UiTheme.Type.Small, UiPlace.TopLeftAt(DistanceLeft, 0, FigureWidth, HeadingHeight), TextAlign.Right, UiTheme.TextDim);
        var cars = CarSelectionExample.CarTable;
        for (int i = 0; i < cars.Count && i < CarCatalogue.Cars.Count; i++)
        {
            float y = FirstRow + i * RowPitch;
            // every other row on a faint band, so a figure is easy to follow to its car
            if (i % 2 == 0) Image(column, "Band" + Number(i), UiTheme.Faint, UiPlace.TopLeftAt(-12, y - 2, CarsWidth + 24, RowHeight + 4), cornerRadius: 8);
            Line(column, CarNamePrefix + Number(i), cars[i].Name, UiTheme.Type.Body, UiPlace.TopLeftAt(0, y, NameWidth, RowHeight));
            page.carTopSpeeds.Add(Line(column, CarTopSpeedPrefix + Number(i), StatisticsPage.None, UiTheme.Type.Body, UiPlace.TopLeftAt(TopSpeedLeft, y, FigureWidth, RowHeight), TextAlign.Right));
            page.carDistances.Add(Line(column, CarDistancePrefix + Number(i), StatisticsPage.None, UiTheme.Type.Body, UiPlace.TopLeftAt(DistanceLeft, y, FigureWidth, RowHeight), TextAlign.Right, UiTheme.TextDim));
        }
    }

    static void BuildLevels(SceneObject w, StatisticsPage page, int count)
    {
        float height = FirstRow + RowsShown * RowPitch;
        var column = Group(w, "StatLevels", UiPlace.TopLeftAt(LevelsLeft, Top, LevelsWidth, height)).Owner;
        Line(column, "BestTimesHeading", Texts.BestTimes, UiTheme.Type.Small, UiPlace.TopLeftAt(0, 0, LevelsWidth, HeadingHeight), TextAlign.Left, UiTheme.TextDim);
        int rows = Math.Max(1, (count + 1) / 2);
        float pitch = MathF.Min(RowPitch, (height - FirstRow) / rows);
        float cellWidth = (LevelsWidth - LevelColumnGap) / 2;
        for (int i = 0; i < count; i++)
        {
            float x = i / rows * (cellWidth + LevelColumnGap), y = FirstRow + i % rows * pitch;
            float h = MathF.Min(RowHeight, pitch);
            page.levelNumbers.Add(Line(column, LevelNumberPrefix + Number(i), Number(i + 1), UiTheme.Type.Body, UiPlace.TopLeftAt(x, y, NumberWidth, h), TextAlign.Left, StatisticsPage.LevelOpen));
            page.levelTimes.Add(Line(column, LevelTimePrefix + Number(i), StatisticsPage.None, UiTheme.Type.Body, UiPlace.TopLeftAt(x + NumberWidth, y, cellWidth - NumberWidth, h), TextAlign.Right));
        }
    }

    static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);
}
