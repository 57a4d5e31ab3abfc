// Ready-made widgets in the house style, for the scene builders: each call creates the objects
// of one widget under a parent, with a fixed child layout, and returns the widget. Callers then
// place it (widget.Rect.Place(...)) and may add children of their own after the ones made here.
//
// Child layouts (index: name):
//   Button       0 "Label"
//   Toggle       0 "Background" (its child 0 "Checkmark"), 1 "Label"
//   Slider       0 "Background", 1 "Fill", 2 "Handle"
//   Dropdown     0 "Label", 1 "Arrow"
//   InputField   0 "Text", 1 "Placeholder"
//   ScrollList   0 "Content" (a stack that grows to fit its items)
using System.Numerics;
using Platform.Engine;
using Platform.Render;

namespace Platform.Ui;

/// <summary>
/// Builds widgets by adding components to new scene objects and setting their properties; the class
/// holds no state, so each call stands alone. Everything under a parent starts in Child, which
/// makes the object and its UiRect; Image and Text add a graphic to that, and Label turns a Text
/// into a stretched one-line caption. The composite methods then create their children in the fixed
/// order listed above, so inserting one earlier shifts the indexes. They hand the parts to the
/// widget before setting its starting value, and use the silent setters for it so that no change
/// event fires.
/// </summary>
public static class UiFactory
{
    /// <summary>A screen canvas on a new root object of <paramref name="scene"/>.</summary>
    public static Canvas Canvas(Scene scene, string name, int sortOrder = 0)
    {
        var o = scene.Create(name);
        var c = o.AddComponent<Canvas>();
        c.SortOrder = sortOrder;
        c.Rect.Stretch();
        return c;
    }

    /// <summary>
    /// The UiRect is added before any other component, so an element attached later finds it in
    /// OnAttached and shares it, and callers can fetch it without a null check.
    /// </summary>
    static SceneObject Child(SceneObject parent, string name, Vector2 size)
    {
        var o = parent.Scene.Create(name, parent);
        o.AddComponent<UiRect>().Size = size;
        return o;
    }

    /// <summary>A plain object with a rectangle (a group for other objects).</summary>
    public static UiRect Group(SceneObject parent, string name, Vector2 size) => Child(parent, name, size).GetComponent<UiRect>()!;

    /// <summary>
    /// With no sprite the image draws as a plain rectangle, the only case where a CornerRadius has
    /// any effect; with one, the colour tints the picture.
    /// </summary>
    public static UiImage Image(SceneObject parent, string name, Color color, Vector2 size, Sprite? sprite = null)
    {
        var image = Child(parent, name, size).AddComponent<UiImage>();
        image.Color = color;
        image.Sprite = sprite;
        return image;
    }

    /// <summary>A background that fills its parent and stops the pointer from reaching what lies behind.</summary>
    public static UiImage Panel(SceneObject parent, string name, Color? color = null)
    {
        // The zero size is only a starting value, since Stretch ties the rectangle to the parent.
        // The pointer stops here because BlocksPointer is on by default in UiGraphic.
        var image = Image(parent, name, color ?? UiTheme.Panel, Vector2.Zero);
        image.Rect.Stretch();
        return image;
    }

    public static UiText Text(SceneObject parent, string name, string text, float fontSize, Vector2 size, TextAlign align = TextAlign.Left, Color? color = null)
    {
        var t = Child(parent, name, size).AddComponent<UiText>();
        t.Text = text;
        t.FontSize = fontSize;
        t.Alignment = align;
        t.Color = color ?? UiTheme.Text;
        return t;
    }

    /// <summary>
    /// Captions stay on one line and shrink when too long. A caller needing other margins or
    /// clipping overrides the rectangle or Overflow afterwards, as Toggle, Dropdown and InputField
    /// do.
    /// </summary>
    static UiText Label(SceneObject parent, string name, string text, float fontSize, TextAlign align, float inset = 0)
    {
        var t = Text(parent, name, text, fontSize, Vector2.Zero, align);
        t.Rect.Stretch(inset);
        t.Wrap = false;
        t.Overflow = TextOverflow.Shrink;
        return t;
    }

