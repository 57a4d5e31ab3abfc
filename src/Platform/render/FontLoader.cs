// Finds and loads the interface font. The file comes from fontconfig (fc-match "DejaVu Sans"),
// else the usual Debian path; raylib's built-in font (ASCII only) is the last resort. Each pixel
// size is rasterised with every character of TextCharacters, then all sizes are copied into one
// atlas picture with a small white area, so that text of every size and plain shapes are drawn
// from the same texture and batch together. The atlas is grey and alpha (the grey is white
// throughout): half the bytes of RGBA on the device, which is main memory on a software renderer.
// Each size's picture is cut to the part its glyphs use, and the whole goes to the device once:
// no size becomes a texture of its own and nothing is drawn into a render target.
//
// Rasterising is pure computation on the font file and takes a tenth of a second: Prepare runs
// it on a worker as soon as the game starts, while the main thread reads the game's data and
// opens the window, and Load, on the main thread once the window is open, takes the picture (or
// makes it there and then, when nothing was prepared) and only uploads it.
using System.Diagnostics;
using System.Runtime.InteropServices;
using Platform.Engine;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Platform.Render;

internal static class FontLoader
{
    public const string FallbackPath = "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf";
    /// <summary>Atlas sizes: text of 14..96 px is drawn from the nearest at or above its size.</summary>
    public static readonly int[] PixelSizes = [18, 30, 48, 80];
    const int WhiteSize = 4;
    /// <summary>Blank pixels around each glyph image, as raylib pads them.</summary>
    const int GlyphPadding = 4;

    /// <summary>The atlas picture made off the main thread, with what the log should say about it.</summary>
    sealed class Rasterised : IDisposable
    {
        public FontFace? Face;
        /// <summary>Grey-and-alpha pixels, top row first, in native memory (freed once uploaded).</summary>
        public nint Pixels;
        public int Width, Height;
        public readonly List<(LogLevel Level, string Text)> Notes = new();

        public void Dispose()
        {
            if (Pixels != 0) unsafe { NativeMemory.Free((void*)Pixels); }
            Pixels = 0;
        }
    }

    static readonly object gate = new();
    static Task<Rasterised>? prepared;

    /// <summary>Starts rasterising the font on a worker, for the next <see cref="Load"/> to take.</summary>
    public static void Prepare()
    {
        lock (gate) prepared ??= Task.Run(() =>
        {
            // the window keeps raylib's own log to errors, but this may run before the window opens
            Raylib.SetTraceLogLevel(TraceLogLevel.Error);
            return Rasterise();
        });
    }

    public static unsafe (FontFace Face, Texture2D Atlas) Load(Log log)
    {
        Task<Rasterised>? started;
        lock (gate) (started, prepared) = (prepared, null);
        using var font = started?.Result ?? Rasterise();
        foreach (var (level, text) in font.Notes)
            if (level == LogLevel.Error) log.Error(text); else log.Info(text);
        if (font.Face == null) return LoadBuiltIn();
        var texture = Raylib.LoadTextureFromImage(new Image
        {
            Data = (void*)font.Pixels,
            Width = font.Width,
            Height = font.Height,
            Mipmaps = 1,
            Format = PixelFormat.UncompressedGrayAlpha,
        });
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        return (font.Face, texture);
    }

    /// <summary>Finds the font file and rasterises it; never touches the graphics device, so any thread may run it.</summary>
    static Rasterised Rasterise()
    {
        var result = new Rasterised();
        string? path = FindFontFile(text => result.Notes.Add((LogLevel.Info, text)));
        if (path == null)
        {
            result.Notes.Add((LogLevel.Error, "No TrueType font found (install fonts-dejavu-core); using the built-in font, which lacks accented letters"));
            return result;
        }
        try { RasteriseTrueType(path, result); }
        catch (Exception e)
        {
            result.Dispose();
            result.Face = null;
            result.Notes.Add((LogLevel.Error, $"Font '{path}' could not be loaded ({e.Message}); using the built-in font"));
        }
        return result;
    }

    internal static string? FindFontFile(Log log) => FindFontFile(log.Info);

