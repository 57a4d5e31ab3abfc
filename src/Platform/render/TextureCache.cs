// Copies code-made textures to the graphics device on first use and again whenever their
// Version changes. A texture that has not been drawn for a while is released (and uploaded again
// if it comes back), so pictures that scripts make and drop do not pile up.
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Platform.Render;

internal sealed class TextureCache : IDisposable
{
    const int ReleaseAfterFrames = 900;

    sealed class Entry
    {
        public Texture2D Gpu;
        public int Version;
        public bool Smooth;
        public bool Repeat;
        public long LastUsed;
    }

    readonly Dictionary<Texture, Entry> entries = new(ReferenceEqualityComparer.Instance);
    long frame;

    public int Count => entries.Count;

    public Texture2D Get(Texture texture, bool repeat = false)
    {
        if (!entries.TryGetValue(texture, out var e))
        {
            var img = Raylib.GenImageColor(texture.Width, texture.Height, new RlColor(0, 0, 0, 0));
            e = new Entry { Gpu = Raylib.LoadTextureFromImage(img), Version = texture.Version - 1, Smooth = !texture.Smooth, Repeat = !repeat };
            Raylib.UnloadImage(img);
            entries.Add(texture, e);
        }
        if (e.Version != texture.Version)
        {
            Raylib.UpdateTexture(e.Gpu, new ReadOnlySpan<byte>(texture.Pixels));
            e.Version = texture.Version;
        }
        if (e.Smooth != texture.Smooth)
        {
            Raylib.SetTextureFilter(e.Gpu, texture.Smooth ? TextureFilter.Bilinear : TextureFilter.Point);
            e.Smooth = texture.Smooth;
        }
        if (e.Repeat != repeat)
        {
            Raylib.SetTextureWrap(e.Gpu, repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
            e.Repeat = repeat;
        }
        e.LastUsed = frame;
        return e.Gpu;
    }

    /// <summary>Called once a frame: releases textures unused for a while.</summary>
    public void EndFrame()
    {
        frame++;
        if (frame % 300 != 0) return;
        List<Texture>? stale = null;
        foreach (var (t, e) in entries)
            if (frame - e.LastUsed > ReleaseAfterFrames) (stale ??= new()).Add(t);
        if (stale == null) return;
        foreach (var t in stale)
        {
            Raylib.UnloadTexture(entries[t].Gpu);
            entries.Remove(t);
        }
    }

    public void Dispose()
    {
        foreach (var e in entries.Values) Raylib.UnloadTexture(e.Gpu);
        entries.Clear();
    }
}
