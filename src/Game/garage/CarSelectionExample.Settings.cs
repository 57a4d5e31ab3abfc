// The garage controller's settings panel: copying the selected car's driving aids, power-ups and
// drivetrain into the panel's widgets (setting a widget fires its change event as a player's
// change would), the handlers that write one setting each into the selected car or the vehicle
// package, and the music and master volumes, which are kept in the store and restored at start-up.
//
// Child layouts the handlers rely on: the units toggle shows child 2 for km/h and child 3 for
// mph; each volume slider's child 6 holds, as its child 0, the label with the volume in percent.
using System.Globalization;
using Game.Economy;
using Platform.Audio;
using Platform.Engine;
using Platform.Ui;
using Platform.Vehicle;

namespace Game.Garage;

public sealed partial class CarSelectionExample
{
    public const int KmhIndicatorChild = 2, MphIndicatorChild = 3;
    /// <summary>Child of a volume slider that holds its percent label (as child 0).</summary>
    public const int VolumeLabelHolderChild = 6;
    public const float FirstRunMusicVolume = 0.2f;

    /// <summary>Drop-down entry of a drivetrain: front 0, rear 1, all-wheel (biased or not) 2.</summary>
    public static int DrivetrainEntry(Drivetrain drivetrain) => drivetrain switch
    {
        Drivetrain.FrontWheel => 0,
        Drivetrain.RearWheel => 1,
        _ => 2,
    };

    // ---- mirroring the selected car ---------------------------------------------------------

    /// <summary>Shows only the power-up rows of parts the selected car has.</summary>
    public void motorguclendirmetoggleları()
    {
        if (SelectedVehicle is not { } car) return;
        Show(noss, car.UseNOS);
        Show(turbos, car.UseTurbo);
        Show(exhaust, car.UseExhaustFlame);
        Show(revlimits, car.UseRevLimiter);
    }

    /// <summary>The driving-aid toggles take the selected car's switches.</summary>
    public void toggleacma()
    {
        if (SelectedVehicle is not { } car) return;
        SetToggle(abs, car.ABS);
        SetToggle(tcs, car.TCS);
        SetToggle(esp, car.ESP);
        SetToggle(direks, car.SteeringHelper);
    }

    /// <summary>The power-up toggles and the drivetrain drop-down take the selected car's values.</summary>
    public void toggleacma2()
    {
        if (SelectedVehicle is not { } car) return;
        SetToggle(nos, car.UseNOS);
        SetToggle(turbo, car.UseTurbo);
        SetToggle(flame, car.UseExhaustFlame);
        SetToggle(revlimit, car.UseRevLimiter);
        if (cekisyontem != null) cekisyontem.Value = DrivetrainEntry(car.Drivetrain);
    }

    static void SetToggle(UiToggle? toggle, bool on)
    {
        if (toggle != null) toggle.IsOn = on;
    }

    // ---- one setting each -------------------------------------------------------------------

    /// <summary>Miles per hour while the toggle is on, kilometres per hour otherwise.</summary>
    public void uzaksistem(UiToggle toggle)
    {
        bool mph = toggle.IsOn;
        Vehicles.Settings.Units = mph ? SpeedUnits.Mph : SpeedUnits.Kmh;
        if (kmhyazisi != null) kmhyazisi.Text = mph ? "mp/h" : "km/h";
        var t = toggle.Transform;
        t.TryGetChild(KmhIndicatorChild)?.Owner.SetActive(!mph);
        t.TryGetChild(MphIndicatorChild)?.Owner.SetActive(mph);
    }

    /// <summary>Steering sensitivity of the selected car only, for this run.</summary>
    public void direksiyonhassasiyet(UiSlider slider)
    {
        if (SelectedVehicle is { } car) car.SteeringSensitivity = slider.Value;
    }

    public void butonhassasiyeti(UiSlider slider) => Vehicles.Settings.ButtonSensitivity = slider.Value;

