// Times a switch of language over the whole interface: the game scene headless, on a fresh data
// directory, the language controller's list choice (every row of the table against every text
// widget, four comparisons each, then the scripts with texts of their own) for each of the five
// languages in turn, many rounds. It reports the table's rows, the widgets, and the median and
// worst time of one switch, which must stay well inside one 60 fps frame (16.7 ms).
// usage: dotnet run -c Release --project bench -- language [rounds=40]
using System.Diagnostics;
using System.Globalization;
using Game.Hosts;
using Game.Localization;
using Game.Scenes;

namespace Bench;

public static class LanguageBenchmark
{
    public static int Run(string[] args)
    {
        int rounds = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 40;
        var dir = Directory.CreateTempSubdirectory("vexa-language-bench-").FullName;
        try
        {
            using var host = HeadlessHost.Create(dir);
            host.Store.SetInt(Game.Economy.PrefKeys.LanguageChosen, 1);
            if (!host.StepUntilScene(SceneNames.GameIndex, maxFrames: 900)) throw new InvalidOperationException("the game scene did not start");
            host.Step(2);
            var controller = host.Engine.FindComponent<dilayar>() ?? throw new InvalidOperationException("no language controller");
            Console.WriteLine($"table {controller.ceviriler.Count} rows, {controller.tum_textler_tmproui.Count} text widgets");

            var times = new List<double>();
            var clock = new Stopwatch();
            for (int round = -2; round < rounds; round++)   // two rounds to warm up
                for (int index = 4; index >= 0; index--)
                {
                    clock.Restart();
                    controller.setlanguage(index);
                    clock.Stop();
                    if (round >= 0) times.Add(clock.Elapsed.TotalMilliseconds);
                    host.Step();
                }
            times.Sort();
            Console.WriteLine($"one switch: median {times[times.Count / 2]:0.00} ms, worst {times[^1]:0.00} ms over {times.Count} switches");
        }
        finally { Directory.Delete(dir, recursive: true); }
        return 0;
    }
}