    public static UiButton Button(SceneObject parent, string name, string label, Vector2? size = null, float fontSize = 36)
    {
        var o = Child(parent, name, size ?? new Vector2(320, 96));
        // The background image sits on the button's own object, so no TargetGraphic is assigned;
        // Toggle and Slider assign theirs, which are on child objects.
        var bg = o.AddComponent<UiImage>();
        bg.Color = UiTheme.Control;
        bg.CornerRadius = 14;
        var button = o.AddComponent<UiButton>();
        Label(o, "Label", label, fontSize, TextAlign.Center, 12);
        return button;
    }

    public static UiToggle Toggle(SceneObject parent, string name, string label, bool isOn = false, Vector2? size = null, float fontSize = 32)
    {
        var s = size ?? new Vector2(420, 64);
        var o = Child(parent, name, s);
        var toggle = o.AddComponent<UiToggle>();
        // The box is as tall as the row but at most 64: a 40-high toggle gets a 40 box, a 100-high
        // one still gets 64.
        float box = MathF.Min(s.Y, 64);

        var background = Image(o, "Background", UiTheme.Control, new Vector2(box, box));
        background.Rect.Place(new Vector2(0, 0.5f), new Vector2(box, box));
        background.CornerRadius = 8;
        var check = Image(background.Owner, "Checkmark", UiTheme.Accent, Vector2.Zero);
        check.Rect.Stretch(box * 0.2f);
        check.CornerRadius = 4;

        var text = Label(o, "Label", label, fontSize, TextAlign.Left);
        text.Rect.Stretch();
        // On stretched anchors the size is added to the parent's, so this narrows the label by the
        // box plus a 16 gap, and the shift of half that puts the whole loss on the left. At 420 by
        // 64 the label is 340 wide and starts at 80.
        text.Rect.Size = new Vector2(-(box + 16), 0);
        text.Rect.AnchoredPosition = new Vector2((box + 16) / 2, 0);

        toggle.TargetGraphic = background;
        toggle.Checkmark = check;
        toggle.SetIsOnWithoutNotify(isOn);
        return toggle;
    }

    public static UiSlider Slider(SceneObject parent, string name, float min = 0, float max = 1, float value = 0, Vector2? size = null)
    {
        var s = size ?? new Vector2(480, 48);
        var o = Child(parent, name, s);
        var slider = o.AddComponent<UiSlider>();
        // The track takes 30% of the height, 14.4 for the default 48, and stays 6 thick once the
        // height is below 20.
        float track = MathF.Max(6, s.Y * 0.3f);

        var background = Image(o, "Background", UiTheme.Control, new Vector2(0, track));
        background.Rect.AnchorMin = new Vector2(0, 0.5f);
        background.Rect.AnchorMax = new Vector2(1, 0.5f);
        background.CornerRadius = track / 2;
        var fill = Image(o, "Fill", UiTheme.Accent, new Vector2(0, track));
        fill.Rect.AnchorMin = new Vector2(0, 0.5f);
        fill.Rect.AnchorMax = new Vector2(1, 0.5f);
        // A partly filled bar is drawn as a plain rectangle and only a full one honours
        // CornerRadius, so a radius set here would show only at the full amount.
        fill.Fill = ImageFill.Horizontal;
        var handle = Image(o, "Handle", UiTheme.Text, new Vector2(s.Y, s.Y));
        handle.CornerRadius = s.Y / 2;

        slider.TargetGraphic = handle;
        slider.Fill = fill;
        slider.Handle = handle.Rect;
        // The limits go in before the value, so the value is applied with its final range and
        // parts in place.
        slider.MinValue = min;
        slider.MaxValue = max;
        slider.SetValueWithoutNotify(value);
        return slider;
    }

