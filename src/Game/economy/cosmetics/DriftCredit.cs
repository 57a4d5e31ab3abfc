// What a drift pays in kit currency: a little, one credit for every full DriftPointsPerCredit
// points of a drift's score, once the drift is banked. The drift scorer of the free drive calls
// Pay with each banked score.
using Platform.Prefs;
using Platform.RacingKit;

namespace Game.Economy.Cosmetics;

public static class DriftCredit
{
    public const int DriftPointsPerCredit = 2000;

    /// <summary>The credit a banked drift of <paramref name="score"/> points earns; nothing for a
    /// score below one step, negative or not a number.</summary>
    public static int For(float score) =>
        float.IsFinite(score) && score >= DriftPointsPerCredit ? (int)Math.Min(int.MaxValue, Math.Floor(score / DriftPointsPerCredit)) : 0;

    /// <summary>Adds what <paramref name="score"/> earns to the kit currency; returns it.</summary>
    public static int Pay(PreferenceStore prefs, float score)
    {
        int credit = For(score);
        if (credit > 0) KitCurrency.Add(prefs, credit);
        return credit;
    }
}
