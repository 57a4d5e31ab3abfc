// Finds and loads the interface font. The file comes from fontconfig (fc-match "DejaVu Sans"),
// else the usual Debian path; raylib's built-in font (ASCII only) is the last resort. Each pixel
// size is rasterised with every character of TextCharacters, then all sizes are copied into one
// atlas picture with a small white area, so that text of every size and plain shapes are drawn
// from the same texture and batch together. The atlas is grey and alpha (the grey is white
// throughout): half the bytes of RGBA on the device, which is main memory on a software renderer.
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

    public static (FontFace Face, Texture2D Atlas) Load(Log log)
    {
        string? path = FindFontFile(log);
        if (path != null)
        {
            try { return LoadTrueType(path); }
            catch (Exception e) { log.Error($"Font '{path}' could not be loaded ({e.Message}); using the built-in font"); }
        }
        else log.Error("No TrueType font found (install fonts-dejavu-core); using the built-in font, which lacks accented letters");
        return LoadBuiltIn();
    }

    internal static string? FindFontFile(Log log)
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
            log.Info("fc-match is not available; looking for the font at its usual place");
        }
        return File.Exists(FallbackPath) ? FallbackPath : null;
    }

    /// <summary>Padding around each glyph image, as raylib's own font loading uses.</summary>
    const int GlyphPadding = 4;

    // Each size is rasterised on the CPU into its own small atlas (grey and alpha, two bytes a
    // pixel), cut to the part its glyphs use, and the sizes are copied row by row into one picture
    // that goes to the device once. No size ever becomes a texture of its own and nothing is drawn
    // into a render target, so the device holds the final atlas alone, at half the bytes of RGBA.
    static unsafe (FontFace, Texture2D) LoadTrueType(string path)
    {
        int[] codepoints = TextCharacters.Codepoints;
        byte[] file = File.ReadAllBytes(path);
        var fonts = new List<Font>();
        var images = new List<Image>();
        try
        {
            fixed (byte* data = file)
            fixed (int* cps = codepoints)
                foreach (int px in PixelSizes)
                {
                    var glyphs = Raylib.LoadFontData(data, file.Length, px, cps, codepoints.Length, FontType.Default);
                    if (glyphs == null) throw new InvalidDataException($"raylib could not rasterise it at {px} px");
                    Rectangle* recs = null;
                    var image = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, px, GlyphPadding, 0);
                    fonts.Add(new Font { BaseSize = px, GlyphCount = codepoints.Length, GlyphPadding = GlyphPadding, Glyphs = glyphs, Recs = recs });
                    if (image.Data == null || recs == null) throw new InvalidDataException($"raylib could not make the {px} px atlas");
                    if (image.Format != PixelFormat.UncompressedGrayAlpha) Raylib.ImageFormat(ref image, PixelFormat.UncompressedGrayAlpha);
                    images.Add(image);
                }
            return Combine(fonts, images, codepoints, path);
        }
        finally
        {
            foreach (var f in fonts)
            {
                Raylib.UnloadFontData(f.Glyphs, f.GlyphCount);
                Raylib.MemFree(f.Recs);
            }
            foreach (var image in images) Raylib.UnloadImage(image);
        }
    }

    /// <summary>Packs the sizes' atlases (each cut to its glyphs) by a small skyline packer, with the white
    /// area in a free corner, into one grey-and-alpha picture, and uploads it.</summary>
    static unsafe (FontFace, Texture2D) Combine(List<Font> fonts, List<Image> images, int[] codepoints, string source)
    {
        var rects = new List<(int W, int H)>();
        for (int i = 0; i < fonts.Count; i++) rects.Add(UsedSize(fonts[i], images[i]));
        rects.Add((WhiteSize + 2, WhiteSize + 2));
        var (places, width, height) = Pack(rects);
        var (wx, wy) = places[^1];

        const int Bpp = 2;
        int length = width * height * Bpp;
        byte* buffer = (byte*)NativeMemory.Alloc((nuint)length);   // off the managed heap: it lives a moment
        Texture2D atlas;
        try
        {
            var pixels = new Span<byte>(buffer, length);
            // grey 255 everywhere, so that filtering at a glyph's edge blends towards white, never black
            for (int i = 0; i < length; i += Bpp) { pixels[i] = 255; pixels[i + 1] = 0; }
            for (int i = 0; i < fonts.Count; i++)
            {
                var (w, h) = rects[i];
                var (x, y) = places[i];
                int stride = images[i].Width * Bpp;
                var src = new ReadOnlySpan<byte>(images[i].Data, stride * images[i].Height);
                for (int row = 0; row < h; row++)
                    src.Slice(row * stride, w * Bpp).CopyTo(pixels[(((y + row) * width + x) * Bpp)..]);
            }
            for (int row = 0; row < WhiteSize; row++)
                pixels.Slice(((wy + 1 + row) * width + wx + 1) * Bpp, WhiteSize * Bpp).Fill(255);
            atlas = Raylib.LoadTextureFromImage(new Image { Data = buffer, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedGrayAlpha });
        }
        finally { NativeMemory.Free(buffer); }
        Raylib.SetTextureFilter(atlas, TextureFilter.Bilinear);

        var sizes = new List<FontSize>();
        for (int i = 0; i < fonts.Count; i++)
        {
            var f = fonts[i];
            var (ox, oy) = places[i];
            var size = new FontSize(PixelSizes[i], f.GlyphPadding);
            int pad = f.GlyphPadding;
            foreach (int cp in codepoints)
            {
                var info = Raylib.GetGlyphInfo(f, cp);
                if (info.Value != cp) continue;   // not in this font
                var rec = Raylib.GetGlyphAtlasRec(f, cp);
                size.Add(cp, new Glyph(new Rect(rec.X - pad + ox, rec.Y - pad + oy, rec.Width + 2 * pad, rec.Height + 2 * pad),
                    info.OffsetX - pad, info.OffsetY - pad, info.AdvanceX > 0 ? info.AdvanceX : rec.Width));
            }
            // A no-break space is as wide as a space (raylib gives its blank glyph no advance), so
            // texts can keep words together on one line without running them into each other.
            if (size.Has(' ')) size.Add(0xA0, size.Get(' '));
            sizes.Add(size);
        }
        var white = new Rect(wx + 2, wy + 2, WhiteSize - 2, WhiteSize - 2);   // inner texels only: bilinear never reaches the clear border
        return (new FontFace(sizes, width, height, white, source), atlas);
    }

    /// <summary>The part of a size's atlas that its glyphs (with their padding) cover: raylib makes the
    /// picture a power of two, mostly empty below the last row.</summary>
    static unsafe (int W, int H) UsedSize(Font font, Image image)
    {
        int w = 1, h = 1;
        for (int i = 0; i < font.GlyphCount; i++)
        {
            var r = font.Recs[i];
            w = Math.Max(w, (int)MathF.Ceiling(r.X + r.Width) + font.GlyphPadding);
            h = Math.Max(h, (int)MathF.Ceiling(r.Y + r.Height) + font.GlyphPadding);
        }
        return (Math.Min(w, image.Width), Math.Min(h, image.Height));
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
