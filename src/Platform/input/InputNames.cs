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
}
