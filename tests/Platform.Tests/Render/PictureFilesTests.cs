// Pictures made in code written as PNG files: the pixels come back as they were drawn, a file
// already there is replaced whole, and a place that cannot be written is an IOException.
using Platform.Engine;
using Platform.Render;
using Platform.Tests.Prefs;

namespace Platform.Tests.Render;

public class PictureFilesTests
{
    [Fact]
    public void A_saved_picture_reads_back_pixel_for_pixel_and_replaces_the_old_file()
    {
        using var dir = new TempDirectory();
        // odd sizes and every channel different, with see-through pixels: a swapped channel, a wrong
        // stride or a dropped alpha shows
        var picture = new Texture(5, 3);
        for (int y = 0; y < 3; y++)
            for (int x = 0; x < 5; x++)
                picture.SetPixel(x, y, Color.FromBytes((byte)(40 * x), (byte)(90 * y), (byte)(200 - 30 * x), (byte)(255 - 60 * y)));
        string path = dir.File("icons/picture.png");
        Directory.CreateDirectory(dir.File("icons"));
        File.WriteAllText(path, "an older file, not a picture");

        PictureFiles.SavePng(picture, path);

        var (width, height, rgba) = PngPixels.Read(path);
        Assert.Equal((5, 3), (width, height));
        Assert.Equal(picture.Pixels, rgba);
        Assert.Equal(["picture.png"], Directory.GetFiles(dir.File("icons")).Select(Path.GetFileName));
    }

    [Fact]
    public void A_folder_that_cannot_be_made_is_an_io_error()
    {
        using var dir = new TempDirectory();
        File.WriteAllText(dir.File("file"), "in the way");
        Assert.ThrowsAny<IOException>(() => PictureFiles.SavePng(new Texture(2, 2), dir.File("file/picture.png")));
    }
}
