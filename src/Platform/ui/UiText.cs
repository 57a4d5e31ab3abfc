// A text on the interface: a string drawn in the object's rectangle at a size in reference units,
// aligned horizontally and vertically, wrapped to the width or kept on one line, and with a rule
// for text that does not fit (let it run over, clip it, end it with an ellipsis, or shrink the
// size until it fits: translations vary a lot in length). Any Unicode text is kept as given;
// which glyphs show depends on the font the painter draws with.
// Every text widget can be listed, also on hidden objects: Scene.FindComponents<UiText>(true).
// Layout is cached and only redone when the text, the size or the box changes.
using System.Numerics;
using Platform.Render;

namespace Platform.Ui;

public enum TextOverflow { Overflow, Clip, Ellipsis, Shrink }
public enum TextVerticalAlign { Top, Middle, Bottom }

public sealed class UiText : UiGraphic
{
    string text = "";
    readonly TextLayout layout = new();
    // What the cached layout was built for.
    string? builtText;
    float builtSize, builtWidth, builtHeight, builtSpacing, builtMin;
    bool builtWrap;
    TextOverflow builtOverflow;
    ITextMeasurer? builtMeasurer;

    public UiText() => BlocksPointer = false;

    public string Text
    {
        get => text;
        set => text = value ?? "";
    }

    /// <summary>When set, the words the widget shows for its text (a key looked up in the player's
    /// language, say); <see cref="Text"/> keeps what was set. It should hand back the same string
    /// object for the same wording, so the cached layout holds.</summary>
    public Func<string, string>? Wording { get; set; }

    /// <summary>What the widget draws: <see cref="Text"/>, or its <see cref="Wording"/>.</summary>
    public string ShownText => Wording is { } wording ? wording(text) ?? text : text;

    /// <summary>Font size in reference units (the height of a line before line spacing).</summary>
    public float FontSize { get; set; } = 36;
    /// <summary>Smallest size that Shrink may use, in reference units.</summary>
    public float MinFontSize { get; set; } = 12;
    public float LineSpacing { get; set; } = 1.15f;
    public TextAlign Alignment { get; set; } = TextAlign.Left;
    public TextVerticalAlign VerticalAlignment { get; set; } = TextVerticalAlign.Middle;
    public bool Wrap { get; set; } = true;
    public TextOverflow Overflow { get; set; } = TextOverflow.Overflow;

    /// <summary>The lines as last laid out (window pixels), for tests and layout helpers.</summary>
    public TextLayout LastLayout => layout;

    /// <summary>Width and height the text needs on one line per paragraph, in reference units.</summary>
    public Vector2 PreferredSize(UiSystem? ui = null)
    {
        var measurer = ui?.Measurer ?? ApproximateTextMeasurer.Instance;
        var probe = new TextLayout();
        probe.Build(measurer, ShownText, FontSize, LineSpacing, 0, 0, wrap: false, TextOverflow.Overflow, MinFontSize);
        return new Vector2(probe.Width, probe.Height);
    }

    protected internal override void Layout(UiSystem ui) => EnsureLayout(ui.Measurer);

    internal void EnsureLayout(ITextMeasurer measurer)
    {
        string text = ShownText;
        var r = Rect.ScreenRect;
        float scale = MathF.Abs(Rect.PixelScale.Y);
        float size = FontSize * scale, min = MinFontSize * scale;
        if (ReferenceEquals(builtText, text) && builtSize == size && builtWidth == r.Width && builtHeight == r.Height &&
            builtWrap == Wrap && builtOverflow == Overflow && builtSpacing == LineSpacing && builtMin == min && builtMeasurer == measurer)
            return;
        builtText = text; builtSize = size; builtWidth = r.Width; builtHeight = r.Height;
        builtWrap = Wrap; builtOverflow = Overflow; builtSpacing = LineSpacing; builtMin = min; builtMeasurer = measurer;
        layout.Build(measurer, text, size, LineSpacing, r.Width, r.Height, Wrap, Overflow, min);
    }

    protected internal override void Draw(IUiPainter painter, UiSystem ui)
    {
        if (ShownText.Length == 0) return;
        var color = DrawColor;
        if (color.A <= 0) return;
        EnsureLayout(ui.Measurer);
        var r = Rect.ScreenRect;
        if (layout.FontSize < 1) return;

        float y = VerticalAlignment switch
        {
            TextVerticalAlign.Top => r.Y,
            TextVerticalAlign.Bottom => r.Bottom - layout.Height,
            _ => r.Y + (r.Height - layout.Height) / 2,
        };
        // Glyphs sit in the middle of their line's spacing.
        float glyphOffset = (layout.LineHeight - layout.FontSize) / 2;

        bool clip = Overflow == TextOverflow.Clip;
        if (clip) painter.PushClip(r);
        var lines = layout.Lines;
        for (int i = 0; i < lines.Count; i++, y += layout.LineHeight)
        {
            if (lines[i].Length == 0) continue;
            float w = layout.LineWidths[i];
            float x = Alignment switch
            {
                TextAlign.Center => r.X + (r.Width - w) / 2,
                TextAlign.Right => r.Right - w,
                _ => r.X,
            };
            painter.DrawText(lines[i], new Vector2(x, y + glyphOffset), layout.FontSize, color);
        }
        if (clip) painter.PopClip();
    }
}
