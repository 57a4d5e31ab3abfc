// What a clip does when it reaches its end.
namespace Platform.Anim;

public enum AnimationWrap
{
    /// <summary>Stops on its last pose; the animation is then no longer playing.</summary>
    Once,
    /// <summary>Starts over from the beginning, for as long as it is not stopped.</summary>
    Loop,
    /// <summary>Runs back to the beginning, then forward again, for as long as it is not stopped.</summary>
    PingPong,
}
