// Finds and loads the interface font. The file comes from fontconfig (fc-match "DejaVu Sans"),
// else the usual Debian path; raylib's built-in font (ASCII only) is the last resort. Each pixel
// size is rasterised with every character of TextCharacters, then all sizes are copied into one
// atlas picture with a small white area, so that text of every size and plain shapes are drawn
// from the same texture and batch together.
using System.Diagnostics;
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

    static (FontFace, Texture2D) LoadTrueType(string path)
    {
        int[] codepoints = TextCharacters.Codepoints;
        var fonts = new List<Font>();
        try
        {
            foreach (int px in PixelSizes)
            {
                var f = Raylib.LoadFontEx(path, px, codepoints, codepoints.Length);
                if (!Raylib.IsFontValid(f) || f.GlyphCount < codepoints.Length / 2) throw new InvalidDataException($"raylib could not rasterise it at {px} px");
                fonts.Add(f);
            }
            return Combine(fonts, codepoints, path);
        }
        finally
        {
            foreach (var f in fonts) Raylib.UnloadFont(f);
        }
    }

    /// <summary>Copies the sizes' textures into one on the device (a CPU copy of a picture this big takes
    /// a quarter of a second), packed by a small skyline packer, with the white area in a free corner.</summary>
    static (FontFace, Texture2D) Combine(List<Font> fonts, int[] codepoints, string source)
    {
        var rects = new List<(int W, int H)>();
        foreach (var f in fonts) rects.Add((f.Texture.Width, f.Texture.Height));
        rects.Add((WhiteSize + 2, WhiteSize + 2));
        var (places, width, height) = Pack(rects);

        var target = Raylib.LoadRenderTexture(width, height);
        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(new RlColor(255, 255, 255, 0));
        Rlgl.SetBlendFactors(1, 0, 0x8006);   // GL_ONE, GL_ZERO, GL_FUNC_ADD: copy, do not blend
        Raylib.BeginBlendMode(BlendMode.Custom);
        // A render texture's rows run bottom-up: draw everything upside down so that the atlas reads top-down.
        for (int i = 0; i < fonts.Count; i++)
        {
            var t = fonts[i].Texture;
            var (x, y) = places[i];
            Raylib.DrawTexturePro(t, new Rectangle(0, 0, t.Width, -t.Height), new Rectangle(x, height - y - t.Height, t.Width, t.Height), System.Numerics.Vector2.Zero, 0, RlColor.White);
        }
        var (wx, wy) = places[^1];
        Raylib.DrawRectangle(wx + 1, height - (wy + 1) - WhiteSize, WhiteSize, WhiteSize, RlColor.White);
        Raylib.EndBlendMode();
        Raylib.EndTextureMode();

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
        Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
        // The render texture's depth buffer is not needed; its colour texture lives on as the atlas.
        Rlgl.UnloadFramebuffer(target.Id);
        return (new FontFace(sizes, width, height, white, source), target.Texture);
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
