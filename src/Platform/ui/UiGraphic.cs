// An element that shows a colour: images and texts. Its Color is the authored colour, and what a
// script or an animation sets; a widget that reacts to the pointer (a button's hover and press)
// multiplies a tint over it when drawing, so reading Color back always gives the authored value.
using Platform.Engine;

namespace Platform.Ui;

public abstract class UiGraphic : UiElement, IColorTarget
{
    public Color Color { get; set; } = Color.White;

    /// <summary>Whether the pointer stops at this graphic. A panel's background blocks the widgets behind it;
    /// labels usually do not.</summary>
    public bool BlocksPointer { get; set; } = true;

    /// <summary>Set by the widget that owns this graphic as its target; white when none.</summary>
    internal Color Tint { get; set; } = Color.White;

    /// <summary>The colour to draw: the authored colour times the widget's tint.</summary>
    public Color DrawColor
    {
        get
        {
            var c = Color; var t = Tint;
            return new Color(c.R * t.R, c.G * t.G, c.B * t.B, c.A * t.A);
        }
    }
}
