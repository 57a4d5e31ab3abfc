// A one-line text field (plate text, names). Pressing it gives it the keyboard: the text typed
// each frame is inserted at the caret, Backspace and Delete remove a whole text element (an
// accented letter or an emoji, never half of one), Left, Right, Home and End move the caret, and
// held erase keys repeat. Enter, or focus moving elsewhere, ends the edit and fires the end-of-edit
// event with the text. The length cap counts text elements, so an emoji counts as one; it applies
// to text set from code too. Control characters are never inserted.
// The field shows its text through a text widget (usually a child) and a placeholder widget when
// the text is empty.
using System.Globalization;
using System.Numerics;
using System.Text;
using Platform.Engine;
using Platform.Input;
using Platform.Render;

namespace Platform.Ui;

public sealed class UiInputField : UiSelectable
{
    string text = "";
    int caret;                       // in text elements
    float lastEditTime;
    Key repeatKey;
    float repeatAt;

    const float RepeatDelay = 0.45f, RepeatInterval = 0.04f;

    public UiText? TextComponent { get; set; }
    public UiText? Placeholder { get; set; }
    /// <summary>Most text elements the field holds; 0 for no cap.</summary>
    public int CharacterLimit { get; set; }
    public Color CaretColor { get; set; } = Color.White;
    public float CaretWidth { get; set; } = 3;

    /// <summary>Fires whenever the text changes, by typing or from code.</summary>
    public UiEvent<string> OnValueChanged { get; } = new();
    /// <summary>Fires when an edit ends: Enter, or the focus moving elsewhere.</summary>
    public UiEvent<string> OnEndEdit { get; } = new();

    public bool IsFocused { get; private set; }
    public int CaretPosition => caret;

    public string Text
    {
        get => text;
        set
        {
            var capped = Cap(Clean(value ?? ""));
            caret = Math.Min(caret, Length(capped));
            if (capped == text) { Show(); return; }
            text = capped;
            Show();
            OnValueChanged.Invoke(text);
        }
    }

    /// <summary>Changes the text without firing the change event (restoring a saved value).</summary>
    public void SetTextWithoutNotify(string value)
    {
        text = Cap(Clean(value ?? ""));
        caret = Math.Min(caret, Length(text));
        Show();
    }

    static int Length(string s) => new StringInfo(s).LengthInTextElements;

    string Cap(string s)
    {
        if (CharacterLimit <= 0) return s;
        var info = new StringInfo(s);
        return info.LengthInTextElements <= CharacterLimit ? s : info.SubstringByTextElements(0, CharacterLimit);
    }

    static string Clean(string s)
    {
        bool clean = true;
        foreach (char c in s) if (char.IsControl(c)) { clean = false; break; }
        if (clean) return s;
        var b = new StringBuilder(s.Length);
        foreach (char c in s) if (!char.IsControl(c)) b.Append(c);
        return b.ToString();
    }

    void Show()
    {
        if (TextComponent != null) TextComponent.Text = text;
        if (Placeholder != null) Placeholder.Owner.SetActive(text.Length == 0);
    }

    /// <summary>Gives the field the keyboard, as pressing it does.</summary>
    public void Focus()
    {
        var ui = UiSystem.Of(Engine);
        if (ui == null || !IsInteractable) return;
        ui.Focus(this);
        IsFocused = true;
        caret = Length(text);
        lastEditTime = Engine.Clock.UnscaledTime;
    }

    protected internal override void PointerPressed(Vector2 position, UiSystem ui)
    {
        if (IsFocused) return;
        ui.Focus(this);
        IsFocused = true;
        caret = Length(text);
        lastEditTime = Engine.Clock.UnscaledTime;
    }

    internal void FocusLost(UiSystem ui)
    {
        if (!IsFocused || IsDestroyed) return;
        IsFocused = false;
        repeatKey = Key.None;
        OnEndEdit.Invoke(text);
    }

    protected internal override void OnDestroyed()
    {
        // Going away mid-edit is not the end of an edit: nobody is left to hear it.
        IsFocused = false;
    }

