// How a spatial source fades between its minimum and maximum distance from the listener.
namespace Platform.Audio;

public enum AudioRollOff
{
    /// <summary>Full volume up to the minimum distance, falling in a straight line to silence at the maximum.</summary>
    Linear,
    /// <summary>Full volume up to the minimum distance, then minimum / distance, held at its value beyond the maximum.</summary>
    Inverse,
}
