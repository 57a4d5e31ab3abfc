// Not a measurement: writes the game's icon as the PNG files the packaged build installs, one per
// desktop icon size (`dotnet run -c Release --project bench -- icons packaging/linux/icons`), and
// times the drawing of the window's own icon, which the window waits for.
using System.Diagnostics;
using Game.Scenes;
using Platform.Render;

namespace Bench;

public static class IconFiles
{
    public static int Run(string[] args)
    {
        if (args.Length != 1)
        {
            Console.Error.WriteLine("usage: icons FOLDER   (writes vexa-drive-<size>.png for each installed size)");
            return 2;
        }
        foreach (int size in GameIcon.InstalledSizes)
        {
            string path = Path.Combine(args[0], $"vexa-drive-{size}.png");
            PictureFiles.SavePng(GameIcon.Draw(size), path);
            Console.WriteLine($"{path}: {size} x {size}");
        }
        GameIcon.Draw(GameIcon.WindowSize);
        var clock = Stopwatch.StartNew();
        const int runs = 20;
        for (int i = 0; i < runs; i++) GameIcon.Draw(GameIcon.WindowSize);
        Console.WriteLine($"window icon ({GameIcon.WindowSize} px): {clock.Elapsed.TotalMilliseconds / runs:F2} ms to draw");
        return 0;
    }
}
