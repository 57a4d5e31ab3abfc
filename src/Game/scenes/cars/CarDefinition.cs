// One car of the roster: its names, size, weight and tuning, the outline of its bodywork, its
// paint, and the performance window its tuning is meant to stay inside (the catalogue's promise
// to the designer: a change of tuning that leaves these bounds is caught by the car tests).
using Platform.Engine;
using Platform.Vehicle;

namespace Game.Scenes.Cars;

public sealed record CarDefinition
{
    /// <summary>Template name; spawned copies are called Name + "(Clone)".</summary>
    public required string Name { get; init; }
    /// <summary>The name shown in the garage.</summary>
    public required string DisplayName { get; init; }
    /// <summary>Name of the shared body paint material.</summary>
    public required string PaintMaterial { get; init; }
    public required Color Paint { get; init; }
    public required VehicleDimensions Size { get; init; }
    public required BodyShape Shape { get; init; }

    // --- tuning ---
    public float EngineTorque { get; init; } = 320;
    public float MaxSpeed { get; init; } = 200;
    public float BrakeTorque { get; init; } = 2400;
    public float MaxEngineRpm { get; init; } = 7000;
    public int GearCount { get; init; } = 5;
    public Drivetrain Drivetrain { get; init; } = Drivetrain.RearWheel;
    public float DragCoefficient { get; init; } = 0.38f;
    public float SteerAngle { get; init; } = 38;
    public float CenterOfMassHeight { get; init; } = 0.5f;
    /// <summary>Wheel model fitted at the factory (index into the wheel catalogue).</summary>
    public int FactoryWheel { get; init; } = 1;

    // --- the promise ---
    /// <summary>Seconds from standing to 100 km/h at full throttle: fastest and slowest allowed.</summary>
    public required (float Min, float Max) ZeroTo100 { get; init; }
    /// <summary>Top speed reached on the flat, km/h.</summary>
    public required (float Min, float Max) TopSpeed { get; init; }
}