    internal void ReadKeyboard(InputState input, UiSystem ui)
    {
        if (!IsInteractable) { ui.Unfocus(); return; }
        if (input.TextTyped.Length > 0) Insert(input.TextTyped);

        if (EditKey(input, Key.Backspace)) Erase(before: true);
        if (EditKey(input, Key.Delete)) Erase(before: false);
        if (EditKey(input, Key.Left)) MoveCaret(caret - 1);
        if (EditKey(input, Key.Right)) MoveCaret(caret + 1);
        if (input.KeyDown(Key.Home)) MoveCaret(0);
        if (input.KeyDown(Key.End)) MoveCaret(int.MaxValue);
        if (input.KeyDown(Key.Enter) || input.KeyDown(Key.KeypadEnter) || input.KeyDown(Key.Escape)) ui.Unfocus();
    }

    /// <summary>True on the frame a key goes down, then repeatedly while it is held.</summary>
    bool EditKey(InputState input, Key key)
    {
        float now = Engine.Clock.UnscaledTime;
        if (input.KeyDown(key)) { repeatKey = key; repeatAt = now + RepeatDelay; return true; }
        if (repeatKey == key && input.KeyHeld(key) && now >= repeatAt) { repeatAt = now + RepeatInterval; return true; }
        if (repeatKey == key && !input.KeyHeld(key)) repeatKey = Key.None;
        return false;
    }

    void Insert(string typed)
    {
        typed = Clean(typed);
        if (typed.Length == 0) return;
        var info = new StringInfo(text);
        int count = info.LengthInTextElements;
        var added = new StringBuilder();
        var e = StringInfo.GetTextElementEnumerator(typed);
        while (e.MoveNext() && (CharacterLimit <= 0 || count < CharacterLimit)) { added.Append((string)e.Current); count++; }
        if (added.Length == 0) return;
        int at = Math.Min(caret, info.LengthInTextElements);
        string before = at > 0 ? info.SubstringByTextElements(0, at) : "";
        string after = at < info.LengthInTextElements ? info.SubstringByTextElements(at) : "";
        string inserted = added.ToString();
        string combined = before + inserted + after;
        // A combining mark typed after a letter joins it: place the caret by counting again.
        caret = Length(before + inserted);
        SetEdited(combined);
    }

    void Erase(bool before)
    {
        var info = new StringInfo(text);
        int n = info.LengthInTextElements;
        int at = before ? caret - 1 : caret;
        if (at < 0 || at >= n) return;
        string head = at > 0 ? info.SubstringByTextElements(0, at) : "";
        string tail = at + 1 < n ? info.SubstringByTextElements(at + 1) : "";
        caret = at;
        SetEdited(head + tail);
    }

    void MoveCaret(int to)
    {
        caret = Math.Clamp(to, 0, Length(text));
        lastEditTime = Engine.Clock.UnscaledTime;
    }

    void SetEdited(string value)
    {
        lastEditTime = Engine.Clock.UnscaledTime;
        if (value == text) return;
        text = value;
        Show();
        OnValueChanged.Invoke(text);
    }

    // --- caret -----------------------------------------------------------------------------

    protected internal override bool HasDrawOver => IsFocused;

    protected internal override void DrawOver(IUiPainter painter, UiSystem ui)
    {
        if (!IsFocused) return;
        float since = Engine.Clock.UnscaledTime - lastEditTime;
        if (since % 1f >= 0.5f) return;   // blink, but stay lit right after an edit
        var label = TextComponent;
        Rect area = label?.Rect.ScreenRect ?? Rect.ScreenRect;
        float size = label != null ? label.LastLayout.FontSize : area.Height * 0.6f;
        if (size <= 0) size = area.Height * 0.6f;
        float x = area.X;
        if (label != null && label.LastLayout.Lines.Count > 0)
        {
            var layout = label.LastLayout;
            int lastLine = layout.Lines.Count - 1;
            float lineWidth = layout.LineWidths[lastLine];
            float start = label.Alignment switch
            {
                TextAlign.Center => area.X + (area.Width - lineWidth) / 2,
                TextAlign.Right => area.Right - lineWidth,
                _ => area.X,
            };
            var info = new StringInfo(text);
            string prefix = caret >= info.LengthInTextElements ? text : info.SubstringByTextElements(0, caret);
            x = start + (lastLine == 0 ? ui.Measurer.Measure(prefix, size).X : lineWidth);
        }
        else if (label != null)
        {
            x = label.Alignment switch { TextAlign.Center => area.Center.X, TextAlign.Right => area.Right, _ => area.X };
        }
        float w = MathF.Max(1, CaretWidth * MathF.Abs(Rect.PixelScale.X));
        painter.FillRect(new Rect(x, area.Center.Y - size * 0.55f, w, size * 1.1f), CaretColor);
    }
}
