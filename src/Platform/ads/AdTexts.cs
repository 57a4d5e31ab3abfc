// The words the advertising service draws round its pictures: the badge on every advertisement,
// the rewarded countdown and its end, and each advertiser's tagline (the advertisers' names stay as
// they are). The game hands in the set for the player's language; until then they are English.
// The countdown's texts are made when the set is made, so a frame of countdown allocates nothing.
namespace Platform.Ads;

public sealed class AdTexts
{
    /// <summary>Seconds of countdown that have a text of their own; longer waits show this many.</summary>
    public const int LongestCountdown = 120;

    readonly string[] rewardIn;
    readonly string[] taglines;

    /// <param name="rewardInFormat">The rewarded countdown with "{0}" for the whole seconds left.</param>
    /// <param name="taglines">By advertiser, in the order of <see cref="English"/>'s; one missing keeps the English.</param>
    public AdTexts(string badge, string rewardInFormat, string rewardEarned, IReadOnlyList<string> taglines)
    {
        ArgumentNullException.ThrowIfNull(badge);
        ArgumentNullException.ThrowIfNull(rewardInFormat);
        ArgumentNullException.ThrowIfNull(rewardEarned);
        ArgumentNullException.ThrowIfNull(taglines);
        Badge = badge;
        RewardInFormat = rewardInFormat;
        RewardEarned = rewardEarned;
        var defaults = AdArtwork.Creatives;
        this.taglines = new string[defaults.Length];
        for (int i = 0; i < defaults.Length; i++)
            this.taglines[i] = i < taglines.Count && taglines[i] != null ? taglines[i] : defaults[i].Tagline;
        rewardIn = new string[LongestCountdown + 1];
        for (int s = 0; s <= LongestCountdown; s++)
            rewardIn[s] = string.Format(System.Globalization.CultureInfo.InvariantCulture, rewardInFormat, s);
    }

    /// <summary>The texts the service starts with.</summary>
    public static AdTexts English { get; } = new("Ad", "Reward in {0} s", "Reward earned", AdArtwork.Creatives.Select(c => c.Tagline).ToArray());

    public string Badge { get; }
    public string RewardInFormat { get; }
    public string RewardEarned { get; }

    /// <summary>One per advertiser, in the service's order.</summary>
    public IReadOnlyList<string> Taglines => taglines;

    /// <summary>The countdown with <paramref name="seconds"/> left (0 to <see cref="LongestCountdown"/>), made once.</summary>
    public string RewardIn(int seconds) => rewardIn[Math.Clamp(seconds, 0, LongestCountdown)];

    internal string Tagline(int creative) => (uint)creative < (uint)taglines.Length ? taglines[creative] : "";
}
