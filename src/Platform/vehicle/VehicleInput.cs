// What a driver asks of a vehicle this frame. The player's input is read from the engine's
// virtual buttons and axes; traffic, tests and scripted drives set it directly.
namespace Platform.Vehicle;

public struct VehicleInput
{
    /// <summary>0..1</summary>
    public float Throttle;
    /// <summary>0..1</summary>
    public float Brake;
    /// <summary>-1 (left) .. 1 (right)</summary>
    public float Steer;
    /// <summary>The steering comes from an analogue stick: followed as it moves, where a key's is
    /// eased in at the car's steering speed.</summary>
    public bool AnalogueSteer;
    public bool Handbrake;
    public bool Boost;
    public bool ShiftUp;
    public bool ShiftDown;

    public static VehicleInput None => default;
}
