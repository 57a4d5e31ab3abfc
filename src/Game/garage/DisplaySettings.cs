// The player's display settings: windowed, fullscreen or borderless, the window's size and place
// on the desktop, and the interface's scale. One owner for all of them, per engine (the garage is
// built again on every return to it; the window outlives every scene).
//
// At start-up the store is read in both hosts (in the window's start, on the worker that makes
// the engine while the window opens) and the interface scale applied; the window's size, place and
// mode wait until the window hands over its display (Attach, before the first frame), because only
// then are the monitors known that a stored size and place are checked against. The window's size and place
// are taken from the window when the game quits, so a window the player dragged or moved comes
// back as it was; a mode change (a choice on the Window tab, or Alt+Enter) is kept at once.
//
// A stored value of another kind, out of range, a size no monitor holds or a place off every
// monitor reads as its default (the window as it opened, the interface at 100 %), with one log
// line; nothing is written back until the player changes it or quits.
//
// Per frame the only work is comparing the display's mode with the last one seen, so the Window
// tab and the store follow Alt+Enter.
using System.Globalization;
using Game.Economy;
using Platform.Engine;
using Platform.Hosts;
using Platform.Ui;

namespace Game.Garage;

public sealed class DisplaySettings : EngineSystem
{
    /// <summary>The window sizes the Window tab offers, smallest first; only those the monitor holds are shown.</summary>
    public static IReadOnlyList<(int Width, int Height)> Sizes { get; } =
        [(1280, 720), (1366, 768), (1600, 900), (1920, 1080), (2560, 1440), (3840, 2160)];

    /// <summary>The interface scales the Window tab offers. The garage's layout fills the whole
    /// reference screen, so at any scale over 100 % its panels run into each other in a 16:9 window
    /// of any size: a smaller interface (more of the picture on a large screen) is what fits.</summary>
    public static IReadOnlyList<float> Scales { get; } = [0.75f, 0.85f, 1f];

    public const float DefaultScale = 1;
    /// <summary>The smallest window the game lets the player drag it to.</summary>
    public const int MinWidth = 640, MinHeight = 360;
    /// <summary>How much of a restored window must lie on a monitor for the player to grab it.</summary>
    const int GrabWidth = 100, GrabHeight = 50;

    IDisplay? display;
    DisplayMode storedMode;
    (int Width, int Height)? storedSize;
    (int X, int Y)? storedPlace;
    const string KeepsSize = "the window keeps the size it opened at", StaysPut = "the window stays where the desktop put it";

    /// <summary>The window's display, or null (headless, or before the window hands it over).</summary>
    public IDisplay? Display => display;

    public float InterfaceScale { get; private set; } = DefaultScale;

    /// <summary>The mode in use: the display's, or the stored one where there is no display.</summary>
    public DisplayMode Mode => display?.Mode ?? storedMode;

    /// <summary>Counts every change the Window tab shows (a choice, Alt+Enter), so it can follow them cheaply.</summary>
    public int Changes { get; private set; }

    /// <summary>The display settings of <paramref name="engine"/>, or null when its host added none.</summary>
    public static DisplaySettings? Of(Engine engine) => engine.GetSystem<DisplaySettings>();

    /// <summary>Reads the store (the game's start reads it on a worker, while the window opens): the
    /// interface scale is applied at once, the window's values wait for <see cref="Attach"/>.</summary>
    public void Restore()
    {
        InterfaceScale = ReadScale();
        storedMode = ReadMode();
        storedSize = ReadSize();
        storedPlace = ReadPlace();
        ApplyScale();
    }

    /// <summary>The window hands over its display: the stored size and place are checked against its
    /// monitors and applied with the stored mode.</summary>
    public void Attach(IDisplay window)
    {
        display = window;
        if (storedSize != null || storedPlace != null)   // the monitors are asked for only when there is something to check
        {
            var monitors = window.Monitors;
            var opened = (Engine.Screen.Width, Engine.Screen.Height);
            var size = storedSize;
            if (size is var (w, h) && !AnyHolds(monitors, w, h))
            {
                Refused("window size", $"{w} x {h} is larger than every monitor", KeepsSize);
                size = null;
            }
            var (width, height) = size ?? opened;
            var place = storedPlace;
            if (place is var (x, y) && !Grabbable(new PixelRect(x, y, width, height), monitors))
            {
                Refused("window place", $"{x}, {y} is off every monitor", StaysPut);
                place = null;
            }
            if (size != null && size != opened) window.SetWindowedSize(width, height);
            if (place is var (left, top)) window.SetWindowedPosition(left, top);
        }
        if (storedMode != DisplayMode.Windowed) window.SetMode(storedMode);
        storedMode = window.Mode;
    }

    /// <summary>True when <paramref name="width"/> x <paramref name="height"/> fits the monitor the window is on
    /// (any size does where there is no display).</summary>
    public bool Fits(int width, int height)
    {
        if (display == null) return true;
        var monitor = display.CurrentMonitor;
        return width <= monitor.Width && height <= monitor.Height;
    }

    /// <summary>A player's pick of a window size from <see cref="Sizes"/>: back to the window, at that
    /// size, and kept. A size the monitor cannot hold does nothing.</summary>
    public void ChooseSize(int width, int height)
    {
        if (!Sizes.Contains((width, height)) || !Fits(width, height)) return;
        if (display != null)
        {
            if (display.Mode != DisplayMode.Windowed) ChooseMode(DisplayMode.Windowed);
            display.SetWindowedSize(width, height);
        }
        Engine.Prefs.SetInt(PrefKeys.Display.WindowWidth, width);
        Engine.Prefs.SetInt(PrefKeys.Display.WindowHeight, height);
        Saved();
    }

