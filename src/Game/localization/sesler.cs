// The interface sound bank on the garage controller's object "_VexaCarSelectionExample": nine
// clips that the button sounds, the wallet, the parking levels and the checkpoints play as
// one-shot interface sounds. The scene may set any clip; one left unset when the bank wakes is
// filled from the game's synthesised sounds, so the bank is never silent by accident.
using Platform.Audio;
using Platform.Audio.Synth;
using Platform.Engine;

namespace Game.Localization;

public sealed class sesler : Behaviour
{
    /// <summary>Name of the scene object the bank sits on (the garage controller's).</summary>
    public const string ObjectName = "_VexaCarSelectionExample";

    /// <summary>Customisation widgets.</summary>
    public AudioClip? modifiye;
    /// <summary>Choosing a car.</summary>
    public AudioClip? arabasecme;
    /// <summary>Continue and start.</summary>
    public AudioClip? devam;
    /// <summary>Back and close; also a checkpoint passed.</summary>
    public AudioClip? geri;
    /// <summary>Toggles; also the not-enough-cash refusal.</summary>
    public AudioClip? toggles;
    /// <summary>A car bought, a parking level won.</summary>
    public AudioClip? missioncomplete;
    /// <summary>A parking accident.</summary>
    public AudioClip? crash;
    /// <summary>A purchase or a speed-pass reward.</summary>
    public AudioClip? satinalma;
    /// <summary>The speed-pass warning to drive faster.</summary>
    public AudioClip? flash;

    protected override void OnWake() => FillMissingClips();

    /// <summary>Gives every unset clip the game's own sound for its use; clips already set stay.</summary>
    public void FillMissingClips()
    {
        var library = SoundLibrary.Shared;
        modifiye ??= library.Click(UiClick.Modify);
        arabasecme ??= library.Click(UiClick.Select);
        devam ??= library.Click(UiClick.Confirm);
        geri ??= library.Click(UiClick.Back);
        toggles ??= library.Click(UiClick.Toggle);
        missioncomplete ??= library.MissionComplete;
        crash ??= library.Crash;
        satinalma ??= library.SuccessChime;
        flash ??= library.WarningSweep;
    }
}