    static string? FindFontFile(Action<string> info)
    {
        try
        {
            var psi = new ProcessStartInfo("fc-match") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            psi.ArgumentList.Add("-f");
            psi.ArgumentList.Add("%{file}");
            psi.ArgumentList.Add("DejaVu Sans");
            using var p = Process.Start(psi);
            if (p != null)
            {
                string file = p.StandardOutput.ReadToEnd().Trim();
                if (p.WaitForExit(2000) && p.ExitCode == 0 && file.Length > 0 && File.Exists(file)
                    && (file.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || file.EndsWith(".otf", StringComparison.OrdinalIgnoreCase)))
                    return file;
            }
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            info("fc-match is not available; looking for the font at its usual place");
        }
        return File.Exists(FallbackPath) ? FallbackPath : null;
    }

    /// <summary>One pixel size: raylib's glyphs (metrics and images) and the picture it packed them into.</summary>
    unsafe sealed class SizeAtlas(GlyphInfo* glyphs, int count, Rectangle* recs, Image atlas) : IDisposable
    {
        public readonly GlyphInfo* Glyphs = glyphs;
        public readonly int Count = count;
        public readonly Rectangle* Recs = recs;
        public readonly Image Atlas = atlas;

        public void Dispose()
        {
            Raylib.UnloadFontData(Glyphs, Count);
            Raylib.MemFree(Recs);
            Raylib.UnloadImage(Atlas);
        }
    }