    public static UiDropdown Dropdown(SceneObject parent, string name, IEnumerable<string> options, int value = 0, Vector2? size = null, float fontSize = 32)
    {
        var o = Child(parent, name, size ?? new Vector2(420, 72));
        var bg = o.AddComponent<UiImage>();
        bg.Color = UiTheme.Control;
        bg.CornerRadius = 10;
        var dropdown = o.AddComponent<UiDropdown>();
        var caption = Label(o, "Label", "", fontSize, TextAlign.Left);
        caption.Rect.Stretch();
        // The caption loses 80 in width and moves 20 left, leaving 20 free on the left and 60 on
        // the right for the arrow.
        caption.Rect.Size = new Vector2(-80, 0);
        caption.Rect.AnchoredPosition = new Vector2(-20, 0);
        var arrow = Label(o, "Arrow", "▼", fontSize * 0.7f, TextAlign.Center);
        arrow.Rect.Place(new Vector2(1, 0.5f), new Vector2(56, 56), new Vector2(-8, 0));
        arrow.Color = UiTheme.TextDim;

        dropdown.CaptionText = caption;
        // The open list is painted by the drop-down itself rather than built from child texts, so
        // it needs the font size passed on; drawing caps it at 80% of the entry height.
        dropdown.ItemFontSize = fontSize;
        // Options must come before the value, because the index is clamped to the options present:
        // 5 with three options becomes 2, but with none yet it would become 0. The caption is
        // already assigned, so both calls can update its text.
        dropdown.SetOptions(options);
        dropdown.SetValueWithoutNotify(value);
        dropdown.RefreshShownValue();
        return dropdown;
    }

    public static UiInputField InputField(SceneObject parent, string name, string placeholder = "", int characterLimit = 0, Vector2? size = null, float fontSize = 36)
    {
        var o = Child(parent, name, size ?? new Vector2(420, 80));
        var bg = o.AddComponent<UiImage>();
        bg.Color = UiTheme.Control;
        bg.CornerRadius = 10;
        var field = o.AddComponent<UiInputField>();
        var text = Label(o, "Text", "", fontSize, TextAlign.Left, 18);
        // Replaces the shrinking set by Label, so long input keeps its font size and is cut off
        // instead.
        text.Overflow = TextOverflow.Clip;
        var hint = Label(o, "Placeholder", placeholder, fontSize, TextAlign.Left, 18);
        hint.Color = UiTheme.TextDim;
        field.TextComponent = text;
        field.Placeholder = hint;
        field.CharacterLimit = characterLimit;
        field.CaretColor = UiTheme.Accent;
        field.SetTextWithoutNotify("");
        return field;
    }

    public static UiColorPicker ColorPicker(SceneObject parent, string name, Vector2? size = null)
    {
        // The picker has no children and draws all its parts itself. By its default fractions a
        // width of 520 gives 62.4 to the hue strip and 20.8 to the gap, leaving a nearly square
        // area of 436.8 by 420.
        var o = Child(parent, name, size ?? new Vector2(520, 420));
        return o.AddComponent<UiColorPicker>();
    }

    /// <summary>A vertical scrolling list; add items under the returned content's object.</summary>
    public static UiScrollView ScrollList(SceneObject parent, string name, Vector2 size, float spacing = 10, float padding = 0)
    {
        var o = Child(parent, name, size);
        var list = o.AddComponent<UiScrollView>();
        // The content starts at zero size and relies on FitContent below to grow with its items.
        // The scroll view gets the same UiRect that the stack layout sizes.
        var content = Child(o, "Content", Vector2.Zero);
        var stack = content.AddComponent<UiStackLayout>();
        stack.Spacing = spacing;
        stack.Padding = padding;
        stack.FitContent = true;
        list.Content = content.GetComponent<UiRect>();
        return list;
    }
}
