// The one place that names keys, gamepad buttons and sticks for the player: the Keys tab's cells,
// the drive's hint line, the help overlay and the README's controls table all read these. Letters,
// digits, function keys, arrows and the pad's buttons are the same in every language; the word
// keys (Space, Shift, …) are written in the player's language.
using Game.Localization;
using Platform.Input;

namespace Game.Controls;

public static class KeyNames
{
    /// <summary>Separates the keys of one action (both are bound).</summary>
    public const string Or = " / ";
    /// <summary>What an empty cell shows.</summary>
    public const string None = "—";

    static readonly cevirici Space = new("Boşluk", "Space", "Espace", "Leertaste", "Espacio");
    static readonly cevirici Shift = new("Shift", "Shift", "Maj", "Shift", "Mayús");
    static readonly cevirici LeftShift = new("Sol Shift", "Left Shift", "Maj gauche", "Shift links", "Mayús izq.");
    static readonly cevirici RightShift = new("Sağ Shift", "Right Shift", "Maj droite", "Shift rechts", "Mayús der.");
    static readonly cevirici Ctrl = new("Ctrl", "Ctrl", "Ctrl", "Strg", "Control");
    static readonly cevirici LeftCtrl = new("Sol Ctrl", "Left Ctrl", "Ctrl gauche", "Strg links", "Ctrl izq.");
    static readonly cevirici RightCtrl = new("Sağ Ctrl", "Right Ctrl", "Ctrl droite", "Strg rechts", "Ctrl der.");
    static readonly cevirici Escape = new("Esc", "Esc", "Échap", "Esc", "Esc");
    static readonly cevirici Enter = new("Enter", "Enter", "Entrée", "Eingabe", "Intro");
    static readonly cevirici Tab = new("Sekme", "Tab", "Tabulation", "Tabulator", "Tabulador");
    static readonly cevirici Backspace = new("Geri sil", "Backspace", "Retour arrière", "Rücktaste", "Retroceso");
    static readonly cevirici Delete = new("Delete", "Delete", "Suppr", "Entf", "Supr");
    static readonly cevirici Home = new("Home", "Home", "Début", "Pos1", "Inicio");
    static readonly cevirici End = new("End", "End", "Fin", "Ende", "Fin");
    static readonly cevirici PageUp = new("Sayfa yukarı", "Page Up", "Page préc.", "Bild auf", "Re Pág");
    static readonly cevirici PageDown = new("Sayfa aşağı", "Page Down", "Page suiv.", "Bild ab", "Av Pág");
    static readonly cevirici Alt = new("Alt", "Alt", "Alt", "Alt", "Alt");

    /// <summary>The key's name in the language <paramref name="code"/> (English when null or unknown).</summary>
    public static string Of(Key key, string? code = null)
    {
        switch (key)
        {
            case >= Key.A and <= Key.Z: return ((char)('A' + (key - Key.A))).ToString();
            case >= Key.Digit0 and <= Key.Digit9: return ((char)('0' + (key - Key.Digit0))).ToString();
            case >= Key.F1 and <= Key.F12: return "F" + (1 + (key - Key.F1));
        }
        var row = key switch
        {
            Key.Up => null,
            Key.Down => null,
            Key.Left => null,
            Key.Right => null,
            Key.Space => Space,
            Key.Enter or Key.KeypadEnter => Enter,
            Key.Escape => Escape,
            Key.Tab => Tab,
            Key.Backspace => Backspace,
            Key.Delete => Delete,
            Key.Home => Home,
            Key.End => End,
            Key.PageUp => PageUp,
            Key.PageDown => PageDown,
            Key.LeftShift => LeftShift,
            Key.RightShift => RightShift,
            Key.LeftControl => LeftCtrl,
            Key.RightControl => RightCtrl,
            Key.LeftAlt or Key.RightAlt => Alt,
            _ => null,
        };
        if (row != null) return row.In(code);
        return key switch
        {
            Key.Up => "↑",
            Key.Down => "↓",
            Key.Left => "←",
            Key.Right => "→",
            _ => None,
        };
    }

    public static string Of(PadButton button) => button switch
    {
        PadButton.A => "A",
        PadButton.B => "B",
        PadButton.X => "X",
        PadButton.Y => "Y",
        PadButton.LeftShoulder => "LB",
        PadButton.RightShoulder => "RB",
        PadButton.Back => "Back",
        PadButton.Start => "Start",
        PadButton.DPadUp => "D-pad ↑",
        PadButton.DPadDown => "D-pad ↓",
        PadButton.DPadLeft => "D-pad ←",
        PadButton.DPadRight => "D-pad →",
        PadButton.LeftStick => "L3",
        _ => "R3",
    };

    /// <summary>A stick or trigger; a stick's end is shown with its direction.</summary>
    public static string Of(AxisSource source, BindingSide side)
    {
        string dir = side == BindingSide.Negative == (source.Scale > 0) ? "←" : "→";
        return source.Axis switch
        {
            PadAxis.LeftTrigger => "LT",
            PadAxis.RightTrigger => "RT",
            PadAxis.LeftX => "L " + dir,
            PadAxis.RightX => "R " + dir,
            PadAxis.LeftY => side == BindingSide.Negative ? "L ↑" : "L ↓",
            _ => side == BindingSide.Negative ? "R ↑" : "R ↓",
        };
    }

    /// <summary>Several keys of one action, in order; a left and right pair of one modifier reads as the modifier.</summary>
    public static string Of(IReadOnlyList<Key> keys, string? code = null, string separator = Or)
    {
        if (keys.Count == 0) return None;
        var parts = new List<string>(keys.Count);
        foreach (var k in keys)
        {
            var pair = Pair(k);
            if (pair != Key.None && Contains(keys, pair))
            {
                if (k is Key.LeftShift or Key.LeftControl) parts.Add((k == Key.LeftShift ? Shift : Ctrl).In(code));
                continue;   // the right one is said with the left
            }
            parts.Add(Of(k, code));
        }
        return string.Join(separator, parts);
    }

    static bool Contains(IReadOnlyList<Key> keys, Key k)
    {
        foreach (var x in keys) if (x == k) return true;
        return false;
    }

    static Key Pair(Key k) => k switch
    {
        Key.LeftShift => Key.RightShift,
        Key.RightShift => Key.LeftShift,
        Key.LeftControl => Key.RightControl,
        Key.RightControl => Key.LeftControl,
        _ => Key.None,
    };

    /// <summary>The keys of an action as its Keys-tab cell shows them (Pause with the Escape it always has).</summary>
    public static string KeysOf(InputBindings table, ControlRow row, string? code = null) => Of(table.KeysOf(row.Slot), code);

    /// <summary>The gamepad cell of an action: its buttons, then the stick or trigger that also feeds it.</summary>
    public static string PadOf(InputBindings table, ControlRow row)
    {
        var parts = new List<string>();
        foreach (var b in table.PadButtonsOf(row.Slot)) parts.Add(Of(b));
        if (table.PadAxisOf(row.Slot) is { } axis) parts.Add(Of(axis, row.Slot.Side));
        return parts.Count == 0 ? None : string.Join(Or, parts);
    }
}
