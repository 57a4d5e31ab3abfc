// The interface system: lays out every canvas of the running scene, sends the pointer and the
// keyboard to the widgets, and draws the canvases as a screen overlay.
//
// Each frame:
//   input phase (ReadInput, before any script hook): lay out what the player saw, then route the
//     pointer. The topmost shown object under the pointer decides: an interactable widget takes it;
//     a non-interactable or hidden one lets it through; a graphic that blocks the pointer (a panel
//     background) hands it to the widget it belongs to, or stops it there. An open drop-down list
//     lies above everything and takes the pointer first. A click (press and release over the same
//     widget) first gives its object the engine's pointer-click notification, then runs the
//     widget's own action. A press that starts moving over a list item becomes a scroll of the list.
//     The focused text field reads the text typed this frame.
//   overlay phase (DrawOverlay): lay out again (scripts have run) and draw, canvases by sort
//     order, objects in hierarchy order (a parent before its children, children in child order).
// Without a painter (headless) layout and routing run the same way; text is measured by estimate.
//
// Data: the canvases registered as they are created (and found again whenever the running scene
// changes), and a flat list of draw entries rebuilt by every layout pass into a reused list, so a
// steady frame allocates nothing.
using System.Numerics;
using Platform.Engine;
using Platform.Render;

namespace Platform.Ui;

/// <summary>What lies under a point: the widget that takes the pointer, and the object hit.</summary>
public readonly record struct UiHit(UiSelectable? Widget, SceneObject? Object);

/// <summary>Something drawn above every canvas that takes the pointer first (an open drop-down list).</summary>
public interface IUiPopup
{
    bool IsStillValid { get; }
    bool Contains(Vector2 position);
    void PointerDown(Vector2 position, UiSystem ui);
    void PointerUp(Vector2 position, UiSystem ui);
    void Hover(Vector2 position, UiSystem ui);
    void Scroll(float amount, UiSystem ui);
    void Draw(IUiPainter painter, UiSystem ui);
    void Closed(UiSystem ui);
}

public sealed class UiSystem : EngineSystem, IScreenOverlay, ITextMeasurer
{
    enum EntryKind : byte { Object, PushClip, PopClip, DrawOver }
    readonly record struct Entry(EntryKind Kind, UiRect Rect);

    readonly List<Canvas> canvases = new();
    readonly List<Canvas> ordered = new();
    readonly List<Entry> entries = new();
    Scene? scannedScene;
    IUiPainter? painter;

    UiSelectable? hovered, pressed;
    SceneObject? pressedObject;
    Vector2 pressPosition;
    bool pressMoved;
    UiInputField? focused;
    IUiPopup? popup;
    bool popupPressed;

    /// <summary>How far (window pixels) a press moves before it counts as a drag.</summary>
    public float DragThreshold { get; set; } = 10;

    public int OverlayOrder { get; set; }

    /// <summary>The player's interface scale: every canvas's scale is multiplied by it (1 is the
    /// window's own). A value that is not a positive number is taken as 1.</summary>
    public float InterfaceScale
    {
        get => interfaceScale;
        set => interfaceScale = float.IsFinite(value) && value > 0 ? value : 1;
    }
    float interfaceScale = 1;

    /// <summary>Measures text with the painter's font, or with <see cref="HeadlessMeasurer"/> when nothing draws.</summary>
    public ITextMeasurer Measurer => painter != null ? this : HeadlessMeasurer;

    /// <summary>What measures text when nothing draws: an estimate, unless a test or tool gives the font's own metrics.</summary>
    public ITextMeasurer HeadlessMeasurer { get; set; } = ApproximateTextMeasurer.Instance;

    public UiInputField? FocusedField => focused;
    public IUiPopup? OpenPopup => popup;
    public bool IsHovered(UiSelectable s) => hovered == s;
    public bool IsPressed(UiSelectable s) => pressed == s;

    /// <summary>The interface system of <paramref name="engine"/>, or null when it has none.</summary>
    public static UiSystem? Of(Platform.Engine.Engine engine) => engine.GetSystem<UiSystem>();

