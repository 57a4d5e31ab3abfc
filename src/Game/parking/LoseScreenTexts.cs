// The lose screen's reason, in the five languages the game speaks, by the code stored under
// "dili". An unknown code has no row: the screen then keeps whatever text it had.
namespace Game.Parking;

public static class LoseScreenTexts
{
    public readonly record struct Row(string Crash, string TimeOver);

    static readonly Dictionary<string, Row> rows = new()
    {
        ["tr"] = new("KAZA YAPTIN", "ZAMAN BİTTİ"),
        ["eng"] = new("YOU HAVE ACCIDENT", "TIME IS OVER"),
        ["alm"] = new("SIE HABEN EINEN UNFALL", "DIE ZEIT IST UM"),
        ["fr"] = new("VOUS AVEZ UN ACCIDENT", "TEMPS EST RÉVOLU"),
        ["is"] = new("TIENES ACCIDENTE", "EL TIEMPO SE ACABO"),
    };

    /// <summary>The language codes that have a row.</summary>
    public static IReadOnlyCollection<string> Languages => rows.Keys;

    /// <summary>The reason text for a crash or a time-out in <paramref name="language"/>; null for an unknown code.</summary>
    public static string? For(string? language, bool crash) =>
        language != null && rows.TryGetValue(language, out var row) ? (crash ? row.Crash : row.TimeOver) : null;
}
