// The interface builders' widgets in the game's style: the house widgets of UiFactory made at a
// place (UiPlace) with the place's size, and the garage's buttons with their click sounds. Every
// page builder makes its widgets through these, so a page is its layout constants, its texts and
// a few calls.
using Game.Localization;
using Platform.Engine;
using Platform.Render;
using Platform.Ui;

namespace Game.Scenes.Ui;

public static class Widgets
{
    /// <summary>A plain group (a rectangle for other widgets) at <paramref name="place"/>.</summary>
    public static UiRect Group(SceneObject parent, string name, UiPlace place) =>
        UiFactory.Group(parent, name, place.Size).Place(place);

    /// <summary>A group filling its parent (a page, a layout).</summary>
    public static SceneObject Layer(SceneObject parent, string name) =>
        UiFactory.Group(parent, name, System.Numerics.Vector2.Zero).Stretch().Owner;

    public static UiImage Image(SceneObject parent, string name, Color color, UiPlace place, Sprite? sprite = null, float cornerRadius = 0)
    {
        var image = UiFactory.Image(parent, name, color, place.Size, sprite);
        image.Rect.Place(place);
        image.CornerRadius = cornerRadius;
        return image;
    }

    /// <summary>A picture that the pointer passes through (an icon on a button).</summary>
    public static UiImage Picture(SceneObject parent, string name, Color color, UiPlace place, Sprite? sprite)
    {
        var image = Image(parent, name, color, place, sprite);
        image.BlocksPointer = false;
        return image;
    }

    public static UiText Text(SceneObject parent, string name, string text, float fontSize, UiPlace place, TextAlign align = TextAlign.Left, Color? color = null)
    {
        var t = UiFactory.Text(parent, name, text, fontSize, place.Size, align, color ?? UiTheme.Text);
        t.Rect.Place(place);
        return t;
    }

    /// <summary>One line of text that shrinks rather than wraps or spills when it is too long.</summary>
    public static UiText Line(SceneObject parent, string name, string text, float fontSize, UiPlace place, TextAlign align = TextAlign.Left, Color? color = null)
    {
        var t = Text(parent, name, text, fontSize, place, align, color);
        t.Wrap = false;
        t.Overflow = TextOverflow.Shrink;
        return t;
    }

    /// <summary>A button with its click handler and its click sound (the sound's switches say which).</summary>
    public static UiButton Button(SceneObject parent, string name, string label, UiPlace place, float fontSize, Action onClick, UIButtonSound sound)
    {
        var button = UiFactory.Button(parent, name, label, place.Size, fontSize);
        button.OnClick.AddListener(onClick);
        button.Owner.AddComponent(sound);
        button.Rect.Place(place);
        return button;
    }

    /// <summary>A modal window of the garage: a root object <paramref name="name"/> whose dimmed backdrop keeps
    /// the pointer from what is behind it, and a window of <paramref name="size"/> centred in the room below the
    /// banner's band (the banner is drawn over everything). Gives the root, the window and the band's height.</summary>
    public static (SceneObject Root, UiImage Window, float BannerBand) ModalWindow(SceneObject canvasRoot, string name, string windowName, System.Numerics.Vector2 size, float cornerRadius)
    {
        var root = canvasRoot.Scene.Create(name, canvasRoot);
        var backdrop = root.AddComponent<UiImage>();
        backdrop.Color = UiTheme.ScrimLight;
        backdrop.Rect.Stretch();
        float band = ScreenAreas.Rect(ScreenAreas.BannerBand).Bottom;
        var window = UiFactory.Image(root, windowName, UiTheme.Panel, size);
        window.Rect.Place(new UiPlace(UiAnchor.Center, size, new System.Numerics.Vector2(0, band / 2)));
        window.CornerRadius = cornerRadius;
        return (root, window, band);
    }

    /// <summary>The button's own label (its child 0).</summary>
    public static UiText LabelOf(UiButton button) => button.Owner.Transform.GetChild(0).Owner.GetComponent<UiText>()!;

    public static void Tint(UiButton button, Color color) => button.Owner.GetComponent<UiImage>()!.Color = color;
}
