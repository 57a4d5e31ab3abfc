/*
 * Decodes a PNG in two stages. Read walks the file's chunks, taking the size from IHDR and
 * gathering the IDAT data, then inflates that data and hands it to Unfilter. Unfilter undoes each
 * row's filter, with Paeth as the predictor for filter 4, and returns the plain pixel bytes.
 */
using System.Buffers.Binary;
using System.IO.Compression;

// Shared by the test projects (each compiles this file in).
namespace Tests.Shared;

/// <summary>Reads an 8-bit RGBA PNG back to its pixels, independently of the library that wrote it, so
/// a test sees what an image viewer or a desktop would.</summary>
static class PngPixels
{
    static readonly byte[] Signature = [137, 80, 78, 71, 13, 10, 26, 10];

    /// <summary>Width, height and row-major RGBA bytes, top row first.</summary>
    public static (int Width, int Height, byte[] Rgba) Read(string path)
    {
        byte[] file = File.ReadAllBytes(path);
        if (!file.AsSpan(0, 8).SequenceEqual(Signature)) throw new InvalidDataException($"{path} is not a PNG");
        int width = 0, height = 0;
        // The IDAT chunks together hold one zlib stream, which may be split anywhere, so they are
        // joined before inflating.
        var compressed = new MemoryStream();
        for (int at = 8; at < file.Length;)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(at));
            string type = System.Text.Encoding.ASCII.GetString(file, at + 4, 4);
            var data = file.AsSpan(at + 8, length);
            if (type == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(data);
                height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                // Bytes 8, 9 and 12 of IHDR are bit depth, colour type (6 is RGBA) and interlace
                // method; Unfilter relies on four bytes per pixel and rows in order.
                if (data[8] != 8 || data[9] != 6 || data[12] != 0) throw new InvalidDataException($"{path} is not 8-bit RGBA without interlacing");
            }
            else if (type == "IDAT") compressed.Write(data);
            // The 12 covers the length, type and CRC fields, four bytes each; the CRC is not
            // compared.
            at += 12 + length;
        }
        compressed.Position = 0;
        var raw = new MemoryStream();
        using (var z = new ZLibStream(compressed, CompressionMode.Decompress)) z.CopyTo(raw);
        return (width, height, Unfilter(raw.ToArray(), width, height));
    }

    static byte[] Unfilter(byte[] raw, int width, int height)
    {
        int stride = width * 4;
        var pixels = new byte[stride * height];
        for (int y = 0; y < height; y++)
        {
            // Each inflated row is one filter byte plus stride bytes, hence stride + 1.
            byte filter = raw[y * (stride + 1)];
            for (int i = 0; i < stride; i++)
            {
                int x = raw[y * (stride + 1) + 1 + i];
                // Left, above and above-left come from bytes already restored, so rows must run
                // top down; neighbours outside the image count as 0.
                int a = i >= 4 ? pixels[y * stride + i - 4] : 0;
                int b = y > 0 ? pixels[(y - 1) * stride + i] : 0;
                int c = i >= 4 && y > 0 ? pixels[(y - 1) * stride + i - 4] : 0;
                int predicted = filter switch
                {
                    0 => 0,
                    1 => a,
                    2 => b,
                    3 => (a + b) / 2,
                    4 => Paeth(a, b, c),
                    _ => throw new InvalidDataException($"unknown row filter {filter}"),
                };
                // The cast keeps the sum modulo 256, as the filters require: 250 + 10 gives 4.
                pixels[y * stride + i] = (byte)(x + predicted);
            }
        }
        return pixels;
    }

    static int Paeth(int a, int b, int c)
    {
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        // Ties go to a, then b, and that order must match the encoder's. For a=100, b=50, c=60, p
        // is 90 and the distances are 10, 40 and 30, so a wins.
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