    /// <summary>A player's pick of windowed, fullscreen or borderless: applied and kept.</summary>
    public void ChooseMode(DisplayMode mode)
    {
        if (!Enum.IsDefined(mode)) return;
        display?.SetMode(mode);
        storedMode = mode;
        Engine.Prefs.SetInt(PrefKeys.Display.Mode, (int)mode);
        Saved();
    }

    /// <summary>A player's pick of an interface scale from <see cref="Scales"/>: applied to every canvas and kept.</summary>
    public void ChooseScale(float scale)
    {
        if (!Scales.Contains(scale)) return;
        InterfaceScale = scale;
        ApplyScale();
        Engine.Prefs.SetFloat(PrefKeys.Display.InterfaceScale, scale);
        Saved();
    }

    void Saved()
    {
        Changes++;
        if (!Engine.InFrame) Engine.Prefs.Commit();
    }

    void ApplyScale()
    {
        if (UiSystem.Of(Engine) is { } ui) ui.InterfaceScale = InterfaceScale;
    }

    // Alt+Enter changes the mode behind the game's back: keep it, and let the tab know.
    protected override void ReadInput()
    {
        if (display == null || display.Mode == storedMode) return;
        storedMode = display.Mode;
        Engine.Prefs.SetInt(PrefKeys.Display.Mode, (int)storedMode);
        Changes++;
    }

    // The size the player dragged the window to and where it was moved, for the next start.
    protected override void Shutdown()
    {
        if (display == null) return;
        var place = display.WindowedPlace;
        if (place.Width < MinWidth || place.Height < MinHeight) return;
        var prefs = Engine.Prefs;
        prefs.SetInt(PrefKeys.Display.WindowWidth, place.Width);
        prefs.SetInt(PrefKeys.Display.WindowHeight, place.Height);
        prefs.SetInt(PrefKeys.Display.WindowX, place.X);
        prefs.SetInt(PrefKeys.Display.WindowY, place.Y);
    }

    // ---- reading the store --------------------------------------------------------------------

    /// <summary>Absent: null and no complaint; present: the int, or null when it holds another kind.</summary>
    int? StoredInt(string key, out bool present)
    {
        present = Engine.Prefs.HasKey(key);
        if (!present) return null;
        int value = Engine.Prefs.GetInt(key, int.MinValue);
        return value == int.MinValue ? null : value;
    }

    void Refused(string what, string why, string fallback) => Engine.Log.Info($"Stored {what} {why}; {fallback}");

    float ReadScale()
    {
        string key = PrefKeys.Display.InterfaceScale;
        if (!Engine.Prefs.HasKey(key)) return DefaultScale;
        float scale = Engine.Prefs.GetFloat(key, float.NaN);
        if (Scales.Contains(scale)) return scale;
        string shown = float.IsNaN(scale) ? "is not a decimal number" : $"{scale.ToString(CultureInfo.InvariantCulture)} is not one of 0.75, 0.85, 1";
        Refused("interface scale", shown, "the interface is at 100 %");
        return DefaultScale;
    }

    DisplayMode ReadMode()
    {
        int? mode = StoredInt(PrefKeys.Display.Mode, out bool present);
        if (!present) return DisplayMode.Windowed;
        if (mode is int m && Enum.IsDefined((DisplayMode)m)) return (DisplayMode)m;
        Refused("display mode", mode is int bad ? $"{bad} is not 0, 1 or 2" : "is not a whole number", "the game opens in a window");
        return DisplayMode.Windowed;
    }

    (int Width, int Height)? ReadSize()
    {
        int? w = StoredInt(PrefKeys.Display.WindowWidth, out bool hasW), h = StoredInt(PrefKeys.Display.WindowHeight, out bool hasH);
        if (!hasW && !hasH) return null;
        if (w is int width && h is int height && width >= MinWidth && height >= MinHeight) return (width, height);
        Refused("window size", w is int a && h is int b ? $"{a} x {b} is smaller than {MinWidth} x {MinHeight}" : "is not two whole numbers", KeepsSize);
        return null;
    }

    (int X, int Y)? ReadPlace()
    {
        int? x = StoredInt(PrefKeys.Display.WindowX, out bool hasX), y = StoredInt(PrefKeys.Display.WindowY, out bool hasY);
        if (!hasX && !hasY) return null;
        if (x is int left && y is int top) return (left, top);
        Refused("window place", "is not two whole numbers", StaysPut);
        return null;
    }

    // plain loops: these run once at start-up, where a query's first compile costs more than the query
    static bool AnyHolds(IReadOnlyList<PixelRect> monitors, int width, int height)
    {
        if (monitors.Count == 0) return true;   // nothing known to check against
        for (int i = 0; i < monitors.Count; i++)
            if (width <= monitors[i].Width && height <= monitors[i].Height) return true;
        return false;
    }

    /// <summary>True when enough of the window's top lies on one monitor for the player to grab it.</summary>
    static bool Grabbable(PixelRect window, IReadOnlyList<PixelRect> monitors)
    {
        if (monitors.Count == 0) return true;
        for (int i = 0; i < monitors.Count; i++)
        {
            var m = monitors[i];
            var (w, h) = window.Overlap(m);
            if (window.Y >= m.Y && w >= Math.Min(GrabWidth, window.Width) && h >= Math.Min(GrabHeight, window.Height)) return true;
        }
        return false;
    }
}
