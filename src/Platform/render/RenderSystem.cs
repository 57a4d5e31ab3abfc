// The renderer of the windowed game, over raylib. Each frame it draws the 3D world from the
// main camera (WorldPass), then each active inset camera into its own small picture, placed in
// its viewport with a frame, then every screen overlay (interface canvases, advertisements) in
// OverlayOrder through the batched interface painter, then shows the picture.
//
// An inset is drawn into a picture of its own size (so its projection has its own aspect and
// nothing outside its rectangle is touched), with no shadows, no sky gradient and the shorter
// of its own and the quality's draw distance: on the software renderer its cost is its share of
// the pixels plus the geometry it sees.
//
// Quality levels (Engine.Screen.QualityLevel, see QualityProfile) change the resolution the world
// is drawn at (levels 0 and 1 draw into a smaller picture that is scaled up; the interface is
// always drawn at full size), the draw distance and the shadows. Engine.Screen.TargetFrameRate
// caps the frame rate (0 = as fast as possible; the renderer paces the frames itself) and
// Engine.Screen.VSync switches the wait for the display's refresh (the window opens without it).
// Needs an open window: the host creates it first.
//
// A frame is handed over one frame late: at the end of its drawing it is only queued for the
// software renderer's worker threads (a flush, which does not wait), and it is shown at the start
// of the next frame's drawing. Its pixels are filled while the next frame's input, physics and
// scripts run, instead of the frame thread waiting for them. The first frames, a frame with a
// screenshot, and systems where the queueing call is not known hand over at once.
using Platform.Engine;
using Raylib_cs;

namespace Platform.Render;

public sealed class RenderSystem : EngineSystem
{
    readonly TextureCache textures = new();
    readonly FontFace font;
    readonly Texture2D fontAtlas;
    readonly RaylibUiPainter painter;
    readonly RenderStats stats = new();
    readonly Log log;
    // made when a camera first draws the world: a screen with no camera (the loading screen) shows
    // without waiting for the world's shaders
    WorldPass? world;
    WorldPass World => world ??= new WorldPass(textures, font, fontAtlas, log, stats);
    readonly List<IScreenOverlay> overlays = new();
    readonly List<IScreenOverlay> sortedOverlays = new();
    readonly Queue<string> screenshots = new();
    RenderTexture2D scaledTarget;
    bool hasScaledTarget;
    readonly List<Camera> insets = new();
    readonly List<RenderTexture2D> insetTargets = new();
    int appliedFrameRate = int.MinValue;
    static readonly bool canQueue = OperatingSystem.IsLinux();
    bool queued;
    readonly System.Diagnostics.Stopwatch paceClock = System.Diagnostics.Stopwatch.StartNew();
    double nextDue;
    bool appliedVSync;
    bool disposed;

    public RenderSystem(Log log)
    {
        var watch = System.Diagnostics.Stopwatch.StartNew();
        (font, fontAtlas) = FontLoader.Load(log);
        double fontMs = watch.Elapsed.TotalMilliseconds;
        painter = new RaylibUiPainter(font, fontAtlas, textures);
        this.log = log;
        log.Info($"Renderer ready: font '{font.Source}' at {string.Join('/', font.Sizes.Select(s => s.PixelSize))} px, atlas {font.AtlasWidth}x{font.AtlasHeight}, {fontMs:F0} ms");
    }

    public IUiPainter Painter => painter;
    public FontFace Font => font;
    public RenderStats Stats => stats;
    /// <summary>Screenshots written, and those that could not be.</summary>
    public int ScreenshotsSaved { get; private set; }
    public int ScreenshotsFailed { get; private set; }
    /// <summary>Frames drawn so far.</summary>
    public long FramesDrawn { get; private set; }

    /// <summary>Adds something drawn over the world every frame (an interface system, the advertisement service).</summary>
    public void AddOverlay(IScreenOverlay overlay)
    {
        if (!overlays.Contains(overlay)) overlays.Add(overlay);
    }

    public void RemoveOverlay(IScreenOverlay overlay) => overlays.Remove(overlay);

    /// <summary>Saves the picture as PNG at the end of the frame being drawn (of the next one, when called between
    /// frames): the whole window, interface included. The file's folder is made if needed.</summary>
    public void SaveScreenshot(string path) => screenshots.Enqueue(Path.GetFullPath(path));

