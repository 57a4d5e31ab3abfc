// Writes preferences the way the engine does (set during a frame, one commit at its end),
// prints CommittedLine once two frames are committed, leaves a third frame uncommitted and
// blocks until the test kills it.
using Platform.Engine;
using Platform.Prefs;

namespace PrefsCrashProbe;

public static class Probe
{
    public const string CommittedLine = "committed";
    public const int Count = 300;

    public static string Text(int i) => $"value {i}: it's \"saved\"; ✓";

    public static void Main(string[] args)
    {
        var store = PreferenceStore.Open(args[0], new Log(null, Console.Error));

        for (int i = 0; i < Count; i++)
        {
            store.SetInt("int" + i, i * 7);
            store.SetFloat("float" + i, i / 3f);
            store.SetString("text" + i, Text(i));
        }
        store.Commit();

        store.SetInt("int0", -1);
        store.SetString("emoji🚗", "🚗");
        store.Commit();

        store.SetInt("uncommitted", 1);
        Console.Out.WriteLine(CommittedLine);
        Console.Out.Flush();
        Thread.Sleep(Timeout.Infinite);
    }
}
