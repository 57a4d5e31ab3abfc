// The help overlay (HelpOverlay) on the game's canvas, over the garage and the HUD: a dimmed
// backdrop that keeps the pointer from what is under it, and a window below the banner's band.
//
//   left   "Controls": every action a player can bind, its keys and its gamepad button
//   right  "On the screen": what the HUD shows, a line each
// The holder that carries the behaviour stays active; the overlay under it is hidden until opened.
using Game.Controls;
using Game.Scenes.Ui;
using Platform.Engine;
using Platform.Render;
using Platform.Ui;
using static Game.Scenes.Ui.Widgets;

namespace Game.Scenes.Pages;

/// <summary>
/// Builds the hidden help overlay in one pass and returns the HelpOverlay component that will drive
/// it. Build makes a holder, the panel with its backdrop and window, then a table from
/// ControlRows.All and a list from Texts.Hud. Labels are written here, while the close line and the
/// key and pad cells start empty and are handed to the component through closeLine, keyTexts and
/// padTexts. Those two lists run parallel to ControlRows.All, so index i means the same action in
/// all three.
/// </summary>
public static class HelpOverlayBuilder
{
    public const string HolderName = "HelpHolder";
    public const string OverlayName = "HelpOverlay";
    public const string CloseLineName = "HelpCloses";

    public static class Texts
    {
        public const string OnScreen = "On the screen";
        public static readonly string[] Hud =
        [
            "Speedometer (right): your speed in km/h or mph",
            "Rev counter (left): engine speed, with the gear in the middle",
            "Between them: the lamps and the turbo and NOS bars; the NOS bar empties as you boost",
            "Outer gauges: engine temperature and fuel",
            "Small map (top left): click it or press M for the whole city",
            "Drift score (right): points while you slide, and your banked total",
            "Speed-pass gantries: drive through at the target speed or faster for a cash reward",
            "Parking levels: the timer at the top counts down to the limit",
            "Top right: camera, lights and gauges buttons, with the key help under them",
        ];
    }

    // ---- layout, in reference units (1920 x 1080) ---------------------------------------------
    static readonly System.Numerics.Vector2 WindowSize = new(1680, 880);
    /// <summary>
    /// Rows start at 120 + 48 + 8 = 176 and step by 39, so 18 actions fit the 880 high window: the
    /// last ends at 176 + 17 * 39 + 36 = 875. A longer ControlRows.All needs a smaller pitch or a
    /// taller window.
    /// </summary>
    const float Margin = 48, TitleTop = 28, TitleHeight = 72, TableTop = 120, HeaderHeight = 48;
    const float LabelWidth = 340, KeyWidth = 200, PadWidth = 180, ColumnGap = 12, RowPitch = 39, RowHeight = 36;
    /// <summary>
    /// The right column ends at 860 + 772 = 1632, the same 48 margin from the window's edge as on
    /// the left. Nine items end at 176 + 8 * 76 + 70 = 854, so a tenth would run past the bottom.
    /// </summary>
    const float OnScreenLeft = 860, OnScreenWidth = 772, ItemPitch = 76, ItemHeight = 70;

    public static HelpOverlay Build(SceneObject canvasRoot)
    {
        var holder = Group(canvasRoot, HolderName, new UiPlace(UiAnchor.Center, 0, 0)).Stretch().Owner;
        var help = new HelpOverlay();
        var root = canvasRoot.Scene.Create(OverlayName, holder);
        var backdrop = root.AddComponent<UiImage>();
        backdrop.Color = UiTheme.Scrim;
        backdrop.Rect.Stretch();
        help.panel = root;

        // Moving the window down by half the band centres it in the space left under the banner: a
        // band 100 high moves it by 50. On a 1080 high canvas the 880 window clears a band of up
        // to 200.
        float band = ScreenAreas.Rect(ScreenAreas.BannerBand).Bottom;
        var window = Image(root, "HelpWindow", UiTheme.PanelSolid, new UiPlace(UiAnchor.Center, WindowSize, new System.Numerics.Vector2(0, band / 2)), cornerRadius: 24).Owner;

        Line(window, "HelpTitle", ControlRows.Help.Label.Ingilizce, UiTheme.Type.Title, UiPlace.TopLeftAt(Margin, TitleTop, 700, TitleHeight));
        help.closeLine = Line(window, CloseLineName, "", UiTheme.Type.Hint, new UiPlace(UiAnchor.TopRight, 800, TitleHeight, -Margin, TitleTop), TextAlign.Right, UiTheme.TextDim);

        // keyX comes to 400 and padX to 612, so the gamepad column ends at 792, short of the right
        // column at 860.
        float keyX = Margin + LabelWidth + ColumnGap, padX = keyX + KeyWidth + ColumnGap;
        Line(window, "HelpControlsHeader", "Controls", UiTheme.Type.Heading, UiPlace.TopLeftAt(Margin, TableTop, LabelWidth, HeaderHeight), TextAlign.Left, UiTheme.Accent);
        Line(window, "HelpKeyboardHeader", KeyBindingsPageBuilder.Texts.Keyboard, UiTheme.Type.Small, UiPlace.TopLeftAt(keyX, TableTop, KeyWidth, HeaderHeight), TextAlign.Left, UiTheme.Accent);
        Line(window, "HelpGamepadHeader", KeyBindingsPageBuilder.Texts.Gamepad, UiTheme.Type.Small, UiPlace.TopLeftAt(padX, TableTop, PadWidth, HeaderHeight), TextAlign.Left, UiTheme.Accent);
        for (int i = 0; i < ControlRows.All.Count; i++)
        {
            float y = TableTop + HeaderHeight + 8 + i * RowPitch;
            Line(window, "HelpAction" + i, ControlRows.All[i].Label.Ingilizce, UiTheme.Type.Detail, UiPlace.TopLeftAt(Margin, y, LabelWidth, RowHeight));
            // Cells are added in row order, one to each list per action; skipping a row in just
            // one list would shift the later texts to the wrong action.
            help.keyTexts.Add(Line(window, "HelpKey" + i, "", UiTheme.Type.Detail, UiPlace.TopLeftAt(keyX, y, KeyWidth, RowHeight), TextAlign.Left, UiTheme.TextBright));
            help.padTexts.Add(Line(window, "HelpPad" + i, "", UiTheme.Type.Detail, UiPlace.TopLeftAt(padX, y, PadWidth, RowHeight), TextAlign.Left, UiTheme.TextBright));
        }

        Line(window, "HelpOnScreenHeader", Texts.OnScreen, UiTheme.Type.Heading, UiPlace.TopLeftAt(OnScreenLeft, TableTop, OnScreenWidth, HeaderHeight), TextAlign.Left, UiTheme.Accent);
        for (int i = 0; i < Texts.Hud.Length; i++)
        {
            var t = Text(window, "HelpHud" + i, Texts.Hud[i], UiTheme.Type.Detail, UiPlace.TopLeftAt(OnScreenLeft, TableTop + HeaderHeight + 8 + i * ItemPitch, OnScreenWidth, ItemHeight));
            t.VerticalAlignment = TextVerticalAlign.Top;
            // A text too long for its 70 high box shrinks instead of running into the next item, 6
            // units below.
            t.Overflow = TextOverflow.Shrink;
        }

        root.SetActive(false);
        // The component is added after its panel, close line and lists are filled, so it joins the
        // holder complete.
        holder.AddComponent(help);
        return help;
    }
}