    Vector2 ITextMeasurer.Measure(string text, float size) =>
        painter != null ? painter.MeasureText(text, size) : HeadlessMeasurer.Measure(text, size);

    internal void Register(Canvas canvas)
    {
        if (!canvases.Contains(canvas)) canvases.Add(canvas);
    }

    // --- the frame -------------------------------------------------------------------------

    /// <summary>Only the engine's first interface system works; a second one (added twice by mistake)
    /// stays idle instead of sending every click twice.</summary>
    bool IsPrimary
    {
        get
        {
            if (primary is bool known) return known;
            bool first = Of(Engine) == this;
            if (!first) Engine.Log.Error("A second interface system was added to the engine; it stays idle");
            primary = first;
            return first;
        }
    }
    bool? primary;

    protected internal override void ReadInput()
    {
        if (!IsPrimary) return;
        UpdateLayout();
        RoutePointer();
        focused?.ReadKeyboard(Engine.Input, this);
    }

    public void DrawOverlay(IUiPainter painter)
    {
        if (!IsPrimary) return;
        this.painter = painter;
        UpdateLayout();
        for (int i = 0; i < entries.Count; i++)
        {
            var e = entries[i];
            switch (e.Kind)
            {
                case EntryKind.PushClip: painter.PushClip(e.Rect.ScreenRect); break;
                case EntryKind.PopClip: painter.PopClip(); break;
                case EntryKind.Object: DrawObject(painter, e.Rect, over: false); break;
                case EntryKind.DrawOver: DrawObject(painter, e.Rect, over: true); break;
            }
        }
        popup?.Draw(painter, this);
    }

    void DrawObject(IUiPainter painter, UiRect rect, bool over)
    {
        if (!Visible(rect)) return;
        var components = rect.Owner.Components;
        for (int c = 0; c < components.Count; c++)
        {
            if (components[c] is not UiElement element || !element.IsShown) continue;
            if (over) { if (element.HasDrawOver) element.DrawOver(painter, this); }
            else element.Draw(painter, this);
        }
    }

    bool Visible(UiRect rect)
    {
        var r = rect.ScreenRect;
        var screen = new Rect(0, 0, Engine.Screen.Width, Engine.Screen.Height);
        if (!r.Overlaps(screen) && r.Width > 0 && r.Height > 0) return false;
        return !rect.HasClip || r.Overlaps(rect.ClipRect);
    }

    protected internal override void SceneStarted(Scene scene) => Rescan();

    void Rescan()
    {
        var scene = Engine.ActiveScene;
        scannedScene = scene;
        canvases.RemoveAll(c => c.IsDestroyed || c.Owner.Scene != scene);
        foreach (var c in scene.FindComponents<Canvas>(includeInactive: true))
            if (!canvases.Contains(c)) canvases.Add(c);
        hovered = pressed = null;
        pressedObject = null;
        focused = null;
        popup = null;
    }

    // --- layout ----------------------------------------------------------------------------

    /// <summary>Places every shown interface object of the running scene. Runs twice a frame on its own;
    /// call it after changing the layout in a test to read rectangles at once.</summary>
    public void UpdateLayout()
    {
        if (scannedScene != Engine.ActiveScene) Rescan();
        var scene = Engine.ActiveScene;
        int width = Engine.Screen.Width, height = Engine.Screen.Height;
        long frame = Engine.Clock.FrameCount;

        // Canvases by sort order, creation order among equals (insertion sort: few, and no allocation).
        ordered.Clear();
        for (int i = canvases.Count - 1; i >= 0; i--)
            if (canvases[i].IsDestroyed) canvases.RemoveAt(i);
        foreach (var c in canvases)
        {
            if (c.Owner.Scene != scene || !c.Owner.ActiveInHierarchy) continue;
            int at = ordered.Count;
            while (at > 0 && Before(c, ordered[at - 1])) at--;
            ordered.Insert(at, c);
        }

        entries.Clear();
        foreach (var canvas in ordered)
        {
            canvas.UpdateScale(width, height, interfaceScale);
            var root = canvas.Rect;
            var screen = new Rect(0, 0, width, height);
            root.LocalRect = new Rect(0, 0, canvas.Size.X, canvas.Size.Y);
            root.ScreenRect = screen;
            root.PixelScale = new Vector2(canvas.Scale, canvas.Scale);
            root.RotationDegrees = 0;
            root.HasClip = false;
            root.LayoutFrame = frame;
            LayoutElements(root);
            entries.Add(new Entry(EntryKind.Object, root));
            LayoutChildren(root.Owner, root.LocalRect, Vector2.Zero, root.PixelScale, 0, false, default, frame);
            if (HasDrawOver(root.Owner)) entries.Add(new Entry(EntryKind.DrawOver, root));
        }
        if (popup != null && !popup.IsStillValid) ClosePopup();
    }

