// Which wheels the engine drives. Biased all-wheel drive sends most of the torque to the rear
// axle, so the car feels like a rear-wheel-drive car that still pulls out of a slide.
namespace Platform.Vehicle;

public enum Drivetrain { FrontWheel, RearWheel, AllWheel, BiasedAllWheel }

/// <summary>How gears change: by themselves; by themselves except up and down, which the driver
/// chooses (reverse still engages by itself); or entirely by the driver, neutral and reverse included.</summary>
public enum GearboxMode { Automatic, SemiAutomatic, Manual }
