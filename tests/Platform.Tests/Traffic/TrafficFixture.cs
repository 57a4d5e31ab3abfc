/*
 * Sets up the smallest world in which traffic can run: a seeded engine, physics, the manager's
 * object and the holder. The constructor creates both roots before it hands the network and holder
 * to the manager, so a test can spawn cars at once. Tests then move time on with Seconds, and must
 * dispose the fixture to release its engine.
 */
using System.Numerics;
using Platform.Engine;
using Platform.Physics;
using Platform.Tests.Engine;
using Platform.Traffic;

namespace Platform.Tests.Traffic;

/// <summary>An engine with physics, the two traffic roots and a lane network.</summary>
sealed class TrafficFixture : IDisposable
{
    public readonly Platform.Engine.Engine Engine = TestEngine.Create(seed: 7);
    public readonly SceneObject ManagerObject, Holder;
    public readonly TrafficManager Traffic;
    public readonly LaneNetwork Network;

    public TrafficFixture(LaneNetwork network)
    {
        Engine.AddSystem(new PhysicsWorld());
        Network = network;
        ManagerObject = Engine.CreateObject(TrafficManager.ManagerObjectName);
        Holder = Engine.CreateObject(TrafficManager.HolderObjectName);
        Traffic = ManagerObject.AddComponent<TrafficManager>();
        Traffic.Use(network, Holder);
    }

    /// <summary>
    /// Builds a new layout on each read, so tests share no instance.
    /// </summary>
    public static StreetGridLayout SmallGrid => new() { Columns = 4, Rows = 4, BlockSize = 55 };

    /// <summary>
    /// Steps until the summed frames reach the time, so a part frame counts as a whole one: 0.25 s
    /// in frames of 0.1 runs three. The callback comes after each step and sees its result.
    /// </summary>
    public void Seconds(float seconds, Action? each = null, float frame = TestEngine.Frame)
    {
        for (float t = 0; t < seconds; t += frame)
        {
            Engine.Step(frame);
            each?.Invoke();
        }
    }

    public static Vector2 Flat(Vector3 v) => new(v.X, v.Z);

    public void Dispose() => Engine.Dispose();
}
