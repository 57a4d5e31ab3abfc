// The click sounds of an interface widget: a tap plays, in a fixed order, the bank clip of every
// flag set on this widget (several may be set, and then they play together). It also offers the
// purchase, refusal, mission-complete and warning sounds that the wallet and the speed-pass
// targets play through the button sound they hold.
//
// The bank is found once, at start-up, on the garage controller's object; a component that has
// not started yet, or a scene without the bank or without a main camera, plays nothing.
using Platform.Audio;
using Platform.Engine;

namespace Game.Localization;

public sealed class UIButtonSound : Behaviour
{
    AudioSource? clickSound;
    sesler? sesler;

    public bool modifiye;
    public bool arabasecme;
    public bool contune;
    public bool geri;
    public bool toggles;
    public bool missioncomplete;
    public bool crash;
    public bool satinalma;
    /// <summary>Plays nothing on a tap; the warning clip is played only by <see cref="flash1"/>.</summary>
    public bool flash;

    /// <summary>The sound source this component started most recently.</summary>
    public AudioSource? ClickSound => clickSound;

    protected override void OnStartup() => sesler = Engine.Find(sesler.ObjectName)?.GetComponent<sesler>();

    protected override void OnPointerClicked()
    {
        if (sesler == null || Platform.Render.Camera.MainOf(Engine) == null) return;
        if (modifiye) Play(sesler.modifiye);
        if (arabasecme) Play(sesler.arabasecme);
        if (contune) Play(sesler.devam);
        if (geri) Play(sesler.geri);
        if (toggles) Play(sesler.toggles);
        if (missioncomplete) Play(sesler.missioncomplete);
        if (crash) Play(sesler.crash);
        if (satinalma) Play(sesler.satinalma);
    }

    /// <summary>The purchase sound (a speed-pass reward).</summary>
    public void satinalmases() => Play(sesler?.satinalma);

    /// <summary>The refusal sound when cash is short: the toggle clip.</summary>
    public void gerises1() => Play(sesler?.toggles);

    /// <summary>The mission-complete sound (a car bought).</summary>
    public void misioncomplete() => Play(sesler?.missioncomplete);

    /// <summary>The warning to drive faster.</summary>
    public void flash1() => Play(sesler?.flash);

    void Play(AudioClip? clip)
    {
        var source = InterfaceSound.Play(Engine, clip);
        if (source != null) clickSound = source;
    }
}
