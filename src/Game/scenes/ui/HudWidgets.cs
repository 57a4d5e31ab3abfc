// The driving HUD's glass: dark, see-through controls with a light edge, so the road shows
// through. Shared by the HUD's top buttons and its on-screen controls.
using Platform.Engine;
using Platform.Ui;

namespace Game.Scenes.Ui;

public static class HudWidgets
{
    public const float Corner = 10, EdgeThickness = 3;

    /// <summary>A glass background on <paramref name="o"/>.</summary>
    public static UiImage GlassImage(SceneObject o, float radius)
    {
        var bg = o.AddComponent<UiImage>();
        bg.Color = UiTheme.Hud.Glass;
        bg.CornerRadius = radius;
        bg.OutlineThickness = EdgeThickness;
        bg.OutlineColor = UiTheme.Hud.Edge;
        return bg;
    }

    /// <summary>A glass button that brightens when touched.</summary>
    public static UiButton GlassButton(SceneObject parent, string name, string label, UiPlace place, float fontSize)
    {
        var button = UiFactory.Button(parent, name, label, place.Size, fontSize);
        var bg = button.Owner.GetComponent<UiImage>()!;
        bg.Color = UiTheme.Hud.Glass;
        bg.CornerRadius = Corner;
        bg.OutlineThickness = EdgeThickness;
        bg.OutlineColor = UiTheme.Hud.Edge;
        button.Tints = UiTheme.Hud.ControlTints;
        button.Rect.Place(place);
        return button;
    }
}
