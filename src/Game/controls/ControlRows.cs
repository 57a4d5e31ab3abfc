// The actions a player can bind, in the order the Keys tab, the help overlay and the README list
// them: each a slot of the input table (a button, or one end of an axis) with its name.
using Game.Localization;
using Platform.Input;

namespace Game.Controls;

/// <summary>
/// Fixes, once at type load, the set of actions that the rest of the controls code walks.
/// ControlBindings goes through All to swap, encode, decode and check bindings, the hint line picks
/// single rows by name, and the Keys tab and help overlay pair their cells with All by index. The
/// stored text identifies a row by its slot's name and side, not by its place or label, so rows can
/// be reordered or relabelled without losing a player's bindings, while a changed slot name makes
/// the old entry unknown.
/// </summary>
public sealed record ControlRow(BindingSlot Slot, cevirici Label);

public static class ControlRows
{
    /// <summary>
    /// Labels are positional: Turkish, English, French, German, Spanish. ControlsTable lowers the
    /// first letter of the English one, so it must not be empty.
    /// </summary>
    public static readonly ControlRow Throttle = new(new(InputNames.Throttle, BindingSide.Positive), new("Gaz", "Throttle", "Accélérateur", "Gas", "Acelerador"));
    public static readonly ControlRow Brake = new(new(InputNames.Brake, BindingSide.Positive), new("Fren / geri", "Brake / reverse", "Frein / marche arrière", "Bremse / Rückwärts", "Freno / marcha atrás"));
    /// <summary>
    /// Both steering rows name the same axis and only the side tells them apart, stored as "Steer-"
    /// and "Steer+".
    /// </summary>
    public static readonly ControlRow SteerLeft = new(new(InputNames.Steer, BindingSide.Negative), new("Sola dön", "Steer left", "Tourner à gauche", "Links lenken", "Girar a la izquierda"));
    public static readonly ControlRow SteerRight = new(new(InputNames.Steer, BindingSide.Positive), new("Sağa dön", "Steer right", "Tourner à droite", "Rechts lenken", "Girar a la derecha"));
    public static readonly ControlRow Handbrake = new(BindingSlot.ButtonOf(InputNames.Handbrake), new("El freni", "Handbrake", "Frein à main", "Handbremse", "Freno de mano"));
    public static readonly ControlRow Nitrous = new(BindingSlot.ButtonOf(InputNames.Nos), new("Nitro (NOS)", "Nitrous (NOS)", "Nitro (NOS)", "Nitro (NOS)", "Nitro (NOS)"));
    public static readonly ControlRow Horn = new(BindingSlot.ButtonOf(InputNames.Horn), new("Korna", "Horn", "Klaxon", "Hupe", "Bocina"));
    public static readonly ControlRow Lights = new(BindingSlot.ButtonOf(InputNames.Lights), new("Farlar", "Headlights", "Phares", "Scheinwerfer", "Faros"));
    public static readonly ControlRow ShiftUp = new(BindingSlot.ButtonOf(InputNames.ShiftUp), new("Vites yükselt", "Shift up", "Monter un rapport", "Hochschalten", "Subir marcha"));
    public static readonly ControlRow ShiftDown = new(BindingSlot.ButtonOf(InputNames.ShiftDown), new("Vites düşür", "Shift down", "Descendre un rapport", "Runterschalten", "Bajar marcha"));
    public static readonly ControlRow Camera = new(BindingSlot.ButtonOf(InputNames.ChangeCamera), new("Kamerayı değiştir", "Change camera", "Changer de caméra", "Kamera wechseln", "Cambiar cámara"));
    public static readonly ControlRow LookLeft = new(new(InputNames.LookRound, BindingSide.Negative), new("Sola bak", "Look left", "Regarder à gauche", "Nach links schauen", "Mirar a la izquierda"));
    public static readonly ControlRow LookRight = new(new(InputNames.LookRound, BindingSide.Positive), new("Sağa bak", "Look right", "Regarder à droite", "Nach rechts schauen", "Mirar a la derecha"));
    public static readonly ControlRow LookBack = new(BindingSlot.ButtonOf(InputNames.LookBack), new("Arkaya bak", "Look back", "Regarder derrière", "Nach hinten schauen", "Mirar atrás"));
    public static readonly ControlRow Screenshot = new(BindingSlot.ButtonOf(InputNames.Screenshot), new("Ekran görüntüsü", "Screenshot", "Capture d'écran", "Bildschirmfoto", "Captura de pantalla"));
    /// <summary>
    /// ControlBindings treats this row specially: Escape stays last in its keys and is left out of
    /// the stored text. Binding P here gives P, Escape.
    /// </summary>
    public static readonly ControlRow Pause = new(BindingSlot.ButtonOf(InputNames.Pause), new("Duraklat", "Pause", "Mettre en pause", "Pausieren", "Pausa"));
    public static readonly ControlRow Help = new(BindingSlot.ButtonOf(InputNames.Help), new("Yardım", "Help", "Aide", "Hilfe", "Ayuda"));

    /// <summary>
    /// Must stay below the rows: static fields initialise in textual order, so a row declared after
    /// this list would enter it as null. A row left out of it is not saved, not checked for
    /// conflicts and not swapped when another action takes its key.
    /// </summary>
    public static readonly IReadOnlyList<ControlRow> All =
    [
        Throttle, Brake, SteerLeft, SteerRight, Handbrake, Nitrous, Horn, Lights, ShiftUp, ShiftDown,
        Camera, LookLeft, LookRight, LookBack, Screenshot, Pause, Help,
    ];

    /// <summary>The row of <paramref name="slot"/>, or null when the slot is not one a player binds.</summary>
    public static ControlRow? Of(BindingSlot slot)
    {
        // Throttle and Brake have a row for their positive side only, so the negative side of
        // either finds nothing.
        foreach (var r in All) if (r.Slot == slot) return r;
        return null;
    }
}
