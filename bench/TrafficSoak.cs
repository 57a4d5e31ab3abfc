// A soak of the city traffic: 40 traffic cars left to drive a street grid for ten minutes of game
// time, once on a 5 × 5 grid of 60 m blocks and once on wide streets with each way's lane on the
// kerb side and tight right turns. It fails (exit code 1) when a car strays 0.8 m or more from its
// lane, two cars come within 3 m of each other, a car stands still for a minute (a jam that does
// not clear), or one of the three ways across a junction (straight on, left, right) never happens.
// Too long for the test suite in a debug build; CI runs it after the tests (.ci/run), optimised,
// in a few seconds.
// usage: dotnet run -c Release --project bench -- soak [seconds=600]
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Platform.Engine;
using Platform.Physics;
using Platform.Traffic;

namespace Bench;

public static class TrafficSoak
{
    const float Frame = 1f / 30;
    const int Cars = 40;

    public static int Run(string[] args)
    {
        float seconds = args.Length > 0 ? float.Parse(args[0], CultureInfo.InvariantCulture) : 600;
        var lines = new[] { 0f, 90, 180, 270, 360 };
        var widths = new[] { 18f, 14, 14, 14, 18 };
        int failures = 0;
        failures += Soak("grid of 60 m blocks", new StreetGridLayout { Columns = 5, Rows = 5, BlockSize = 60 }, seconds);
        failures += Soak("wide streets, kerb-side lanes", new StreetGridLayout { LinesX = lines, LinesZ = lines, StreetWidthsX = widths, StreetWidthsZ = widths, LaneOffset = 5.25f }, seconds);
        return failures == 0 ? 0 : 1;
    }

    /// <summary>Runs one layout; 1 if a check failed, with the reasons on standard error.</summary>
    static int Soak(string name, StreetGridLayout layout, float seconds)
    {
        using var engine = new Engine(new EngineOptions { Seed = 7, BuildList = new SceneBuildList() });
        engine.AddSystem(new PhysicsWorld());
        var network = StreetGrid.Build(layout);
        var managerObject = engine.CreateObject(TrafficManager.ManagerObjectName);
        var holder = engine.CreateObject(TrafficManager.HolderObjectName);
        var traffic = managerObject.AddComponent<TrafficManager>();
        traffic.Use(network, holder);
        int count = traffic.Spawn(network, Cars, holder);
        var cars = traffic.Cars;

        // which way across its junction each junction lane goes, from the lane that leads into it
        var turnOf = new Dictionary<Lane, TurnKind>();
        foreach (var from in network.Lanes)
            for (int k = 0; k < from.Next.Count; k++)
                turnOf.TryAdd(from.Next[k], from.NextTurns[k]);

        float worstOffLane = 0, closest = float.PositiveInfinity, longestStand = 0, time = 0;
        var lastMoved = new float[count];
        var lastPlace = cars.Select(c => Flat(c.Transform.Position)).ToArray();
        var places = new Vector2[count];
        var turns = new HashSet<TurnKind>();
        var clock = Stopwatch.StartNew();
        while (time < seconds)
        {
            engine.Step(Frame);
            time += Frame;
            for (int i = 0; i < count; i++) places[i] = Flat(cars[i].Transform.Position);
            for (int i = 0; i < count; i++)
            {
                var c = cars[i];
                var p = places[i];
                worstOffLane = MathF.Max(worstOffLane, c.DistanceFromLane);
                if (Vector2.Distance(p, lastPlace[i]) > 3) { lastPlace[i] = p; lastMoved[i] = time; }
                longestStand = MathF.Max(longestStand, time - lastMoved[i]);
                for (int k = i + 1; k < count; k++) closest = MathF.Min(closest, Vector2.Distance(p, places[k]));
                if (c.Lane.Junction != null && turnOf.TryGetValue(c.Lane, out var turn)) turns.Add(turn);
            }
        }

        var faults = new List<string>();
        if (count != Cars) faults.Add($"only {count} of {Cars} cars could be placed");
        if (worstOffLane >= 0.8f) faults.Add($"a car strayed {worstOffLane:F2} m from its lane");
        if (closest <= 3f) faults.Add($"two cars came within {closest:F2} m of each other");
        if (longestStand >= 60) faults.Add($"a car stood still for {longestStand:F0} s");
        if (turns.Count != 3) faults.Add($"not every way across a junction happened, only: {(turns.Count == 0 ? "none" : string.Join(", ", turns))}");
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"soak ({name}, {count} cars, {time:F0} s of game time in {clock.Elapsed.TotalSeconds:F1} s): " +
            $"furthest off its lane {worstOffLane:F2} m, closest two cars {closest:F2} m, longest standstill {longestStand:F0} s, " +
            $"{turns.Count} ways across a junction; {(faults.Count == 0 ? "passed" : "FAILED")}"));
        foreach (var f in faults) Console.Error.WriteLine($"soak ({name}): {f}");
        return faults.Count == 0 ? 0 : 1;
    }

    static Vector2 Flat(Vector3 v) => new(v.X, v.Z);
}
