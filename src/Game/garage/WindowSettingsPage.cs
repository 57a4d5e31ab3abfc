// The settings panel's Window tab, a view of DisplaySettings: it lights the window size, the
// display mode and the interface scale in use, writes the window's size in its header, and hands
// a player's pick to the settings, which apply and keep it. Sizes the monitor cannot hold are not
// offered (worked out again each time the tab is shown: the window may have moved to another
// monitor). While shown it follows what changes behind it (Alt+Enter, a dragged window edge) by
// comparing two counters and the screen's size each frame; hidden, it does nothing.
using System.Globalization;
using Platform.Engine;
using Platform.Hosts;
using Platform.Ui;

namespace Game.Garage;

public sealed class WindowSettingsPage : Behaviour
{
    public readonly record struct SizeButton(int Width, int Height, UiButton Button);
    public readonly record struct ModeButton(DisplayMode Mode, UiImage Background);
    public readonly record struct ScaleButton(float Scale, UiImage Background);

    public DisplaySettings? settings;
    public List<SizeButton> sizes = new();
    public List<ModeButton> modes = new();
    public List<ScaleButton> scales = new();
    /// <summary>The window's size now, in the header.</summary>
    public UiText? currentSize;

    int seenChanges = -1, seenWidth, seenHeight;

    protected override void OnEnabled()
    {
        if (settings == null) return;
        var monitor = settings.Display?.CurrentMonitor;   // asked once: each question is a round trip to the desktop
        foreach (var s in sizes) s.Button.Owner.SetActive(monitor is not { } m || (s.Width <= m.Width && s.Height <= m.Height));
        seenChanges = -1;
        Show();
    }

    protected override void OnFrame()
    {
        if (settings == null) return;
        if (settings.Changes != seenChanges || Engine.Screen.Width != seenWidth || Engine.Screen.Height != seenHeight) Show();
    }

    void Show()
    {
        var s = settings!;
        (seenChanges, seenWidth, seenHeight) = (s.Changes, Engine.Screen.Width, Engine.Screen.Height);
        bool windowed = s.Mode == DisplayMode.Windowed;
        foreach (var b in sizes) Light(b.Button.Owner.GetComponent<UiImage>(), windowed && b.Width == seenWidth && b.Height == seenHeight);
        foreach (var m in modes) Light(m.Background, m.Mode == s.Mode);
        foreach (var c in scales) Light(c.Background, c.Scale == s.InterfaceScale);
        if (currentSize != null) currentSize.Text = SizeText(seenWidth, seenHeight);
    }

    static void Light(UiImage? image, bool on)
    {
        if (image != null) image.Color = on ? SettingsPanelDoor.TabOn : SettingsPanelDoor.TabOff;
    }

    /// <summary>A size as the tab writes it: "1280 × 720".</summary>
    public static string SizeText(int width, int height) =>
        string.Create(CultureInfo.InvariantCulture, $"{width} × {height}");

    /// <summary>A scale as the tab writes it: "125 %".</summary>
    public static string ScaleText(float scale) =>
        string.Create(CultureInfo.InvariantCulture, $"{MathF.Round(scale * 100)} %");
}
