// Counters of the last drawn frame, for the benchmark and a debug overlay.
namespace Platform.Render;

public sealed class RenderStats
{
    public int Visible { get; internal set; }
    public int Culled { get; internal set; }
    /// <summary>Of those culled, the ones in the view volume but hidden behind occluders.</summary>
    public int Occluded { get; internal set; }
    public int DrawCalls { get; internal set; }
    public int Batches { get; internal set; }
    public int Triangles { get; internal set; }
    /// <summary>Milliseconds of the frame spent on the world, the overlays, and handing the picture to the display
    /// (which includes waiting for the frame-rate cap).</summary>
    public double WorldMs { get; internal set; }
    public double OverlayMs { get; internal set; }
    public double PresentMs { get; internal set; }
    /// <summary>Inset cameras drawn in the last frame, and the milliseconds they took (part of the world's).</summary>
    public int InsetsDrawn { get; internal set; }
    public double InsetMs { get; internal set; }

    internal void BeginFrame() { Visible = Culled = Occluded = DrawCalls = Batches = Triangles = 0; }
}
