// The README's controls table, one row per action a player can bind, made from a binding table
// with the same names as the Keys tab shows; a test holds the README to the default bindings.
using Game.Localization;
using Platform.Input;

namespace Game.Controls;

public static class ControlsTable
{
    /// <summary>What the README says after an action's name, where the name alone is not enough.</summary>
    static readonly Dictionary<ControlRow, string> notes = new()
    {
        [ControlRows.SteerLeft] = " (a stick: dead zone and response curve on the Keys tab)",
        [ControlRows.ShiftUp] = " (manual gearbox)",
        [ControlRows.ShiftDown] = " (manual gearbox)",
        [ControlRows.Camera] = " (chase, fixed chase, hood, cinematic)",
        [ControlRows.Screenshot] = " (`screenshots/` in the save folder; never overwrites one)",
        [ControlRows.Pause] = " (Escape always does it too)",
        [ControlRows.Help] = " (the overlay of the bindings and the HUD; Escape closes it too)",
    };

    /// <summary>The row of <paramref name="row"/> as a Markdown table line.</summary>
    public static string Row(InputBindings table, ControlRow row)
    {
        string name = row.Label.Ingilizce;
        name = char.ToLowerInvariant(name[0]) + name[1..];
        return $"| {name}{notes.GetValueOrDefault(row, "")} | {KeyNames.KeysOf(table, row, LanguageCodes.English)} | {KeyNames.PadOf(table, row)} |";
    }

    public static IEnumerable<string> Rows(InputBindings table) => ControlRows.All.Select(r => Row(table, r));
}