    static unsafe void RasteriseTrueType(string path, Rasterised result)
    {
        byte[] file = File.ReadAllBytes(path);
        int[] codepoints = TextCharacters.Codepoints;
        var sizes = new List<SizeAtlas>();
        try
        {
            fixed (byte* data = file)
            fixed (int* cps = codepoints)
                foreach (int px in PixelSizes)
                {
                    var glyphs = Raylib.LoadFontData(data, file.Length, px, cps, codepoints.Length, FontType.Default);
                    if (glyphs == null) throw new InvalidDataException($"raylib could not rasterise it at {px} px");
                    Rectangle* recs = null;
                    var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, px, GlyphPadding, 0);
                    sizes.Add(new SizeAtlas(glyphs, codepoints.Length, recs, atlas));
                    if (atlas.Data == null || atlas.Format != PixelFormat.UncompressedGrayAlpha) throw new InvalidDataException($"raylib could not rasterise it at {px} px");
                }
            Combine(sizes, codepoints, path, result);
        }
        finally
        {
            foreach (var s in sizes) s.Dispose();
        }
    }

    /// <summary>Copies the sizes' pictures (each cut to its glyphs) into one grey-and-alpha picture, packed by
    /// a small skyline packer, with the white area in a free corner. Between the glyphs the picture is
    /// clear white, as each size's own picture is, so that filtering never darkens an edge.</summary>
    static unsafe void Combine(List<SizeAtlas> fonts, int[] codepoints, string source, Rasterised result)
    {
        var rects = new List<(int W, int H)>();
        foreach (var f in fonts) rects.Add(UsedSize(f));
        rects.Add((WhiteSize + 2, WhiteSize + 2));
        var (places, width, height) = Pack(rects);

        const int Bpp = 2;
        int length = width * height * Bpp;
        byte* buffer = (byte*)NativeMemory.Alloc((nuint)length);
        result.Pixels = (nint)buffer;
        (result.Width, result.Height) = (width, height);
        var pixels = new Span<byte>(buffer, length);
        for (int i = 0; i < length; i += Bpp) { pixels[i] = 255; pixels[i + 1] = 0; }
        for (int i = 0; i < fonts.Count; i++)
        {
            var image = fonts[i].Atlas;
            var (w, h) = rects[i];
            var (x, y) = places[i];
            int stride = image.Width * Bpp;
            var src = new ReadOnlySpan<byte>(image.Data, stride * image.Height);
            for (int row = 0; row < h; row++)
                src.Slice(row * stride, w * Bpp).CopyTo(pixels[(((y + row) * width + x) * Bpp)..]);
        }
        var (wx, wy) = places[^1];
        for (int row = 0; row < WhiteSize; row++)
            pixels.Slice(((wy + 1 + row) * width + wx + 1) * Bpp, WhiteSize * Bpp).Fill(255);

        var sizes = new List<FontSize>();
        for (int i = 0; i < fonts.Count; i++)
        {
            var f = fonts[i];
            var (ox, oy) = places[i];
            var size = new FontSize(PixelSizes[i], GlyphPadding);
            const int pad = GlyphPadding;
            for (int g = 0; g < f.Count; g++)
            {
                var info = f.Glyphs[g];
                if (info.Value != codepoints[g]) continue;   // not in this font
                var rec = f.Recs[g];
                size.Add(info.Value, new Glyph(new Rect(rec.X - pad + ox, rec.Y - pad + oy, rec.Width + 2 * pad, rec.Height + 2 * pad),
                    info.OffsetX - pad, info.OffsetY - pad, info.AdvanceX > 0 ? info.AdvanceX : rec.Width));
            }
            // A no-break space is as wide as a space (raylib gives its blank glyph no advance), so
            // texts can keep words together on one line without running them into each other.
            if (size.Has(' ')) size.Add(0xA0, size.Get(' '));
            sizes.Add(size);
        }
        var white = new Rect(wx + 2, wy + 2, WhiteSize - 2, WhiteSize - 2);   // inner texels only: bilinear never reaches the clear border
        result.Face = new FontFace(sizes, width, height, white, source);
    }

    /// <summary>The part of a size's picture that its glyphs (with their padding) cover: raylib makes the
    /// picture a power of two, mostly empty below the last row.</summary>
    static unsafe (int W, int H) UsedSize(SizeAtlas font)
    {
        int w = 1, h = 1;
        for (int i = 0; i < font.Count; i++)
        {
            var r = font.Recs[i];
            w = Math.Max(w, (int)MathF.Ceiling(r.X + r.Width) + GlyphPadding);
            h = Math.Max(h, (int)MathF.Ceiling(r.Y + r.Height) + GlyphPadding);
        }
        return (Math.Min(w, font.Atlas.Width), Math.Min(h, font.Atlas.Height));
    }

    /// <summary>Places rectangles (largest first) on the lowest free spot of a skyline no wider than the widest one.</summary>
    internal static (List<(int X, int Y)> Places, int Width, int Height) Pack(List<(int W, int H)> rects)
    {
        int width = rects.Max(r => r.W);
        var order = Enumerable.Range(0, rects.Count).OrderByDescending(i => rects[i].H * rects[i].W).ToList();
        var sky = new int[width];   // height of the skyline at each column
        var places = new (int X, int Y)[rects.Count];
        int height = 0;
        foreach (int i in order)
        {
            var (w, h) = rects[i];
            int bestX = 0, bestY = int.MaxValue;
            for (int x = 0; x + w <= width; x += Math.Max(1, Math.Min(w, 64)))
            {
                int y = 0;
                for (int k = x; k < x + w; k++) y = Math.Max(y, sky[k]);
                if (y < bestY) { bestY = y; bestX = x; }
            }
            places[i] = (bestX, bestY);
            for (int k = bestX; k < bestX + w; k++) sky[k] = bestY + h;
            height = Math.Max(height, bestY + h);
        }
        return (places.ToList(), width, height);
    }

    static (FontFace, Texture2D) LoadBuiltIn()
    {
        var f = Raylib.GetFontDefault();
        var img = Raylib.LoadImageFromTexture(f.Texture);
        Raylib.ImageFormat(ref img, PixelFormat.UncompressedR8G8B8A8);
        int width = img.Width, height = img.Height + WhiteSize + 2;
        var atlas = Raylib.GenImageColor(width, height, new RlColor(255, 255, 255, 0));
        Raylib.ImageDraw(ref atlas, img, new Rectangle(0, 0, img.Width, img.Height), new Rectangle(0, 0, img.Width, img.Height), RlColor.White);
        Raylib.UnloadImage(img);
        var size = new FontSize(f.BaseSize, 0);
        for (int cp = 32; cp < 127; cp++)
        {
            var info = Raylib.GetGlyphInfo(f, cp);
            var rec = Raylib.GetGlyphAtlasRec(f, cp);
            size.Add(cp, new Glyph(new Rect(rec.X, rec.Y, rec.Width, rec.Height), info.OffsetX, info.OffsetY, info.AdvanceX > 0 ? info.AdvanceX + 1 : rec.Width + 1));
        }
        int wy = img.Height;
        Raylib.ImageDrawRectangle(ref atlas, 0, wy + 1, WhiteSize, WhiteSize, RlColor.White);
        var texture = Raylib.LoadTextureFromImage(atlas);
        Raylib.UnloadImage(atlas);
        return (new FontFace([size], width, height, new Rect(1, wy + 2, WhiteSize - 2, WhiteSize - 2), "built-in"), texture);
    }
}
