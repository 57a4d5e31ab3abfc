// A drop-down: a list of options with one selected entry, shown in its caption text. Clicking it
// opens the list above everything else on screen (below the drop-down, or above it when there is
// no room); the open list takes the pointer first, a click on an entry selects it and closes the
// list, and a press anywhere else just closes it. The wheel scrolls a long list.
// The entry index is always kept inside the options (0 when there are none); its change event
// fires only when the index really changes, from the player or from code.
using System.Numerics;
using Platform.Engine;
using Platform.Render;

namespace Platform.Ui;

public sealed class UiDropdown : UiSelectable, IUiPopup
{
    readonly List<string> options = new();
    int value;
    int firstShown, hoverItem = -1, pressedItem = -1;

    public UiEvent<int> OnValueChanged { get; } = new();

    /// <summary>Shows the selected option's text.</summary>
    public UiText? CaptionText { get; set; }

    public IReadOnlyList<string> Options => options;

    public int Value
    {
        get => value;
        set => Set(value, notify: true);
    }

    public void SetValueWithoutNotify(int index) => Set(index, notify: false);

    /// <summary>The selected option's text, or "" when there are no options.</summary>
    public string SelectedText => value < options.Count ? options[value] : "";

    public bool IsExpanded { get; private set; }

    // Look of the open list. Sizes are in reference units.
    public int MaxVisibleItems { get; set; } = 6;
    /// <summary>Height of one entry; 0 uses the drop-down's own height.</summary>
    public float ItemHeight { get; set; }
    public float ItemFontSize { get; set; } = 32;
    public Color ListColor { get; set; } = UiTheme.PanelRaised;
    public Color HoverColor { get; set; } = UiTheme.Hover;
    public Color SelectedColor { get; set; } = UiTheme.Accent.WithAlpha(0.45f);
    public Color ItemTextColor { get; set; } = UiTheme.Text;

    public void SetOptions(IEnumerable<string> items)
    {
        options.Clear();
        options.AddRange(items);
        Set(value, notify: false);
    }

    public void AddOptions(IEnumerable<string> items)
    {
        options.AddRange(items);
        Set(value, notify: false);
    }

    public void ClearOptions()
    {
        options.Clear();
        Set(0, notify: false);
    }

    void Set(int index, bool notify)
    {
        int clamped = options.Count == 0 ? 0 : Math.Clamp(index, 0, options.Count - 1);
        if (clamped == value) { RefreshShownValue(); return; }
        value = clamped;
        RefreshShownValue();
        if (notify) OnValueChanged.Invoke(value);
    }

    public void RefreshShownValue()
    {
        if (CaptionText != null) CaptionText.Text = SelectedText;
    }

    /// <summary>Opens the list, as a click does.</summary>
    public void Show()
    {
        if (!IsInteractable || options.Count == 0) return;
        var ui = UiSystem.Of(Engine);
        if (ui == null) return;
        IsExpanded = true;
        int visible = Math.Min(options.Count, Math.Max(1, MaxVisibleItems));
        firstShown = Math.Clamp(value - visible / 2, 0, options.Count - visible);
        hoverItem = pressedItem = -1;
        ui.ShowPopup(this);
    }

    public void Hide()
    {
        if (!IsExpanded) return;
        UiSystem.Of(Engine)?.ClosePopup();
        IsExpanded = false;
    }

    protected internal override void Clicked(UiSystem ui) => Show();

    protected internal override void OnDestroyed() => Hide();

    // --- the open list ---------------------------------------------------------------------

    int VisibleCount => Math.Min(options.Count, Math.Max(1, MaxVisibleItems));

    float ItemPixels()
    {
        float s = MathF.Abs(Rect.PixelScale.Y);
        return ItemHeight > 0 ? ItemHeight * s : Rect.ScreenRect.Height;
    }

    Rect ListRect()
    {
        var r = Rect.ScreenRect;
        float h = ItemPixels() * VisibleCount;
        float screenHeight = Engine.Screen.Height;
        float y = r.Bottom + h <= screenHeight || r.Y - h < 0 ? r.Bottom : r.Y - h;
        return new Rect(r.X, y, r.Width, h);
    }

    int ItemAt(Vector2 p)
    {
        var list = ListRect();
        if (!list.Contains(p)) return -1;
        int i = firstShown + (int)((p.Y - list.Y) / ItemPixels());
        return i >= 0 && i < options.Count ? i : -1;
    }

    bool IUiPopup.IsStillValid => IsExpanded && IsInteractable;
    bool IUiPopup.Contains(Vector2 position) => ListRect().Contains(position);
    void IUiPopup.Hover(Vector2 position, UiSystem ui) => hoverItem = ItemAt(position);
    void IUiPopup.PointerDown(Vector2 position, UiSystem ui) => pressedItem = ItemAt(position);

    void IUiPopup.PointerUp(Vector2 position, UiSystem ui)
    {
        int item = ItemAt(position);
        if (item < 0 || item != pressedItem) return;
        Hide();
        Value = item;
    }

    void IUiPopup.Scroll(float amount, UiSystem ui)
    {
        int step = amount > 0 ? -1 : 1;
        firstShown = Math.Clamp(firstShown + step, 0, Math.Max(0, options.Count - VisibleCount));
    }

    void IUiPopup.Closed(UiSystem ui) => IsExpanded = false;

    void IUiPopup.Draw(IUiPainter painter, UiSystem ui)
    {
        var list = ListRect();
        float itemH = ItemPixels();
        float s = MathF.Abs(Rect.PixelScale.Y);
        float fontSize = MathF.Min(ItemFontSize * s, itemH * 0.8f);
        float pad = 16 * s;
        painter.FillRect(list, ListColor);
        painter.PushClip(list);
        int end = Math.Min(options.Count, firstShown + VisibleCount);
        for (int i = firstShown; i < end; i++)
        {
            var item = new Rect(list.X, list.Y + (i - firstShown) * itemH, list.Width, itemH);
            if (i == value) painter.FillRect(item, SelectedColor);
            if (i == hoverItem) painter.FillRect(item, HoverColor);
            painter.DrawText(options[i], new Vector2(item.X + pad, item.Y + (itemH - fontSize) / 2), fontSize, ItemTextColor);
        }
        painter.PopClip();
        painter.StrokeRect(list, MathF.Max(1, 2 * s), UiTheme.Outline);
        if (options.Count > VisibleCount)
        {
            // A thin bar shows where in a long list the shown part is.
            float frac = (float)VisibleCount / options.Count;
            float top = (float)firstShown / options.Count;
            painter.FillRect(new Rect(list.Right - 6 * s, list.Y + top * list.Height, 4 * s, frac * list.Height), UiTheme.TextDim);
        }
    }
}
