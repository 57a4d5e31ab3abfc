// The interface's house colours: dark panels, light text, one accent. Widgets made by UiFactory
// use them; everything can be recoloured per widget afterwards.
using Platform.Engine;

namespace Platform.Ui;

public static class UiTheme
{
    public static readonly Color Backdrop = new(0.05f, 0.06f, 0.08f, 1f);
    public static readonly Color Panel = new(0.10f, 0.11f, 0.14f, 0.92f);
    public static readonly Color PanelRaised = new(0.16f, 0.17f, 0.21f, 0.98f);
    public static readonly Color Control = new(0.22f, 0.24f, 0.29f, 1f);
    public static readonly Color Hover = new(1f, 1f, 1f, 0.10f);
    public static readonly Color Accent = new(0.98f, 0.58f, 0.12f, 1f);
    public static readonly Color Text = new(0.95f, 0.95f, 0.97f, 1f);
    public static readonly Color TextDim = new(0.62f, 0.64f, 0.70f, 1f);
    public static readonly Color Outline = new(0f, 0f, 0f, 0.55f);
}