    protected internal override void Draw()
    {
        if (disposed) return;
        var screen = Engine.Screen;
        if (screen.TargetFrameRate != appliedFrameRate)
        {
            appliedFrameRate = screen.TargetFrameRate;
            nextDue = 0;
        }
        if (screen.VSync != appliedVSync)
        {
            appliedVSync = screen.VSync;
            // the swap interval of the window's context, set at once; a display without vsync ignores it
            if (appliedVSync) Raylib.SetWindowState(ConfigFlags.VSyncHint);
            else Raylib.ClearWindowState(ConfigFlags.VSyncHint);
        }
        int width = Raylib.GetScreenWidth(), height = Raylib.GetScreenHeight();
        var quality = QualityProfile.For(screen.QualityLevel);

        long tShow = System.Diagnostics.Stopwatch.GetTimestamp();
        if (queued)
        {
            Raylib.SwapScreenBuffer();   // the last frame, filled in the meantime
            queued = false;
        }
        long t0 = System.Diagnostics.Stopwatch.GetTimestamp();
        Stats.BeginFrame();
        Raylib.BeginDrawing();
        var camera = Camera.MainOf(Engine);
        if (camera == null) Raylib.ClearBackground(new Raylib_cs.Color(18, 20, 26, 255));
        else DrawWorld(camera, quality, width, height);
        long tInsets = System.Diagnostics.Stopwatch.GetTimestamp();
        Stats.InsetsDrawn = camera == null ? 0 : DrawInsets(quality, width, height);
        long t1 = System.Diagnostics.Stopwatch.GetTimestamp();

        DrawOverlays();
        long t2 = System.Diagnostics.Stopwatch.GetTimestamp();

        bool screenshot = screenshots.Count > 0;
        while (screenshots.TryDequeue(out var path)) WriteScreenshot(path);
        textures.EndFrame();
        if (canQueue && FramesDrawn >= 2 && !screenshot)
        {
            Rlgl.DrawRenderBatchActive();
            NativeGl.Flush();
            queued = true;
            Raylib.PollInputEvents();   // what EndDrawing does after its swap
        }
        else Raylib.EndDrawing();   // swaps and polls; raylib's own frame cap is never set
        Pace();
        long t3 = System.Diagnostics.Stopwatch.GetTimestamp();
        Stats.WorldMs = System.Diagnostics.Stopwatch.GetElapsedTime(t0, t1).TotalMilliseconds;
        Stats.InsetMs = System.Diagnostics.Stopwatch.GetElapsedTime(tInsets, t1).TotalMilliseconds;
        Stats.OverlayMs = System.Diagnostics.Stopwatch.GetElapsedTime(t1, t2).TotalMilliseconds;
        Stats.PresentMs = (System.Diagnostics.Stopwatch.GetElapsedTime(t2, t3) + System.Diagnostics.Stopwatch.GetElapsedTime(tShow, t0)).TotalMilliseconds;
        FramesDrawn++;
    }

    /// <summary>Holds the frame rate at the cap: waits until a frame period after the last frame was due.
    /// A frame late by more than a whole period starts the count again rather than rushing to catch up.</summary>
    void Pace()
    {
        if (appliedFrameRate <= 0) return;
        double period = 1.0 / appliedFrameRate;
        double now = paceClock.Elapsed.TotalSeconds;
        if (nextDue <= 0 || now - nextDue > period) nextDue = now;
        else if (now < nextDue) Raylib.WaitTime(nextDue - now);
        nextDue += period;
    }

    void DrawWorld(Camera camera, QualityProfile quality, int width, int height)
    {
        if (quality.ResolutionScale >= 0.999f)
        {
            World.Draw(Engine.ActiveScene, camera, quality, width, height);
            return;
        }
        int w = Math.Max(1, (int)(width * quality.ResolutionScale)), h = Math.Max(1, (int)(height * quality.ResolutionScale));
        if (!hasScaledTarget || scaledTarget.Texture.Width != w || scaledTarget.Texture.Height != h)
        {
            if (hasScaledTarget) Raylib.UnloadRenderTexture(scaledTarget);
            scaledTarget = Raylib.LoadRenderTexture(w, h);
            Raylib.SetTextureFilter(scaledTarget.Texture, TextureFilter.Bilinear);
            hasScaledTarget = true;
        }
        Raylib.BeginTextureMode(scaledTarget);
        World.Draw(Engine.ActiveScene, camera, quality, w, h);
        Raylib.EndTextureMode();
        // render textures are stored bottom-up
        Raylib.DrawTexturePro(scaledTarget.Texture, new Rectangle(0, 0, w, -h), new Rectangle(0, 0, width, height), System.Numerics.Vector2.Zero, 0, Raylib_cs.Color.White);
        Rlgl.DrawRenderBatchActive();
    }

