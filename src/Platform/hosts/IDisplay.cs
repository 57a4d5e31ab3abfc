// The game's window as the game may set it: windowed, fullscreen or borderless, the size and place
// of the window, and the monitors it can go on. The window provides one; headless there is none,
// and a test gives its own. Sizes and places are desktop pixels; a window's place is the top left
// of its drawing area.
namespace Platform.Hosts;

public enum DisplayMode
{
    Windowed = 0,
    /// <summary>The monitor taken over at its own resolution (the video mode is never changed).</summary>
    Fullscreen = 1,
    /// <summary>A window without borders over the whole monitor.</summary>
    Borderless = 2,
}

/// <summary>A rectangle of the desktop, in pixels.</summary>
public readonly record struct PixelRect(int X, int Y, int Width, int Height)
{
    public int Right => X + Width;
    public int Bottom => Y + Height;

    /// <summary>The width and height of the part shared with <paramref name="other"/> (0 when apart).</summary>
    public (int Width, int Height) Overlap(PixelRect other) =>
        (Math.Max(0, Math.Min(Right, other.Right) - Math.Max(X, other.X)), Math.Max(0, Math.Min(Bottom, other.Bottom) - Math.Max(Y, other.Y)));
}

public interface IDisplay
{
    DisplayMode Mode { get; }

    /// <summary>Switches the window to <paramref name="mode"/>; back in the window it has the size and place it had.</summary>
    void SetMode(DisplayMode mode);

    /// <summary>The window's place and size when windowed; while fullscreen or borderless, the ones it goes back to.</summary>
    PixelRect WindowedPlace { get; }

    /// <summary>Sizes the window's drawing area (kept for later while fullscreen or borderless).</summary>
    void SetWindowedSize(int width, int height);

    /// <summary>Moves the window's drawing area to a desktop point (kept for later while fullscreen or borderless).</summary>
    void SetWindowedPosition(int x, int y);

    /// <summary>The desktop rectangle of every monitor.</summary>
    IReadOnlyList<PixelRect> Monitors { get; }

    /// <summary>The desktop rectangle of the monitor the window is on.</summary>
    PixelRect CurrentMonitor { get; }
}
