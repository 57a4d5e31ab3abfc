// The garage controller on "_VexaCarSelectionExample": it owns the spawned roster (one car per
// template, in roster order; only the car at selectedIndex is active), runs the showroom with its
// orbit camera, switches the garage pages, refreshes the name, steering-wheel picture, price and
// stat bars of the car on show, and restores quality, driving behaviour, control scheme and
// volumes at start-up. It opens on the car of the last drive when the player owns it.
//
// It owns the graphics quality ("grafik"): it reads the stored value at start-up, maps it to a
// level (0 to 3 as they are, anything else level 1, with the stored value left alone), applies it
// through Demo and writes a player's choice (ChooseQuality). The settings drop-down only shows
// the applied level and hands a pick to ChooseQuality.
//
// This file holds the data and the start-up. The other parts of the class: Roster (spawning,
// showing, stepping, choosing a car, stat bars), Pages (menu pages, traffic roots, scene
// operations), Drive (entering and leaving a drive), Settings (the settings panel's handlers and
// the volumes) and SteeringWheels (the twelve wheel pictures). Every public reference is the
// scene's to set; a missing one leaves the step that needs it without effect.
using Game.Economy;
using Game.Services;
using Platform.Engine;
using Platform.RacingKit;
using Platform.Render;
using Platform.Ui;
using Platform.Vehicle;

namespace Game.Garage;

public sealed partial class CarSelectionExample : Behaviour, IVehicleOnShow
{
    /// <summary>Name of the scene object the controller sits on.</summary>
    public const string ObjectName = "_VexaCarSelectionExample";
    /// <summary>Root objects of the traffic package, switched off in the garage.</summary>
    public const string TrafficHolderName = "TrafficHolder";
    public const string TrafficManagerName = "TrafficManager";
    /// <summary>Quality level used for a stored "grafik" outside 0..3.</summary>
    public const int FallbackQuality = 1;
    /// <summary>"grafik" written at the first start.</summary>
    public const int DefaultQuality = 2;
    /// <summary>Number of driving-behaviour presets a stored "surusmodu" may name.</summary>
    public const int BehaviourPresets = 5;

    /// <summary>One spawned car per roster template, in roster order.</summary>
    public List<VehicleController> _spawnedVehicles = new();
    public Transform? spawnPosition;
    public int selectedIndex;
    public VehicleCamera? VexaCamera;
    public string nextScene = "";
    public SceneObject? carselectmenu;
    public SceneObject? carselectmenu1;
    public SceneObject? carselectmenu2;
    public SceneObject? showroom;
    public SceneObject? carselectt1;
    public SceneObject? carselectt2;
    public SceneObject? stats;
    public SceneObject? paradosya;
    public UiText? kmhyazisi;
    public UiToggle? abs, tcs, esp, direks;
    public UiToggle? nos, turbo, flame, revlimit;
    public UiDropdown? cekisyontem;
    public int reklamint;
    public reklamyeni? reklamm;
    public UiSlider? engine, handling, brake, speed;
    public UiImage? normaldireksiyon;
    public Sprite? dacia, tofas, golf, q7, rx7, m3, supra, r34, sls, mclaren, aventador, bugatti;
    public paraharcama? parascript;
    public UiText? arabaisim;
    public SceneObject? oyunicimuzik;
    public SceneObject? arkaplanmuzik;
    public SceneObject? noss, turbos, revlimits, exhaust;
    public UiSlider? muzikslider;
    public UiSlider? sesslider;
    public Demo? vexademo;
    /// <summary>A rewarded advertisement may be offered: raised by <see cref="reklamint1"/>, lowered
    /// by the advertisement controller. Each change is announced through <see cref="RewardOfferChanged"/>.</summary>
    public bool reklambool
    {
        get => rewardOffered;
        set
        {
            if (rewardOffered == value) return;
            rewardOffered = value;
            RewardOfferChanged?.Invoke(value);
        }
    }
    bool rewardOffered;
    /// <summary>Raised with the new value whenever <see cref="reklambool"/> changes.</summary>
    public event Action<bool>? RewardOfferChanged;
    public UiSlider? butonhas;
    SceneObject? traficholder;
    SceneObject? trafficmanager;
    public bool arabadegisti;
    public SceneObject? kontrolcusecimi;
#pragma warning disable CS0169 // kept in its place among the fields; nothing uses it yet
    bool tekerdegismebool;
#pragma warning restore CS0169
    bool trafikackapatbool = true;
    public SceneObject? trafikbuton1;
    bool parkmodu;
    bool serbestmod;
    public SceneObject? parkkazandin;
    public SceneObject? parkkaybettin;
    /// <summary>The paint controller: its picker follows the body colour of the car on show.</summary>
    public Game.Economy.Paint.renksecme? renk;
    /// <summary>The wheel fitting of the rims panel: the car being left gets its saved wheel back.</summary>
    public Game.Economy.Cosmetics.UIModificationWheel? tekerscript;