    /// <summary>Each active inset camera into its rectangle, framed; returns how many were drawn.</summary>
    int DrawInsets(QualityProfile quality, int width, int height)
    {
        Camera.InsetsOf(Engine, insets);
        int drawn = 0;
        foreach (var cam in insets)
        {
            var (x, y, w, h) = Camera.PixelRect(cam.Viewport, width, height);
            if (w < 8 || h < 8) continue;   // too small to show anything
            var target = InsetTarget(drawn, w, h);
            var insetQuality = quality with { DrawDistance = MathF.Min(quality.DrawDistance, cam.InsetDrawDistance), Shadows = false, ShadowDistance = 0f };
            Raylib.BeginTextureMode(target);
            World.Draw(Engine.ActiveScene, cam, insetQuality, w, h, sky: false);
            Raylib.EndTextureMode();
            // render textures are stored bottom-up; a negative width turns it left for right
            Raylib.DrawTexturePro(target.Texture, new Rectangle(0, 0, cam.Mirrored ? -w : w, -h), new Rectangle(x, y, w, h), System.Numerics.Vector2.Zero, 0, Raylib_cs.Color.White);
            if (cam.BorderWidth > 0)
            {
                var b = cam.BorderColor;
                var color = new Raylib_cs.Color((byte)Math.Clamp(b.R * 255f, 0, 255), (byte)Math.Clamp(b.G * 255f, 0, 255), (byte)Math.Clamp(b.B * 255f, 0, 255), (byte)Math.Clamp(b.A * 255f, 0, 255));
                float bw = cam.BorderWidth;
                Raylib.DrawRectangleLinesEx(new Rectangle(x - bw, y - bw, w + 2 * bw, h + 2 * bw), bw, color);
            }
            Rlgl.DrawRenderBatchActive();
            drawn++;
        }
        return drawn;
    }

    /// <summary>The picture for the <paramref name="index"/>th inset of the frame, remade when its size changed.</summary>
    RenderTexture2D InsetTarget(int index, int w, int h)
    {
        if (index < insetTargets.Count)
        {
            var t = insetTargets[index];
            if (t.Texture.Width == w && t.Texture.Height == h) return t;
            Raylib.UnloadRenderTexture(t);
            return insetTargets[index] = Raylib.LoadRenderTexture(w, h);
        }
        var made = Raylib.LoadRenderTexture(w, h);
        insetTargets.Add(made);
        return made;
    }

    void DrawOverlays()
    {
        if (overlays.Count == 0) return;
        sortedOverlays.Clear();
        sortedOverlays.AddRange(overlays);
        // stable: overlays of equal order keep the order they were added in
        for (int i = 1; i < sortedOverlays.Count; i++)
        {
            var o = sortedOverlays[i];
            int j = i - 1;
            while (j >= 0 && sortedOverlays[j].OverlayOrder > o.OverlayOrder) { sortedOverlays[j + 1] = sortedOverlays[j]; j--; }
            sortedOverlays[j + 1] = o;
        }
        painter.BeginFrame();
        foreach (var o in sortedOverlays)
        {
            try { o.DrawOverlay(painter); }
            catch (Exception e) { Engine.Log.Error($"{o.GetType().Name} failed to draw: {e}"); }
        }
        painter.EndFrame();
    }

    void WriteScreenshot(string path)
    {
        Rlgl.DrawRenderBatchActive();
        try
        {
            string? dir = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            // raylib picks the format by the extension, and a half-written file must never take the
            // place of a good one: write a .png beside it, then move it over
            string temp = $"{path}.{Environment.ProcessId}.tmp.png";
            var image = Raylib.LoadImageFromScreen();
            bool ok = Raylib.ExportImage(image, temp);
            Raylib.UnloadImage(image);
            if (ok) File.Move(temp, path, overwrite: true);
            else if (File.Exists(temp)) File.Delete(temp);
            if (ok) { ScreenshotsSaved++; Engine.Log.Info($"Screenshot saved to {path}"); }
            else { ScreenshotsFailed++; Engine.Log.Error($"Screenshot could not be written to {path}"); }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            ScreenshotsFailed++;
            Engine.Log.Error($"Screenshot could not be written to {path}: {e.Message}");
        }
    }

    protected internal override void Shutdown()
    {
        if (disposed) return;
        disposed = true;
        world?.Dispose();
        painter.Dispose();
        textures.Dispose();
        if (hasScaledTarget) Raylib.UnloadRenderTexture(scaledTarget);
        foreach (var t in insetTargets) Raylib.UnloadRenderTexture(t);
        insetTargets.Clear();
        Raylib.UnloadTexture(fontAtlas);
    }
}
