// The kit's own currency, stored under "Currency" and kept apart from the game's cash: the kit's
// paint and decal buttons spend it. A balance never passes the int range; a stored negative
// balance reads as it is (a purchase then simply waits for more).
using Platform.Prefs;

namespace Platform.RacingKit;

public static class KitCurrency
{
    public const string Key = "Currency";

    public static int Balance(PreferenceStore prefs) => prefs.GetInt(Key, 0);

    /// <summary>Adds <paramref name="amount"/> (a negative amount takes it away).</summary>
    public static void Add(PreferenceStore prefs, int amount) =>
        prefs.SetInt(Key, (int)Math.Clamp((long)Balance(prefs) + amount, int.MinValue, int.MaxValue));

    /// <summary>Takes <paramref name="amount"/>; false, with nothing changed, when the balance is short.</summary>
    public static bool TrySpend(PreferenceStore prefs, int amount)
    {
        if (Balance(prefs) < amount) return false;
        Add(prefs, -amount);
        return true;
    }
}
