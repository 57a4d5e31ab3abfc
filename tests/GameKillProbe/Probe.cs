// The game on a data directory, headless and unpaced, with one more system that writes a counter
// every frame. After each frame (whose end commits what the frame wrote) it prints the committed
// value, so that whoever kills it knows the least the file must hold. It runs until killed.
using Game.Hosts;
using Platform.Engine;

namespace GameKillProbe;

public static class Probe
{
    public const string CounterKey = "KillProbeCounter";
    public const string CommittedPrefix = "committed ";

    public static int Main(string[] args)
    {
        using var host = HeadlessHost.Create(args[0], seed: 1);
        var counter = host.Engine.AddSystem(new CounterWriter());
        var output = Console.Out;
        while (true)
        {
            host.Step();
            output.WriteLine(CommittedPrefix + counter.Value.ToString(System.Globalization.CultureInfo.InvariantCulture));
            output.Flush();
        }
    }

    /// <summary>Goes on from what the store holds, one more each frame, written as the frame is drawn
    /// (the last point before the frame's commit).</summary>
    sealed class CounterWriter : EngineSystem
    {
        bool read;
        public int Value { get; private set; }

        protected override void Draw()
        {
            if (!read) (Value, read) = (Engine.Prefs.GetInt(CounterKey), true);
            Engine.Prefs.SetInt(CounterKey, ++Value);
        }
    }
}
