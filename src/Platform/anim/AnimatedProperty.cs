// What a track moves. Position and scale are the target's local values (on interface objects,
// the on-screen offset and scale); colour and alpha go through the target's IColorTarget.
namespace Platform.Anim;

public enum AnimatedProperty
{
    LocalPosition,
    LocalScale,
    /// <summary>All four channels of the colour.</summary>
    Color,
    /// <summary>Only the colour's alpha; the rest stays as it is.</summary>
    Alpha,
}
