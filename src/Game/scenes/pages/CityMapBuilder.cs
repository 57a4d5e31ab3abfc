// The city map's widgets: the small map in the driving HUD and the full-screen map.
//
// Screen plan (reference 1920 × 1080):
//   small map    under the HUD ("DrivingHud"), top left below the back corner: a 360-unit rounded
//                square, one graphic (CityMapGraphic); clicking it opens the full-screen map
//   full screen  its own object on the canvas, after the HUD (so over it) and before the garage's
//                widgets (the back button, the cash reward and the notices stay over it); it starts
//                under the banner's band and leaves the back corner free: the whole city in a
//                900-unit square, and beside it a legend with a close button
// The group "CityMap" under the HUD carries the behaviour (CityMap) that shows both.
using System.Numerics;
using Game.Localization;
using Game.Missions;
using Game.Scenes.Ui;
using Platform.Engine;
using Platform.Render;
using Platform.Ui;

namespace Game.Scenes.Pages;

public static class CityMapBuilder
{
    public const string GroupName = "CityMap";
    public const string CornerName = "CityMapCorner";
    public const string ScreenName = "CityMapScreen";
    public const string WholeName = "CityMapWhole";
    public const string LegendName = "CityMapLegend";
    public const string CloseName = "CityMapClose";

    public static class Texts
    {
        public const string Title = "CITY MAP";
        public const string Close = "CLOSE (M)";
        public const string Hint = "Drive through a speed target at its speed or faster to earn its reward; each pass raises it one step.";
        public static readonly (CityMapMark Mark, string Label)[] Legend =
        [
            (CityMapMark.Player, "You"),
            (CityMapMark.Traffic, "Traffic"),
            (CityMapMark.Target, "Speed target and its step"),
            (CityMapMark.Parking, "Parking levels"),
            (CityMapMark.Garage, "Garage"),
            (CityMapMark.Park, "Park"),
            (CityMapMark.Ring, "Ring road"),
            (CityMapMark.Street, "Street"),
        ];
    }

    // ---- layout, in reference units -------------------------------------------------------------
    /// <summary>The small map: under the back corner, clear of the steering controls at the bottom left.</summary>
    public static readonly UiPlace Corner = UiPlace.TopLeftAt(24, ScreenAreas.BackCorner.Height + 20, 360, 360);
    const float CornerRadius = 30;
    /// <summary>Where the full-screen map starts: under the banner's band.</summary>
    public static readonly float ScreenTop = ScreenAreas.BannerBand.Height + 70;
    static readonly UiPlace Whole = new(UiAnchor.Top, 900, 900, -250, ScreenTop);
    const float WholeRadius = 16;
    static readonly UiPlace Legend = new(UiAnchor.Top, 460, 900, 470, ScreenTop);
    static readonly UiPlace LegendTitle = UiPlace.TopLeftAt(32, 24, 396, 64);
    const float LegendTop = 112, LegendPitch = 70, SymbolSize = 52;
    static readonly UiPlace LegendHint = UiPlace.TopLeftAt(32, LegendTop + 8 * LegendPitch + 12, 396, 100);
    static readonly UiPlace Close = new(UiAnchor.Bottom, 396, 76, 0, -28);

    /// <summary>Builds the small map under <paramref name="hud"/> and the full-screen map on <paramref name="canvasRoot"/>.</summary>
    public static CityMap Build(SceneObject canvasRoot, SceneObject hud)
    {
        var group = Widgets.Layer(hud, GroupName);
        var map = group.AddComponent(new CityMap
        {
            CornerView = new CityMapView(Corner.Size / 2, CornerRadius),
            FullView = new CityMapView(Whole.Size / 2, WholeRadius),
        });

        var corner = Widgets.Group(group, CornerName, Corner).Owner;
        corner.AddComponent(new CityMapGraphic { Map = map });
        var open = corner.AddComponent<UiButton>();
        open.Tints = UiTheme.Hud.ControlTints;
        open.OnClick.AddListener(map.OpenFull);
        corner.AddComponent(new UIButtonSound());
        map.corner = corner;

        map.full = BuildScreen(canvasRoot, map);
        map.full.SetActive(false);
        return map;
    }

    static SceneObject BuildScreen(SceneObject canvasRoot, CityMap map)
    {
        // the backdrop dims the whole screen, under the banner like every modal backdrop; what it
        // holds starts below the banner's band
        var screen = UiFactory.Panel(canvasRoot, ScreenName, UiTheme.Scrim).Owner;

        var whole = Widgets.Group(screen, WholeName, Whole).Owner;
        whole.AddComponent(new CityMapGraphic { Map = map, Whole = true });

        var legend = Widgets.Image(screen, LegendName, UiTheme.Glass, Legend, cornerRadius: WholeRadius).Owner;
        Widgets.Line(legend, "Title", Texts.Title, UiTheme.Type.Title, LegendTitle, TextAlign.Left, UiTheme.Accent);
        for (int i = 0; i < Texts.Legend.Length; i++)
        {
            var (mark, label) = Texts.Legend[i];
            float y = LegendTop + i * LegendPitch;
            var symbol = Widgets.Group(legend, "Mark" + mark, UiPlace.TopLeftAt(32, y, SymbolSize, SymbolSize)).Owner;
            symbol.AddComponent(new CityMapSymbol { Mark = mark });
            Widgets.Line(legend, "Label" + mark, label, UiTheme.Type.Small, UiPlace.TopLeftAt(32 + SymbolSize + 20, y, 396 - SymbolSize - 20, SymbolSize));
        }
        var hint = Widgets.Text(legend, "Hint", Texts.Hint, UiTheme.Type.Caption, LegendHint, TextAlign.Left, UiTheme.TextDim);
        hint.VerticalAlignment = TextVerticalAlign.Top;
        hint.Overflow = TextOverflow.Shrink;
        Widgets.Button(legend, CloseName, Texts.Close, Close, UiTheme.Type.Button, map.CloseFull, new UIButtonSound { geri = true });
        return screen;
    }
}
