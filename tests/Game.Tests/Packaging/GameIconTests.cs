// The icon the installed build shows: the committed files under packaging/linux/icons are what the
// game draws today at each installed size (redraw them with bench's `icons` verb after a change),
// and the picture fills its tile with see-through corners, as desktops expect of an app icon.
using Game.Scenes;

namespace Game.Tests.Packaging;

public class GameIconTests
{
    public static TheoryData<int> Sizes => new(GameIcon.InstalledSizes);

    [Theory]
    [MemberData(nameof(Sizes))]
    public void The_committed_icon_is_the_drawn_one(int size)
    {
        string path = Path.Combine(RepositoryRoot(), "packaging", "linux", "icons", $"vexa-drive-{size}.png");
        Assert.True(File.Exists(path), $"{path} is missing: run dotnet run -c Release --project bench -- icons packaging/linux/icons");
        var (width, height, rgba) = PngPixels.Read(path);
        var drawn = GameIcon.Draw(size);

        Assert.Equal((size, size), (width, height));
        Assert.True(drawn.Pixels.AsSpan().SequenceEqual(rgba), $"{path} is out of date with GameIcon: run the bench's icons verb");
        Assert.Equal(0, drawn.GetPixel(0, 0).A);
        Assert.Equal(0, drawn.GetPixel(size - 1, size - 1).A);
        Assert.Equal(1, drawn.GetPixel(size / 2, size / 2).A);
        Assert.Equal(1, drawn.GetPixel(size / 2, size / 8).A);
    }

    static string RepositoryRoot()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "VexaDrive.sln"))) return d.FullName;
        throw new DirectoryNotFoundException("no VexaDrive.sln above " + AppContext.BaseDirectory);
    }
}
