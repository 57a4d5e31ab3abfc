// The base of the widgets the player works with: buttons, toggles, sliders, drop-downs, text
// fields, the colour picker and scrolling lists. A selectable takes the pointer while it is shown
// and interactable; a non-interactable one lets the pointer through to what lies behind it and
// shows its disabled tint. The interface system tells it about presses, drags, releases, clicks
// and the wheel; each widget overrides what it needs.
// The tint (normal, hovered, pressed, disabled) multiplies its target graphic's colour when drawn,
// fading over a few hundredths of a second; the graphic's own colour is left as authored. Hover
// brightens (a tint above 1; the painter clamps), so dark controls light up under the pointer.
using System.Numerics;
using Platform.Engine;

namespace Platform.Ui;

public readonly record struct UiTintColors(Color Normal, Color Highlighted, Color Pressed, Color Disabled, float FadeSeconds)
{
    public static readonly UiTintColors Default = new(
        Color.White, new Color(1.2f, 1.2f, 1.2f), new Color(0.78f, 0.78f, 0.78f), new Color(0.65f, 0.65f, 0.65f, 0.55f), 0.08f);

    /// <summary>No visible reaction (graphics that show their state some other way).</summary>
    public static readonly UiTintColors None = new(Color.White, Color.White, Color.White, Color.White, 0);
}

public abstract class UiSelectable : UiElement
{
    UiGraphic? targetGraphic;
    bool targetSet;
    Color tint = Color.White;
    long tintFrame = -10;

    public bool Interactable { get; set; } = true;

    /// <summary>The graphic that shows the widget's state; by default the first graphic on its own object.</summary>
    public UiGraphic? TargetGraphic
    {
        get => targetSet ? targetGraphic : Owner.GetComponent<UiGraphic>();
        set { targetGraphic = value; targetSet = true; }
    }

    public UiTintColors Tints { get; set; } = UiTintColors.Default;

    /// <summary>Shown and interactable: the pointer can reach it.</summary>
    public bool IsInteractable => Interactable && IsShown;

    /// <summary>Widgets that follow the pointer while it is held (sliders, the picker, lists) keep a press
    /// that moves; other widgets hand a moving press to the list they sit in.</summary>
    protected internal virtual bool FollowsDrag => false;

    protected internal virtual void PointerPressed(Vector2 position, UiSystem ui) { }
    protected internal virtual void PointerDragged(Vector2 position, UiSystem ui) { }
    protected internal virtual void PointerReleased(Vector2 position, UiSystem ui) { }
    /// <summary>The press was taken over (by a list that started scrolling) or its widget went away.</summary>
    protected internal virtual void PointerCancelled(UiSystem ui) { }
    /// <summary>Pressed and released over the widget.</summary>
    protected internal virtual void Clicked(UiSystem ui) { }
    protected internal virtual void Scrolled(float amount, UiSystem ui) { }

    protected internal override void Layout(UiSystem ui) => UpdateTint(ui);

    void UpdateTint(UiSystem ui)
    {
        var graphic = TargetGraphic;
        if (graphic == null) return;
        var tints = Tints;
        Color target = !Interactable ? tints.Disabled
            : ui.IsPressed(this) && ui.IsHovered(this) ? tints.Pressed
            : ui.IsHovered(this) || ui.IsPressed(this) ? tints.Highlighted
            : tints.Normal;

        long frame = Engine.Clock.FrameCount;
        if (frame - tintFrame > 1 || tints.FadeSeconds <= 0) tint = target;   // shown again, or no fade: snap
        else if (frame != tintFrame)
        {
            float t = Engine.Clock.UnscaledDeltaTime / tints.FadeSeconds;
            tint = Color.Lerp(tint, target, t);
        }
        tintFrame = frame;
        graphic.Tint = tint;
    }
}
