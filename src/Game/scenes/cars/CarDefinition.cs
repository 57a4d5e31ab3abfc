// One car of the roster, as its file in assets/cars/ describes it: its place in the roster, its
// names and price, size, weight and tuning, the outline of its bodywork, its paint, the wheel it
// leaves the factory on, its steering-wheel picture, and the performance window its tuning is
// meant to stay inside (the file's promise to the designer: a change of tuning that leaves these
// bounds is caught by the car tests).
//
// A record never changes once read: the tuning here is the car's base, and whatever is fitted or
// upgraded later lives on the spawned car's controller, not here.
using Platform.Engine;
using Platform.Vehicle;

namespace Game.Scenes.Cars;

public sealed record CarDefinition
{
    /// <summary>Roster index: the key the garage, the prices, the paint table and ownership share.</summary>
    public required int Index { get; init; }
    /// <summary>Template name; spawned copies are called Name + "(Clone)".</summary>
    public required string Name { get; init; }
    /// <summary>The name shown in the garage.</summary>
    public required string DisplayName { get; init; }
    /// <summary>What the wallet charges for the car.</summary>
    public required int Price { get; init; }
    /// <summary>Name of the shared body paint material.</summary>
    public required string PaintMaterial { get; init; }
    public required Color Paint { get; init; }
    public required VehicleDimensions Size { get; init; }
    public required BodyShape Shape { get; init; }

    // --- tuning: the base values the controller starts from ---
    public required float EngineTorque { get; init; }
    public required float MaxSpeed { get; init; }
    public required float BrakeTorque { get; init; }
    public required float MaxEngineRpm { get; init; }
    public required int GearCount { get; init; }
    public required Drivetrain Drivetrain { get; init; }
    public required float DragCoefficient { get; init; }
    /// <summary>Front wheels' lock at parking speed, degrees.</summary>
    public required float SteerAngle { get; init; }
    /// <summary>How fast a steering key turns the wheel at parking speed: full lock's share per second.</summary>
    public required float SteeringSpeed { get; init; }
    public required float CenterOfMassHeight { get; init; }
    /// <summary>Share of the car's weight on the front axle.</summary>
    public required float WeightFront { get; init; }
    /// <summary>Share of the brakes' torque on the front axle.</summary>
    public required float BrakeBalance { get; init; }
    /// <summary>Sideways friction coefficient of the tyres on dry asphalt (braking and driving get a
    /// little more, as real tyres do).</summary>
    public required float TyreGrip { get; init; }
    /// <summary>Rear tyres' grip relative to the front's: above 1 the car leans to safe understeer.</summary>
    public required float GripBalance { get; init; }
    /// <summary>What sort of car this is; its figures are held to the real range of its kind.</summary>
    public required CarKind Kind { get; init; }
    /// <summary>The rim the car leaves the factory with (a style the car looks draw, and its spoke count).</summary>
    public required int FactoryRimStyle { get; init; }
    public required int FactorySpokes { get; init; }

    /// <summary>How the car's steering-wheel picture is drawn.</summary>
    public required SteeringWheelLook SteeringWheel { get; init; }

    // --- the promise ---
    /// <summary>Seconds from standing to 100 km/h at full throttle: fastest and slowest allowed.</summary>
    public required (float Min, float Max) ZeroTo100 { get; init; }
    /// <summary>Top speed reached on the flat, km/h.</summary>
    public required (float Min, float Max) TopSpeed { get; init; }
}

/// <summary>The kinds of car whose real figures the roster's handling is measured against.</summary>
public enum CarKind { Saloon, Suv, Sports, Supercar }

/// <summary>A steering-wheel picture: rim, spoke and centre-badge colours, two to four spokes of a
/// width (share of the picture's half side), and whether the rim is cut flat at the bottom.</summary>
public readonly record struct SteeringWheelLook(Color Rim, Color Spoke, Color Badge, int Spokes, float SpokeWidth, bool FlatBottom);