    static bool Before(Canvas a, Canvas b) => a.SortOrder < b.SortOrder || (a.SortOrder == b.SortOrder && a.creationSerial < b.creationSerial);

    void LayoutElements(UiRect rect)
    {
        var components = rect.Owner.Components;
        for (int c = 0; c < components.Count; c++)
            if (components[c] is UiElement e && e.IsShown) e.Layout(this);
    }

    static bool HasDrawOver(SceneObject o)
    {
        var components = o.Components;
        for (int c = 0; c < components.Count; c++)
            if (components[c] is UiElement e && e.HasDrawOver && e.IsShown) return true;
        return false;
    }

    /// <param name="parentRect">the parent's rectangle in its own reference units</param>
    /// <param name="origin">window position of the parent's reference origin</param>
    /// <param name="scale">window pixels per parent reference unit</param>
    void LayoutChildren(SceneObject parent, Rect parentRect, Vector2 origin, Vector2 scale, float rotation, bool hasClip, Rect clip, long frame)
    {
        var children = parent.Transform.Children;
        var stack = parent.GetComponent<UiStackLayout>();
        if (stack != null && stack.IsShown) stack.Arrange(parentRect);
        else stack = null;

        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].Owner;
            if (!child.ActiveInHierarchy || child.GetComponent<Canvas>() != null) continue;
            var rect = child.GetComponent<UiRect>();
            if (rect == null)
            {
                // A plain grouping object: its children lay out in the parent's rectangle.
                LayoutChildren(child, parentRect, origin, scale, rotation, hasClip, clip, frame);
                continue;
            }
            Rect? slot = stack != null && stack.TryGetSlot(rect, out var s) ? s : null;
            LayoutNode(rect, parentRect, slot, origin, scale, rotation, hasClip, clip, frame);
        }
    }

    void LayoutNode(UiRect rect, Rect parentRect, Rect? slot, Vector2 parentOrigin, Vector2 parentScale, float parentRotation,
                    bool hasClip, Rect clip, long frame)
    {
        if (rect.Owner.GetComponent<UiStackLayout>() is { IsShown: true } fit) fit.FitSize(rect);
        var t = rect.Transform;
        var pos = t.LocalPosition;
        var pivot = rect.Pivot;
        Rect local;
        if (slot is Rect sl)
        {
            local = new Rect(sl.X + pos.X, sl.Y + pos.Y, sl.Width, sl.Height);
        }
        else
        {
            var amin = rect.AnchorMin; var amax = rect.AnchorMax;
            float ax0 = parentRect.X + amin.X * parentRect.Width, ax1 = parentRect.X + amax.X * parentRect.Width;
            float ay0 = parentRect.Y + amin.Y * parentRect.Height, ay1 = parentRect.Y + amax.Y * parentRect.Height;
            float w = MathF.Max(0, ax1 - ax0 + rect.Size.X), h = MathF.Max(0, ay1 - ay0 + rect.Size.Y);
            float px = ax0 + (ax1 - ax0) * pivot.X + pos.X, py = ay0 + (ay1 - ay0) * pivot.Y + pos.Y;
            local = new Rect(px - pivot.X * w, py - pivot.Y * h, w, h);
        }

        // The object's own map: scale about its pivot point.
        var ls = t.LocalScale;
        var p = new Vector2(local.X + pivot.X * local.Width, local.Y + pivot.Y * local.Height);
        var scale = parentScale * new Vector2(ls.X, ls.Y);
        var origin = parentOrigin + parentScale * p - scale * p;

        float x0 = origin.X + scale.X * local.X, x1 = origin.X + scale.X * local.Right;
        float y0 = origin.Y + scale.Y * local.Y, y1 = origin.Y + scale.Y * local.Bottom;
        var screen = new Rect(MathF.Min(x0, x1), MathF.Min(y0, y1), MathF.Abs(x1 - x0), MathF.Abs(y1 - y0));

        rect.LocalRect = local;
        rect.ScreenRect = screen;
        rect.PixelScale = scale;
        rect.RotationDegrees = parentRotation + ZDegrees(t.LocalRotation);
        rect.HasClip = hasClip;
        rect.ClipRect = clip;
        rect.LayoutFrame = frame;

        LayoutElements(rect);
        entries.Add(new Entry(EntryKind.Object, rect));

        if (rect.Transform.ChildCount > 0)
        {
            bool clipChildren = rect.ClipsChildren;
            var childClip = clip;
            if (clipChildren)
            {
                childClip = hasClip ? clip.Intersect(screen) : screen;
                entries.Add(new Entry(EntryKind.PushClip, rect));
            }
            LayoutChildren(rect.Owner, local, origin, scale, rect.RotationDegrees, hasClip || clipChildren, childClip, frame);
            if (clipChildren) entries.Add(new Entry(EntryKind.PopClip, rect));
        }
        if (HasDrawOver(rect.Owner)) entries.Add(new Entry(EntryKind.DrawOver, rect));
    }

    /// <summary>Clockwise screen degrees of a rotation about the z axis (y points down on screen).</summary>
    static float ZDegrees(Quaternion q) => q.Z == 0 ? 0 : 2 * MathF.Atan2(q.Z, q.W) * MathUtil.Rad2Deg;

    // --- hit testing -----------------------------------------------------------------------

    /// <summary>The widget that would take the pointer at <paramref name="position"/> (window pixels), as of the last layout.</summary>
    public UiHit HitTest(Vector2 position)
    {
        for (int i = entries.Count - 1; i >= 0; i--)
        {
            var e = entries[i];
            if (e.Kind != EntryKind.Object) continue;
            var rect = e.Rect;
            if (!rect.ContainsScreenPoint(position)) continue;
            var owner = rect.Owner;
            if (!owner.ActiveInHierarchy) continue;

            var widget = ShownSelectable(owner);
            if (widget != null)
            {
                if (widget.Interactable) return new UiHit(widget, owner);
                continue;   // not interactable: the pointer goes through
            }
            if (!BlocksPointer(owner)) continue;
            for (var up = owner.Transform.Parent; up != null; up = up.Parent)
            {
                var ancestor = ShownSelectable(up.Owner);
                if (ancestor == null) continue;
                if (ancestor.Interactable) return new UiHit(ancestor, owner);
                goto passThrough;
            }
            return new UiHit(null, owner);   // blocked by a panel
        passThrough:;
        }
        return default;
    }

    static UiSelectable? ShownSelectable(SceneObject o)
    {
        var components = o.Components;
        for (int c = 0; c < components.Count; c++)
            if (components[c] is UiSelectable s && s.IsShown) return s;
        return null;
    }

    static bool BlocksPointer(SceneObject o)
    {
        var components = o.Components;
        for (int c = 0; c < components.Count; c++)
            if (components[c] is UiGraphic g && g.BlocksPointer && g.IsShown) return true;
        return false;
    }

    static UiScrollView? ScrollViewAround(SceneObject? o)
    {
        for (var t = o?.Transform; t != null; t = t.Parent)
        {
            var components = t.Owner.Components;
            for (int c = 0; c < components.Count; c++)
                if (components[c] is UiScrollView s && s.IsInteractable) return s;
        }
        return null;
    }

    // --- pointer ---------------------------------------------------------------------------

    void RoutePointer()
    {
        var input = Engine.Input;
        var position = input.PointerPosition;

        if (pressed != null && !pressed.IsInteractable) CancelPress();

        if (popup != null)
        {
            popup.Hover(position, this);
            if (input.PointerDown)
            {
                if (popup.Contains(position)) { popupPressed = true; popup.PointerDown(position, this); }
                else ClosePopup();   // a press outside closes the list and does nothing else
                hovered = null;
                return;
            }
            if (input.PointerUp && popupPressed)
            {
                popupPressed = false;
                popup?.PointerUp(position, this);
                return;
            }
            if (input.Scroll != 0 && popup.Contains(position)) popup.Scroll(input.Scroll, this);
            if (popup != null) { hovered = null; return; }
        }

        var hit = HitTest(position);
        hovered = pressed ?? hit.Widget;

        if (input.PointerDown)
        {
            pressed = hit.Widget;
            pressedObject = hit.Object;
            pressPosition = position;
            pressMoved = false;
            if (focused != null && focused != pressed) Unfocus();
            pressed?.PointerPressed(position, this);
        }
        else if (input.PointerHeld && pressed != null)
        {
            if (!pressMoved && Vector2.Distance(position, pressPosition) > DragThreshold)
            {
                pressMoved = true;
                if (!pressed.FollowsDrag && ScrollViewAround(pressed.Owner) is { } list && list != pressed)
                {
                    // The player is scrolling the list, not pressing the item.
                    pressed.PointerCancelled(this);
                    pressed = list;
                    pressedObject = list.Owner;
                    list.PointerPressed(pressPosition, this);
                }
            }
            pressed.PointerDragged(position, this);
        }

        if (input.PointerUp)
        {
            var widget = pressed;
            var obj = pressedObject;
            pressed = null;
            pressedObject = null;
            if (widget != null)
            {
                widget.PointerReleased(position, this);
                bool scrolled = widget is UiScrollView && pressMoved;
                if (!scrolled && hit.Widget == widget) Click(widget);
            }
            else if (obj != null && hit.Object == obj && !obj.IsDestroyed)
            {
                Engine.DeliverPointerClick(obj);   // a plain picture that listens for taps
            }
            hovered = hit.Widget;
        }

        if (input.Scroll != 0 && ScrollViewAround(hit.Object) is { } scroll) scroll.Scrolled(input.Scroll, this);
    }

    void Click(UiSelectable widget)
    {
        // The notification first: a script on the widget (a click sound) still hears the click
        // when the widget's own action hides the panel it sits on.
        Engine.DeliverPointerClick(widget.Owner);
        if (widget.IsInteractable) widget.Clicked(this);
    }

    void CancelPress()
    {
        pressed?.PointerCancelled(this);
        pressed = null;
        pressedObject = null;
    }

    // --- focus and pop-ups -----------------------------------------------------------------

    internal void Focus(UiInputField field)
    {
        if (focused == field) return;
        if (focused != null) Unfocus();
        focused = field;
    }

    /// <summary>Ends the current text edit, if any (its end-of-edit event fires).</summary>
    public void Unfocus()
    {
        var field = focused;
        focused = null;
        field?.FocusLost(this);
    }

    public void ShowPopup(IUiPopup p)
    {
        if (popup != null && popup != p) ClosePopup();
        CancelPress();
        popup = p;
        popupPressed = false;
    }

    public void ClosePopup()
    {
        var p = popup;
        popup = null;
        popupPressed = false;
        p?.Closed(this);
    }

    /// <summary>Draws and lays out nothing more; pointer state is dropped with the scene.</summary>
    protected internal override void Shutdown()
    {
        canvases.Clear();
        entries.Clear();
        ordered.Clear();
    }

    /// <summary>Number of objects placed by the last layout pass (tests and benchmarks).</summary>
    public int LaidOutObjectCount
    {
        get
        {
            int n = 0;
            foreach (var e in entries) if (e.Kind == EntryKind.Object) n++;
            return n;
        }
    }
}
