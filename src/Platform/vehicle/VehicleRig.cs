// Builds the moving parts of a car on a scene object: its body collider, rigid body, controller
// and four wheels (objects "WheelFL", "WheelFR", "WheelRL", "WheelRR", each with an empty first
// child that the controller spins and steers and that the car's looks hang their tyre on).
// The car templates add their bodywork on top; tests use the bare rig.
using System.Numerics;
using Platform.Engine;
using Platform.Physics;

namespace Platform.Vehicle;

/// <summary>Outer size of a car and where its wheels sit, metres and kilograms.</summary>
public sealed record VehicleDimensions(
    float Length = 4.5f, float Width = 1.8f, float Height = 1.4f,
    float Wheelbase = 2.7f, float Track = 1.55f, float WheelRadius = 0.34f, float Mass = 1350)
{
    public static VehicleDimensions Sedan { get; } = new();
}

public static class VehicleRig
{
    public static readonly string[] WheelNames = { "WheelFL", "WheelFR", "WheelRL", "WheelRR" };

    /// <summary>Adds collider, body, controller (of type <typeparamref name="T"/>) and wheels to <paramref name="car"/>.</summary>
    public static T Build<T>(SceneObject car, VehicleDimensions d) where T : VehicleController, new()
    {
        var scene = car.Scene;
        car.AddComponent(new BoxCollider { Size = new Vector3(d.Width, d.Height, d.Length), Center = new Vector3(0, d.Height / 2, 0), Friction = 0.3f, Restitution = 0.05f });
        car.AddComponent(new RigidBody
        {
            Mass = d.Mass,
            ContinuousCollision = true,
            AngularDamping = 0.1f,
        });
        for (int i = 0; i < 4; i++)
        {
            var w = scene.Create(WheelNames[i], car);
            bool front = i < 2, left = (i & 1) == 0;
            w.Transform.LocalPosition = new Vector3((left ? -1 : 1) * d.Track / 2, d.WheelRadius, (front ? 1 : -1) * d.Wheelbase / 2);
            w.AddComponent(new WheelCollider { Radius = d.WheelRadius });
            scene.Create("Visual", w);
        }
        return car.AddComponent(new T());
    }
}
