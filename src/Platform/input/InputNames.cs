// Names of the virtual buttons and axes that devices and the headless host write.
namespace Platform.Input;

public static class InputNames
{
    public const string Submit = "Submit";
    public const string Throttle = "Throttle";
    public const string Brake = "Brake";
    public const string Steer = "Steer";
    public const string Handbrake = "Handbrake";
    public const string Nos = "Nos";
    public const string Horn = "Horn";
    public const string ShiftUp = "ShiftUp";
    public const string ShiftDown = "ShiftDown";
    public const string Lights = "Lights";
    public const string ChangeCamera = "ChangeCamera";
    /// <summary>Axis: −1 looks round to the left of the car, +1 to the right (a stick, or two keys).</summary>
    public const string LookRound = "LookRound";
    /// <summary>Held: the view looks out of the car's back.</summary>
    public const string LookBack = "LookBack";
    public const string Screenshot = "Screenshot";
    /// <summary>Opens the pause menu during a drive.</summary>
    public const string Pause = "Pause";
    /// <summary>Shows and hides the help overlay.</summary>
    public const string Help = "Help";
}
