// Pictures made in code, written out as PNG files (the packaged build's icons are made so). The
// file is written beside its place and then moved over it, so a failed write never leaves half a
// picture where a good one was.
using Raylib_cs;

namespace Platform.Render;

public static class PictureFiles
{
    /// <summary>Writes <paramref name="picture"/> to <paramref name="path"/> as an RGBA PNG, making its folder.</summary>
    /// <exception cref="IOException">The file could not be written.</exception>
    public static unsafe void SavePng(Texture picture, string path)
    {
        path = Path.GetFullPath(path);
        if (Path.GetDirectoryName(path) is string folder) Directory.CreateDirectory(folder);
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);   // as the window sets it: no line for every file written
        // the window library picks the format by the extension
        string temp = $"{path}.{Environment.ProcessId}.tmp.png";
        bool written;
        fixed (byte* pixels = picture.Pixels)
            written = Raylib.ExportImage(AsImage(picture, pixels), temp);
        if (!written)
        {
            if (File.Exists(temp)) File.Delete(temp);
            throw new IOException($"the picture could not be written to {path}");
        }
        File.Move(temp, path, overwrite: true);
    }

    /// <summary>The window library's view of <paramref name="picture"/>'s pixels, valid while they stay pinned.</summary>
    internal static unsafe Image AsImage(Texture picture, byte* pixels) => new()
    {
        Data = pixels,
        Width = picture.Width,
        Height = picture.Height,
        Mipmaps = 1,
        Format = PixelFormat.UncompressedR8G8B8A8,
    };
}
