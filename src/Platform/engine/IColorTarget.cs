// Anything whose colour can be set as a whole: interface images and texts, renderers. Animations
// drive colour and alpha tracks through it without knowing what they animate.
namespace Platform.Engine;

public interface IColorTarget
{
    Color Color { get; set; }
}