    int IVehicleOnShow.SelectedIndex => selectedIndex;

    VehicleManager Vehicles => VehicleManager.Of(Engine);

    protected override void OnStartup()
    {
        VexaCamera ??= Engine.FindComponent<VehicleCamera>(includeInactive: true);
        OpenOnLastDrivenCar();
        StartupMarks.Mark("garage startup");
        CreateVehicles();
        StartupMarks.Mark("garage: vehicles created");
        // the picker starts on car 0's paint (which also sets the paint previews)
        if (renk is { picker: { } picker, coupe: { } coupe }) picker.Color = coupe.Color;
        ShowNameAndWheel();
        ShowroomView();
        showroom?.SetActive(true);
        carselectt1?.SetActive(true);
        arkaplanmuzik?.SetActive(true);
        loadaudio();
        loadaudio1();
        statsguncelleme();

        traficholder = Engine.Find(TrafficHolderName);
        trafficmanager = Engine.Find(TrafficManagerName);
        trafikackapat(false);

        RestoreQuality();
        RestoreBehaviour();
        RestoreControlScheme();
    }

    /// <summary>The garage opens on the car of the last drive ("SelectedVexaVehicle") when the
    /// player owns it; otherwise on the scene's car.</summary>
    void OpenOnLastDrivenCar()
    {
        int last = Engine.Prefs.GetInt(PrefKeys.SelectedVehicle, -1);
        if (last < 0 || last >= Vehicles.Roster.Count) return;
        // car 0 is always the player's, even before the wallet has written so
        if (last == 0 || paraharcama.OwnedVehicle(Engine, last)) selectedIndex = last;
    }

    /// <summary>The camera object hands the view from the driving camera to the orbit camera.</summary>
    void ShowroomView()
    {
        if (VexaCamera == null) return;
        VexaCamera.Enabled = false;
        if (VexaCamera.GetComponent<ShowroomCamera>() is { } orbit) orbit.Enabled = true;
    }

    /// <summary>Highest quality level.</summary>
    public const int MaxQuality = 3;

    /// <summary>The quality level a stored "grafik" stands for.</summary>
    public static int QualityForStoredValue(int stored) => stored is >= 0 and <= MaxQuality ? stored : FallbackQuality;

    /// <summary>The quality level in use.</summary>
    public int AppliedQuality => Engine.Screen.QualityLevel;

    /// <summary>A player's choice of quality level (0 to 3): applied and stored; other values do nothing.</summary>
    public void ChooseQuality(int level)
    {
        if (level is < 0 or > MaxQuality) return;
        vexademo?.SetQuality(level);
        PersistentWidget.Save(Engine, PrefKeys.Graphics, level);
    }

    void RestoreQuality()
    {
        var prefs = Engine.Prefs;
        // A first run stores the default so the settings drop-down finds it.
        if (!prefs.HasKey(PrefKeys.Graphics)) prefs.SetInt(PrefKeys.Graphics, DefaultQuality);
        vexademo?.SetQuality(QualityForStoredValue(prefs.GetInt(PrefKeys.Graphics, DefaultQuality)));
    }

    void RestoreBehaviour()
    {
        int stored = Engine.Prefs.GetInt(PrefKeys.DrivingMode, 0);
        if (stored < 0 || stored >= BehaviourPresets) return;
        vexademo?.SetBehavior(stored);
        Vehicles.SetBehavior(stored);
    }

    void RestoreControlScheme() => Demo.RestoreControlScheme(Engine);
}
