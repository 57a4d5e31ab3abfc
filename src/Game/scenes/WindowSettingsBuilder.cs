// The settings panel's Window tab: window size, display mode and the interface's scale.
//
// Left column: the sizes of the list, three to a row (those the monitor cannot hold are hidden,
// so the largest go first), with the window's size now at the end of the header; the display
// mode's three buttons under them. Right column: the interface scales in one row. Every pick
// goes to DisplaySettings through the page's WindowSettingsPage, which lights what is in use.
using System.Globalization;
using Game.Garage;
using Game.Localization;
using Game.Scenes.Ui;
using Platform.Engine;
using Platform.Hosts;
using Platform.Render;
using Platform.Ui;
using static Game.Scenes.SettingsPanelBuilder;

namespace Game.Scenes;

public static class WindowSettingsBuilder
{
    public const string CurrentSizeName = "WindowSizeNow";
    public const string WindowedName = "DisplayWindowed", FullscreenName = "DisplayFullscreen", BorderlessName = "DisplayBorderless";

    /// <summary>The button of a window size: "WindowSize1280x720".</summary>
    public static string SizeName(int width, int height) => string.Create(CultureInfo.InvariantCulture, $"WindowSize{width}x{height}");

    /// <summary>The button of an interface scale: "InterfaceScale125".</summary>
    public static string ScaleName(float scale) => string.Create(CultureInfo.InvariantCulture, $"InterfaceScale{MathF.Round(scale * 100)}");

    public static class Texts
    {
        public const string WindowSize = "Window size";
        public const string SizeHint = "Or drag the window's edge: the game keeps its size and place for the next start.";
        public const string DisplayMode = "Display mode";
        public const string Windowed = "Windowed", Fullscreen = "Fullscreen", Borderless = "Borderless";
        public const string ModeHint = "Alt+Enter switches between the window and borderless.";
        public const string InterfaceScale = "Interface scale";
        public const string ScaleHint = "The size of the garage's and the driving screen's texts and buttons.";
    }

    const float Gap = 16;
    const float SizesPerRow = 3, ScalesPerRow = 3;
    const float SizeNowWidth = 300;
    /// <summary>The display mode's header, under the size hint.</summary>
    const float ModeTop = FirstRow + 2 * Pitch + 80 + 24;

    /// <summary>Adds the tab's rows to <paramref name="page"/> of the settings panel.</summary>
    public static void Build(SceneObject page)
    {
        var settings = DisplaySettings.Of(page.Engine);
        var view = new WindowSettingsPage { settings = settings };
        float body = UiTheme.Type.Body;

        Header(page, "WindowSizeHeader", Texts.WindowSize, 0, 0);
        var now = Widgets.Text(page, CurrentSizeName, "", body, UiPlace.TopLeftAt(ColumnWidth - SizeNowWidth, 0, SizeNowWidth, 52), TextAlign.Right, UiTheme.TextDim);
        now.Wrap = false;
        view.currentSize = now;
        float sizeWidth = (ColumnWidth - (SizesPerRow - 1) * Gap) / SizesPerRow;
        var sizes = DisplaySettings.Sizes;
        for (int i = 0; i < sizes.Count; i++)
        {
            var (w, h) = sizes[i];
            var place = UiPlace.TopLeftAt(i % SizesPerRow * (sizeWidth + Gap), Row(i / (int)SizesPerRow), sizeWidth, RowHeight);
            var button = Widgets.Button(page, SizeName(w, h), WindowSettingsPage.SizeText(w, h), place, body, () => settings?.ChooseSize(w, h), new UIButtonSound { contune = true });
            view.sizes.Add(new(w, h, button));
        }
        Hint(page, "WindowSizeHint", Texts.SizeHint, 0, Row(2));

        Header(page, "DisplayModeHeader", Texts.DisplayMode, 0, ModeTop);
        (string Name, string Label, DisplayMode Mode)[] modes =
        [
            (WindowedName, Texts.Windowed, DisplayMode.Windowed),
            (FullscreenName, Texts.Fullscreen, DisplayMode.Fullscreen),
            (BorderlessName, Texts.Borderless, DisplayMode.Borderless),
        ];
        for (int i = 0; i < modes.Length; i++)
        {
            var mode = modes[i].Mode;
            var place = UiPlace.TopLeftAt(i * (sizeWidth + Gap), ModeTop + FirstRow, sizeWidth, RowHeight);
            var button = Widgets.Button(page, modes[i].Name, modes[i].Label, place, body, () => settings?.ChooseMode(mode), new UIButtonSound { contune = true });
            view.modes.Add(new(mode, button.Owner.GetComponent<UiImage>()!));
        }
        Hint(page, "DisplayModeHint", Texts.ModeHint, 0, ModeTop + FirstRow + Pitch);

        Header(page, "InterfaceScaleHeader", Texts.InterfaceScale, RightColumn, 0);
        float scaleWidth = (ColumnWidth - (ScalesPerRow - 1) * Gap) / ScalesPerRow;
        var scales = DisplaySettings.Scales;
        for (int i = 0; i < scales.Count; i++)
        {
            float scale = scales[i];
            var place = UiPlace.TopLeftAt(RightColumn + i * (scaleWidth + Gap), FirstRow, scaleWidth, RowHeight);
            var button = Widgets.Button(page, ScaleName(scale), WindowSettingsPage.ScaleText(scale), place, body, () => settings?.ChooseScale(scale), new UIButtonSound { contune = true });
            view.scales.Add(new(scale, button.Owner.GetComponent<UiImage>()!));
        }
        Hint(page, "InterfaceScaleHint", Texts.ScaleHint, RightColumn, Row(1));

        page.AddComponent(view);
    }
}
