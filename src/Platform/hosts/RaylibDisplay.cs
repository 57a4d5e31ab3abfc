// The real window behind IDisplay. Fullscreen takes the monitor at its own resolution: the window
// is first sized to the monitor, so the window library finds that very video mode and changes
// nothing (a video-mode switch is what leaves a desktop in a wrong resolution after a crash).
// Borderless is a window without borders over the monitor. Either way the window's size and place
// from before are kept here and given back when it returns to windowed. Nothing here runs in a
// frame unless asked: the place is read from the window only when it is asked for, and the
// monitors are first read while the frame thread would otherwise wait.
using Raylib_cs;

namespace Platform.Hosts;

sealed class RaylibDisplay : IDisplay
{
    readonly Engine.Log log;
    DisplayMode mode = DisplayMode.Windowed;
    /// <summary>The windowed size and place from before fullscreen or borderless (and what was set since).</summary>
    PixelRect kept;

    // nothing is asked of the window here: it opens the game, and every question is a round trip
    public RaylibDisplay(Engine.Log log) => this.log = log;

    public DisplayMode Mode => mode;

    public PixelRect WindowedPlace => mode == DisplayMode.Windowed ? ReadPlace() : kept;

    /// <summary>The monitors as the window found them when it opened, for the first question (the stored
    /// place checked at start-up): the frame thread reads them while it waits for the game's data.</summary>
    static PixelRect[]? monitorsAtOpen;

    public IReadOnlyList<PixelRect> Monitors
    {
        get
        {
            var early = monitorsAtOpen;
            monitorsAtOpen = null;
            return early ?? ReadMonitors();
        }
    }

    /// <summary>Notes the monitors; called by the frame thread just after the window opened.</summary>
    internal static void NoteMonitorsAtOpen() => monitorsAtOpen = ReadMonitors();

    static PixelRect[] ReadMonitors()
    {
        int count = Raylib.GetMonitorCount();
        var list = new PixelRect[count];
        for (int i = 0; i < count; i++) list[i] = MonitorRect(i);
        return list;
    }

    public PixelRect CurrentMonitor => Raylib.GetMonitorCount() > 0 ? MonitorRect(Raylib.GetCurrentMonitor()) : new PixelRect(0, 0, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());

    static PixelRect MonitorRect(int i)
    {
        var at = Raylib.GetMonitorPosition(i);
        return new PixelRect((int)at.X, (int)at.Y, Raylib.GetMonitorWidth(i), Raylib.GetMonitorHeight(i));
    }

    static PixelRect ReadPlace()
    {
        var at = Raylib.GetWindowPosition();
        return new PixelRect((int)at.X, (int)at.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
    }

    public void SetWindowedSize(int width, int height)
    {
        if (width <= 0 || height <= 0) return;
        if (mode != DisplayMode.Windowed)
        {
            kept = kept with { Width = width, Height = height };
            return;
        }
        Raylib.SetWindowSize(width, height);
        // a larger window is pulled back onto its monitor, so its far edge is not lost off the desktop
        var place = ReadPlace();
        var monitor = CurrentMonitor;
        int x = Math.Max(monitor.X, Math.Min(place.X, monitor.Right - width));
        int y = Math.Max(monitor.Y, Math.Min(place.Y, monitor.Bottom - height));
        if (x != place.X || y != place.Y) Raylib.SetWindowPosition(x, y);
    }

    public void SetWindowedPosition(int x, int y)
    {
        if (mode != DisplayMode.Windowed)
        {
            kept = kept with { X = x, Y = y };
            return;
        }
        Raylib.SetWindowPosition(x, y);
    }

    public void SetMode(DisplayMode wanted)
    {
        if (wanted == mode || !Enum.IsDefined(wanted)) return;
        if (mode == DisplayMode.Windowed) kept = ReadPlace();
        // leave the current mode for the window first, then take the new one from there
        if (mode == DisplayMode.Fullscreen) Raylib.ToggleFullscreen();
        else if (mode == DisplayMode.Borderless) Raylib.ToggleBorderlessWindowed();
        mode = DisplayMode.Windowed;

        switch (wanted)
        {
            case DisplayMode.Windowed:
                Raylib.SetWindowSize(kept.Width, kept.Height);
                Raylib.SetWindowPosition(kept.X, kept.Y);
                break;
            case DisplayMode.Fullscreen:
                var monitor = CurrentMonitor;
                Raylib.SetWindowSize(monitor.Width, monitor.Height);
                Raylib.ToggleFullscreen();
                break;
            case DisplayMode.Borderless:
                Raylib.ToggleBorderlessWindowed();
                break;
        }
        mode = wanted;
        log.Info(wanted switch
        {
            DisplayMode.Fullscreen => "Fullscreen",
            DisplayMode.Borderless => "Borderless",
            _ => "Windowed",
        });
    }
}