    /// <summary>On: no tyre smoke or other particle effects.</summary>
    public void TEKERDUMANI(UiToggle toggle) => Vehicles.Settings.DontUseAnyParticleEffects = toggle.IsOn;

    /// <summary>On: no skid marks.</summary>
    public void TEKERİZİ(UiToggle toggle) => Vehicles.Settings.DontUseSkidmarks = toggle.IsOn;

    /// <summary>On: the frame rate is capped at 30 to save the battery; off: the chosen limit again.</summary>
    public void BATARYAMODU(UiToggle toggle) => FrameRateSetting.Of(Engine).SetBatterySaver(toggle.IsOn);

    // ---- volumes ----------------------------------------------------------------------------

    /// <summary>Music volume of both music sources, shown in percent and stored.</summary>
    public void setaudio(float v)
    {
        SetMusicVolume(v);
        SetPercentLabel(muzikslider, v);
        saveaudio();
    }

    /// <summary>Stores the music volume (both sources hold the same one; the garage's is kept).</summary>
    public void saveaudio()
    {
        var prefs = Engine.Prefs;
        if (oyunicimuzik?.GetComponent<AudioSource>() is { } drive) prefs.SetFloat(PrefKeys.MusicVolume, drive.Volume);
        if (arkaplanmuzik?.GetComponent<AudioSource>() is { } garage) prefs.SetFloat(PrefKeys.MusicVolume, garage.Volume);
    }

    /// <summary>Master volume, shown in percent and stored.</summary>
    public void setaudio1(float v)
    {
        AudioSettings.Of(Engine).MasterVolume = v;
        SetPercentLabel(sesslider, v);
        saveaudio1();
    }

    public void saveaudio1() => Engine.Prefs.SetFloat(PrefKeys.SoundVolume, AudioSettings.Of(Engine).MasterVolume);

    /// <summary>Garage and driving music at the stored volume; a first run stores 0.2.</summary>
    public void loadaudio()
    {
        var prefs = Engine.Prefs;
        SetMusicVolume(FirstRunMusicVolume);
        if (prefs.HasKey(PrefKeys.MusicVolume)) SetMusicVolume(StoredMusicVolume(Engine));
        else prefs.SetFloat(PrefKeys.MusicVolume, FirstRunMusicVolume);
    }

    /// <summary>Master volume as stored; a first run stores 1 and keeps the engine's default.</summary>
    public void loadaudio1()
    {
        var prefs = Engine.Prefs;
        if (prefs.HasKey(PrefKeys.SoundVolume)) AudioSettings.Of(Engine).MasterVolume = StoredMasterVolume(Engine);
        else prefs.SetFloat(PrefKeys.SoundVolume, 1f);
    }

    /// <summary>The stored music volume, 0.2 when none is; for the slider that shows it.</summary>
    public static float StoredMusicVolume(Engine engine) => engine.Prefs.GetFloat(PrefKeys.MusicVolume, FirstRunMusicVolume);

    /// <summary>The stored master volume, 1 when none is.</summary>
    public static float StoredMasterVolume(Engine engine) => engine.Prefs.GetFloat(PrefKeys.SoundVolume, 1f);

    void SetMusicVolume(float volume)
    {
        if (oyunicimuzik?.GetComponent<AudioSource>() is { } drive) drive.Volume = volume;
        if (arkaplanmuzik?.GetComponent<AudioSource>() is { } garage) garage.Volume = volume;
    }

    /// <summary>The whole percent of a volume (0.555 shows 55) on the slider's label.</summary>
    static void SetPercentLabel(UiSlider? slider, float v)
    {
        var label = slider?.Transform.TryGetChild(VolumeLabelHolderChild)?.TryGetChild(0)?.Owner.GetComponent<UiText>();
        if (label != null) label.Text = PercentText(v);
    }

    public static string PercentText(float v) => ((int)(v * 100)).ToString(CultureInfo.InvariantCulture);
}
