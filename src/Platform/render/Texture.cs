// A picture made in code: RGBA pixels kept on the CPU. The renderer uploads it on first use and
// again whenever Version changes, so drawing into the pixels and calling Changed() is all a
// script does to update a picture (steering wheels, icons, decals, plate text).
using Platform.Engine;

namespace Platform.Render;

public sealed class Texture
{
    public int Width { get; }
    public int Height { get; }
    /// <summary>Row-major RGBA, top row first.</summary>
    public byte[] Pixels { get; }
    public int Version { get; private set; }
    public string Name { get; set; }
    /// <summary>Smooth (bilinear) filtering when drawn scaled; off for pixel-exact icons.</summary>
    public bool Smooth { get; set; } = true;

    public Texture(int width, int height, string name = "")
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "a texture needs a positive size");
        Width = width;
        Height = height;
        Name = name;
        Pixels = new byte[width * height * 4];
    }

    public void Changed() => Version++;

    int opaqueVersion = -1;
    bool opaque;

    /// <summary>Every pixel fully opaque: an opaque surface with this picture can be drawn without blending
    /// (which costs the software renderer a read of every pixel it covers). Scanned again after a change.</summary>
    public bool IsOpaque
    {
        get
        {
            if (opaqueVersion != Version)
            {
                opaqueVersion = Version;
                opaque = true;
                for (int i = 3; i < Pixels.Length; i += 4)
                    if (Pixels[i] != 255) { opaque = false; break; }
            }
            return opaque;
        }
    }

    public Color GetPixel(int x, int y)
    {
        int i = (y * Width + x) * 4;
        return Color.FromBytes(Pixels[i], Pixels[i + 1], Pixels[i + 2], Pixels[i + 3]);
    }

    public void SetPixel(int x, int y, Color c)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height) return;
        int i = (y * Width + x) * 4;
        Pixels[i] = ToByte(c.R); Pixels[i + 1] = ToByte(c.G); Pixels[i + 2] = ToByte(c.B); Pixels[i + 3] = ToByte(c.A);
    }

    public void Fill(Color c)
    {
        byte r = ToByte(c.R), g = ToByte(c.G), b = ToByte(c.B), a = ToByte(c.A);
        for (int i = 0; i < Pixels.Length; i += 4) { Pixels[i] = r; Pixels[i + 1] = g; Pixels[i + 2] = b; Pixels[i + 3] = a; }
    }

    static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}

/// <summary>A region of a texture drawn as one picture.</summary>
public sealed record Sprite(Texture Texture, Rect Region)
{
    public Sprite(Texture texture) : this(texture, new Rect(0, 0, texture.Width, texture.Height)) { }
}
