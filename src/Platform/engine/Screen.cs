// The size of what the game draws into: the window's client area in pixels, or a fixed size
// headless. The host updates it before each frame; canvases scale from it.
namespace Platform.Engine;

public sealed class Screen
{
    public int Width { get; private set; } = 1280;
    public int Height { get; private set; } = 720;

    /// <summary>Frames per second the host aims for; 0 or less means uncapped.</summary>
    public int TargetFrameRate { get; set; } = 60;

    /// <summary>Wait for the display's refresh before showing a frame; the window applies it, headless ignores it.</summary>
    public bool VSync { get; set; }

    /// <summary>Graphics quality 0 (fastest) to 3 (finest); the renderer reads it every frame.</summary>
    public int QualityLevel
    {
        get => quality;
        set => quality = Math.Clamp(value, 0, 3);
    }
    int quality = 2;

    public void SetSize(int width, int height)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
    }
}
