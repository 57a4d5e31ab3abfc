// The words round the advertisements in the player's language: the badge, the rewarded countdown
// and its end, and the advertisers' taglines (their names stay as they are). The advertisement
// controller hands the service the set of the stored language whenever an advertisement is shown
// or the banner loaded. Each language's set is made once, countdown texts and all.
using Game.Localization;
using Platform.Ads;

namespace Game.Services;

public static class AdFrameTexts
{
    public static readonly cevirici Badge = new("Reklam", "Ad", "Pub", "Anzeige", "Anuncio");
    public static readonly cevirici RewardIn = new("{0} sn sonra ödül", "Reward in {0} s", "Récompense dans {0} s", "Belohnung in {0} s", "Recompensa en {0} s");
    public static readonly cevirici RewardEarned = new("Ödül kazanıldı", "Reward earned", "Récompense obtenue", "Belohnung erhalten", "Recompensa obtenida");

    /// <summary>The taglines, each found by its English text among the service's.</summary>
    public static readonly cevirici[] Taglines =
    [
        new("Her yolda tam tutuş", "Grip on every road", "L'adhérence sur toutes les routes", "Grip auf jeder Straße", "Agarre en cualquier carretera"),
        new("Tam gazda ferahlık", "Fizz at full throttle", "Des bulles à plein régime", "Prickeln bei Vollgas", "Burbujas a todo gas"),
        new("Bir efsaneyi bugün deneyin", "Test drive a legend today", "Essayez une légende dès aujourd'hui", "Fahren Sie noch heute eine Legende Probe", "Prueba hoy una leyenda"),
        new("Yağmura meydan okuyan parlaklık", "Shine that outlasts the rain", "Un éclat qui résiste à la pluie", "Glanz, der jeden Regen übersteht", "Un brillo que resiste la lluvia"),
    ];

    static readonly Dictionary<string, AdTexts> made = new();

    /// <summary>The set for <paramref name="code"/>; English for a code that is none of the five.</summary>
    public static AdTexts For(string? code)
    {
        code = LanguageCodes.IsKnown(code) ? code! : LanguageCodes.English;
        lock (made)
        {
            if (made.TryGetValue(code, out var texts)) return texts;
            var english = AdTexts.English.Taglines;
            var taglines = new string[english.Count];
            for (int i = 0; i < english.Count; i++)
                taglines[i] = Array.Find(Taglines, row => row.Ingilizce == english[i])?.In(code) ?? english[i];
            texts = new AdTexts(Badge.In(code), RewardIn.In(code), RewardEarned.In(code), taglines);
            made[code] = texts;
            return texts;
        }
    }
}
