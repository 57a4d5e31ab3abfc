// The interface speaks English and offers no language choice yet, so English counts as chosen:
// once the first frame of a run has passed, a store without a language gets "dili" = "eng" and
// "kayit" = 1, as picking a language would write them. What depends on a language having been
// chosen (the saved paint colours are loaded only then) therefore works from the second run on,
// as it would after a first run with a choice; the run that writes them is not changed by it.
using Game.Economy;
using Platform.Engine;

namespace Game.Localization;

public sealed class DefaultLanguage : Behaviour
{
    public const string English = "eng";

    protected override void OnAfterFrame()
    {
        var prefs = Engine.Prefs;
        if (prefs.GetInt(PrefKeys.LanguageChosen, 0) != 1)
        {
            if (prefs.GetString(PrefKeys.Language, "").Length == 0) prefs.SetString(PrefKeys.Language, English);
            prefs.SetInt(PrefKeys.LanguageChosen, 1);
        }
        Enabled = false;
    }
}
