// A bare engine with physics and the vehicle manager, one catalogue car spawned on open ground
// with the default driving behaviour: the fixture for the handling tests.
using System.Numerics;
using Game.Scenes.Cars;
using Platform.Engine;
using Platform.Physics;
using Platform.Vehicle;

namespace Game.Tests.Cars;

sealed class CarTrack : IDisposable
{
    public const float Frame = 1f / 60f;
    public readonly Engine Engine;
    public readonly VehicleManager Manager;
    public readonly VehicleController Car;

    public CarTrack(int index, bool player = false)
    {
        Engine = new Engine(new EngineOptions { Seed = 1 });
        Engine.AddSystem(new PhysicsWorld());
        Manager = Engine.AddSystem(new VehicleManager());
        Car = Manager.Spawn(CarCatalogue.Templates[index], Vector3.Zero, Quaternion.Identity,
            registerAsPlayer: player, controllable: true, engineRunning: true);
        Engine.Step(Frame);
    }

    /// <summary>Runs until <paramref name="until"/> holds or the time is up; returns the seconds taken.</summary>
    public float Drive(float maxSeconds, Func<bool>? until = null, Action? each = null)
    {
        float t = 0;
        while (t < maxSeconds && !(until?.Invoke() ?? false))
        {
            each?.Invoke();
            Engine.Step(Frame);
            t += Frame;
        }
        return t;
    }

    public void Dispose() => Engine.Dispose();
}
