// Every key the game keeps in the preference store, in one place.
//
// Keys are case-sensitive and have no namespace. A per-item key is an identity string followed
// directly by a fixed suffix (no separator), or a fixed prefix followed by a decimal number
// (invariant culture, no sign, no leading zeros). The identities:
//
//   template name        a vehicle template's name in the roster, e.g. "rx7"
//   vehicle object name  a spawned vehicle's root object name, e.g. "rx7(Clone)"; two vehicles
//                        of one template share it, and so share every key made from it
//   vehicle text form    the text form of the player vehicle's controller object; it begins
//                        with the vehicle object name
//   material name, decal slot name, target name   the names of those objects
//
// "Flag" keys are only ever tested with HasKey; the value written is always the int 1, and
// nothing clears them but the store's DeleteAll. "Bool" keys hold 1 or 0 and read as true only
// when 1. "Colour" keys hold the store's float-array text of R, G, B, A.
//
// Each key keeps to one value type; read it only with the type given here.
using System.Collections.ObjectModel;
using System.Globalization;

namespace Game.Economy;

public static class PrefKeys
{
    // ---- wallet and vehicle ownership -------------------------------------------------

    /// <summary>int, absent 0: the player's money; no bound is enforced, the wallet shows 0 or less as 1.</summary>
    public const string Cash = "cash";

    /// <summary>int flag, absent: not owned. The vehicle of this template is owned.</summary>
    public static string Owned(string templateName) => Compose(templateName, "Owned");

    // ---- performance upgrades ---------------------------------------------------------

    /// <summary>int, absent 0: engine upgrade level 0..5; a stored value above 5 is ignored.</summary>
    public static string EngineLevel(string vehicleObjectName) => Compose(vehicleObjectName, "EngineLevel");

    /// <summary>int, absent 0: brake upgrade level 0..5; a stored value above 5 is ignored.</summary>
    public static string BrakeLevel(string vehicleObjectName) => Compose(vehicleObjectName, "BrakeLevel");

    /// <summary>int, absent 0: handling upgrade level 0..5; a stored value above 5 is ignored.</summary>
    public static string HandlingLevel(string vehicleObjectName) => Compose(vehicleObjectName, "HandlingLevel");

    /// <summary>int, absent 0: top-speed upgrade level 0..5; a stored value above 5 is ignored.</summary>
    public static string SpeedLevel(string vehicleObjectName) => Compose(vehicleObjectName, "SpeedLevel");

    /// <summary>int flag, absent: off. Nitrous bought.</summary>
    public static string Nos(string vehicleObjectName) => Compose(vehicleObjectName, "NOS");

    /// <summary>int flag, absent: off. Turbo bought.</summary>
    public static string Turbo(string vehicleObjectName) => Compose(vehicleObjectName, "turbo");

    /// <summary>int flag, absent: off. Rev limiter bought.</summary>
    public static string RevLimiter(string vehicleObjectName) => Compose(vehicleObjectName, "revlimiter");

    /// <summary>int flag, absent: off. Exhaust flames bought.</summary>
    public static string Flame(string vehicleObjectName) => Compose(vehicleObjectName, "flame");

    // ---- paint -------------------------------------------------------------------------

    /// <summary>string, absent "": the material's colour as HTML colour text RRGGBB (see HtmlColor).</summary>
    public static string PaintColour(string materialName) => Compose(materialName, "renk");

    // ---- wheels ------------------------------------------------------------------------

    /// <summary>int flag, absent: not owned. Wheel model n of the wheel catalogue is owned, for every vehicle.</summary>
    public static string OwnedWheel(int n) => "OwnedWheel" + Number(n);

    /// <summary>int, absent 0: wheel model chosen for this vehicle; HasKey tells whether one was chosen.</summary>
    public static string ChosenWheel(string vehicleTextForm) => Compose(vehicleTextForm, "teker");

    /// <summary>int, absent 0: 1 once the chosen wheel is fitted in this visit of the vehicle, 0 when it must be fitted again.</summary>
    public static string WheelFitted(string vehicleTextForm) => Compose(vehicleTextForm, "yukle");

    /// <summary>int flag, absent: off. Tested only; nothing writes it.</summary>
    public static string WheelTekereski(string vehicleTextForm) => Compose(vehicleTextForm, "tekereski");

    /// <summary>int, absent −1: wheel number kept by the kit's wheel manager; −1 = none.</summary>
    public static string SelectedWheel(string vehicleObjectName) => Compose(vehicleObjectName, "SelectedWheel");

    /// <summary>float, absent: not applied. The wheel scale last set with the wheel-size slider.</summary>
    public static string WheelScaleCustom(string vehicleObjectName) => Compose(vehicleObjectName, "wheelscaleozel");

    /// <summary>float, absent: the current scale. Copied from <see cref="WheelScaleCustom"/> when the setup is saved and that value is 0 or more.</summary>
    public static string WheelScale(string vehicleObjectName) => Compose(vehicleObjectName, "wheelscale");

    /// <summary>float, absent: the current value. Offset of the front wheels, saved from the front-left wheel.</summary>
    public static string FrontOffset(string vehicleObjectName) => Compose(vehicleObjectName, "frontoffset");

    /// <summary>float, absent: the current value. Offset of the rear wheels, saved from the rear-right wheel.</summary>
    public static string RearOffset(string vehicleObjectName) => Compose(vehicleObjectName, "rearoffset");

    // ---- neon, siren, spoiler ------------------------------------------------------------

    /// <summary>The neon colour suffixes, in colour-index order 0..5 (red, green, blue, yellow, orange, white).</summary>
    public static readonly ReadOnlyCollection<string> NeonColourSuffixes = Array.AsReadOnly(
        ["Neon_Red", "Neon_Green", "Neon_Blue", "Neon_Yellow", "Neon_Orange", "Neon_White"]);

    /// <summary>int, absent −1: neon colour selected, 0..5, or −1 for none.</summary>
    public static string SelectedNeon(string vehicleObjectName) => Compose(vehicleObjectName, "SelectedNeon");

    /// <summary>int flag, absent: not bought. Neon colour <paramref name="colourIndex"/> (0..5) is bought for this vehicle.</summary>
    public static string NeonBought(string vehicleObjectName, int colourIndex)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(colourIndex);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(colourIndex, NeonColourSuffixes.Count);
        return Compose(vehicleObjectName, NeonColourSuffixes[colourIndex]);
    }

    /// <summary>int, absent −1: siren selected, an index or −1 for none.</summary>
    public static string SelectedSiren(string vehicleObjectName) => Compose(vehicleObjectName, "SelectedSiren");

    /// <summary>int, absent −1: spoiler selected, an index or −1 for none.</summary>
    public static string SelectedSpoiler(string vehicleObjectName) => Compose(vehicleObjectName, "SelectedSpoiler");

    /// <summary>int flag, absent: not bought. Siren <paramref name="index"/> was bought for this vehicle
    /// (kept besides the stored selection, so a siren replaced by another stays bought).</summary>
    public static string SirenOwned(string vehicleObjectName, int index) => Compose(vehicleObjectName, "SirenOwned") + Number(index);

    /// <summary>int flag, absent: not bought. Spoiler <paramref name="index"/> was bought for this vehicle,
    /// or is its factory spoiler (kept besides the stored selection).</summary>
    public static string SpoilerOwned(string vehicleObjectName, int index) => Compose(vehicleObjectName, "SpoilerOwned") + Number(index);

    /// <summary>int, absent 0: 1 once "supra(Clone)" has been given its factory spoiler.</summary>
    public const string SupraFactorySpoiler = "supraspiler";

    /// <summary>int, absent 0: 1 once "r34(Clone)" has been given its factory spoiler.</summary>
    public const string R34FactorySpoiler = "r34spoiler";

    /// <summary>int, absent 0: 1 once "rx7(Clone)" has been given its factory spoiler.</summary>
    public const string Rx7FactorySpoiler = "rx7spoiler";

    // ---- decals, kit currency, kit paint -------------------------------------------------

    /// <summary>int, absent −1: index of the decal material shown in that slot; −1 = none.</summary>
    public static string Decal(string vehicleObjectName, string slotName) => Compose(vehicleObjectName, slotName);

    /// <summary>int flag, absent: not bought. Decal n was bought with the kit currency.</summary>
    public static string DecalBought(int n) => "Decal_" + Number(n);

    /// <summary>int, absent 0: the kit's own currency, separate from <see cref="Cash"/>.</summary>
    public const string KitCurrency = "Currency";

    /// <summary>colour, absent: the paint component's current colour. Body colour chosen with the kit's paint buttons.</summary>
    public static string BodyColor(string vehicleObjectName) => Compose(vehicleObjectName, Platform.RacingKit.PaintManager.BodyColorSuffix);

    /// <summary>int flag, absent: not bought. This exact colour (in the colour's text form) is bought.</summary>
    public static string BodyColorBought(string vehicleObjectName, string colourText) =>
        Compose(BodyColor(vehicleObjectName), colourText);

    // ---- plates ------------------------------------------------------------------------

    /// <summary>string, absent "": front plate text.</summary>
    public static string FrontPlateText(string vehicleTextForm) => Compose(vehicleTextForm, "plakayazion");

    /// <summary>string, absent "": rear plate text.</summary>
    public static string RearPlateText(string vehicleTextForm) => Compose(vehicleTextForm, "plakayaziarka");

    /// <summary>int, absent: plate left as it is. 1 = front plate shown, 0 = hidden.</summary>
    public static string FrontPlateShown(string vehicleTextForm) => Compose(vehicleTextForm, "onplakakapat");

    /// <summary>int, absent: plate left as it is. 1 = rear plate shown, 0 = hidden.</summary>
    public static string RearPlateShown(string vehicleTextForm) => Compose(vehicleTextForm, "arkaplakakapat");

    /// <summary>int, absent 0: the plates' colour as last chosen, 1 blue, 2 red, anything else the plates' own white.</summary>
    public static string PlateColour(string vehicleTextForm) => Compose(vehicleTextForm, "plakarenk");

    // ---- vehicle setup -------------------------------------------------------------------

    /// <summary>A setup value of this vehicle; <paramref name="suffix"/> is one of <see cref="SetupSuffix"/>.</summary>
    public static string Setup(string vehicleObjectName, string suffix) => Compose(vehicleObjectName, suffix);

    /// <summary>
    /// Suffixes of the vehicle setup keys. Float reads pass the vehicle's current value as default.
    /// </summary>
    public static class SetupSuffix
    {
        /// <summary>float: camber of the front wheels.</summary>
        public const string FrontCamber = "_FrontCamber";
        /// <summary>float: camber of the rear wheels.</summary>
        public const string RearCamber = "_RearCamber";
        /// <summary>float: suspension travel, front.</summary>
        public const string FrontSuspensionsDistance = "_FrontSuspensionsDistance";
        /// <summary>float: suspension travel, rear.</summary>
        public const string RearSuspensionsDistance = "_RearSuspensionsDistance";
        /// <summary>float: spring force, front.</summary>
        public const string FrontSuspensionsSpring = "_FrontSuspensionsSpring";
        /// <summary>float: spring force, rear.</summary>
        public const string RearSuspensionsSpring = "_RearSuspensionsSpring";
        /// <summary>float: damper force, front.</summary>
        public const string FrontSuspensionsDamper = "_FrontSuspensionsDamper";
        /// <summary>float: damper force, rear.</summary>
        public const string RearSuspensionsDamper = "_RearSuspensionsDamper";
        /// <summary>float: top speed.</summary>
        public const string MaximumSpeed = "_MaximumSpeed";
        /// <summary>float: brake torque.</summary>
        public const string MaximumBrake = "_MaximumBrake";
        /// <summary>float: engine torque.</summary>
        public const string MaximumTorque = "_MaximumTorque";
        /// <summary>string: "FWD", "RWD" or "AWD"; any other text leaves the drivetrain unchanged.</summary>
        public const string DrivetrainMode = "_DrivetrainMode";
        /// <summary>float: gear-shift threshold.</summary>
        public const string GearShiftingThreshold = "_GearShiftingThreshold";
        /// <summary>float: clutch threshold.</summary>
        public const string ClutchingThreshold = "_ClutchingThreshold";
        /// <summary>bool: counter-steering.</summary>
        public const string CounterSteering = "_CounterSteering";
        /// <summary>bool: anti-lock brakes.</summary>
        public const string Abs = "_ABS";
        /// <summary>bool: stability control.</summary>
        public const string Esp = "_ESP";
        /// <summary>bool: traction control.</summary>
        public const string Tcs = "_TCS";
        /// <summary>bool: steering assistance.</summary>
        public const string SteeringHelper = "_SH";
        /// <summary>bool: nitrous switched on in the setup (no leading underscore).</summary>
        public const string Nos = "NOS11";
        /// <summary>bool: turbo switched on in the setup (no leading underscore).</summary>
        public const string Turbo = "Turbo11";
        /// <summary>bool: exhaust flames switched on in the setup (no leading underscore).</summary>
        public const string ExhaustFlame = "ExhaustFlame11";
        /// <summary>bool: rev limiter switched on in the setup (no leading underscore).</summary>
        public const string RevLimiter = "RevLimiter11";
        /// <summary>colour: tyre smoke colour.</summary>
        public const string WheelsSmokeColor = "_WheelsSmokeColor";
    }

    // ---- garage, driving and settings ----------------------------------------------------

    /// <summary>int, absent: set to 2 at the first start. Graphics quality 0..3; another value selects quality 1.</summary>
    public const string Graphics = "grafik";

    /// <summary>int, absent 0: driving behaviour 0..4; another value leaves the behaviour unchanged.</summary>
    public const string DrivingMode = "surusmodu";

    /// <summary>int, absent 0: control scheme 0 on-screen buttons, 1 steering wheel, 3 joystick.</summary>
    public const string ControlScheme = "kontroller";

    /// <summary>int, absent 0: 1 once a control scheme was chosen; until then the chooser shows and stored paint is not loaded.</summary>
    public const string ControlSchemeChosen = "kayitt";

    /// <summary>int, absent 0: gear-shifting mode 0, 1 or 2 of the on-screen controls.</summary>
    public const string GearMode = "vites";

    /// <summary>float, absent: set to 0.2 at the first start. Music volume 0..1.</summary>
    public const string MusicVolume = "audiovolume";

    /// <summary>float, absent: set to 1 at the first start. Overall sound volume 0..1.</summary>
    public const string SoundVolume = "audiovolume1";

    /// <summary>int, absent 0: roster index of the vehicle last taken for a drive.</summary>
    public const string SelectedVehicle = "SelectedVexaVehicle";

    /// <summary>
    /// Keys of the persistent setting widgets that the catalogue fixes: these settings are
    /// written only through widgets carrying these names. Every other persistent widget picks
    /// a name that collides with no key here (see <see cref="FixedKeys"/>) and with no
    /// composed key.
    /// </summary>
    public static class SettingWidgets
    {
        /// <summary>Graphics quality drop-down; see <see cref="PrefKeys.Graphics"/>.</summary>
        public const string Graphics = PrefKeys.Graphics;
        /// <summary>Driving behaviour widget; see <see cref="PrefKeys.DrivingMode"/>.</summary>
        public const string DrivingMode = PrefKeys.DrivingMode;
        /// <summary>Gear-shifting mode widget; see <see cref="PrefKeys.GearMode"/>.</summary>
        public const string GearMode = PrefKeys.GearMode;

        // The other persistent widgets of the settings panel and the driving controls. Each
        // holds an int written only by its widget and restored by it at start-up.

        /// <summary>int 0/1, absent 0: speed-units toggle; 1 = miles per hour.</summary>
        public const string SpeedUnits = "birimmph";
        /// <summary>int 0/1, absent 0: tyre-smoke toggle; 1 = particle effects off.</summary>
        public const string TyreSmokeOff = "tekerdumanikapali";
        /// <summary>int 0/1, absent 0: skid-mark toggle; 1 = skid marks off.</summary>
        public const string SkidMarksOff = "tekerizikapali";
        /// <summary>int 0/1, absent 0: battery-saver toggle; 1 = frame rate capped at 30.</summary>
        public const string BatterySaver = "bataryamodu";
        /// <summary>int 0/1, absent 0: gradual accelerator pedal toggle ("hassas_pedal").</summary>
        public const string GradualThrottle = "hassaspedalacik";
        /// <summary>int 0/1, absent 0: gradual brake pedal toggle ("hassas_fren").</summary>
        public const string GradualBrake = "hassasfrenacik";

        /// <summary>The widget keys chosen above, besides the three fixed ones.</summary>
        public static readonly ReadOnlyCollection<string> ChosenKeys = Array.AsReadOnly(
            [SpeedUnits, TyreSmokeOff, SkidMarksOff, BatterySaver, GradualThrottle, GradualBrake]);
    }

    // ---- language ------------------------------------------------------------------------

    /// <summary>string, absent "": language code "tr", "eng", "fr", "alm" or "is"; "" = none chosen yet.</summary>
    public const string Language = "dili";

    /// <summary>int, absent 0: 1 once a language was chosen; until then the chooser shows and stored paint is not loaded.</summary>
    public const string LanguageChosen = "kayit";

    // ---- parking, missions, drift --------------------------------------------------------

    /// <summary>int, absent 0: index of the parking level being played.</summary>
    public const string CurrentLevel = "mevcutlevel";

    /// <summary>int, absent 0: written with the level choice; never read.</summary>
    public const string NextLevel = "siradakilevel";

    /// <summary>int, absent 0: the highest parking level unlocked.</summary>
    public const string UnlockedLevel = "levelkaydetme";

    /// <summary>float, absent 0: reward of the current parking level.</summary>
    public const string LevelReward = "para";

    /// <summary>float, absent 0: time limit of the current parking level, in seconds.</summary>
    public const string LevelTime = "timeleft";

    /// <summary>float, absent 0: the fastest win of parking level n, seconds from its start; anything
    /// but a positive finite number counts as no best time.</summary>
    public static string ParkingBestTime(int n) => "parkbest" + Number(n);

    /// <summary>int, absent 0 (taken as 1): stage of that speed-pass target, 1 or more.</summary>
    public static string SpeedPassStage(string targetName) => Compose(targetName, "kademe");

    /// <summary>int, absent 0: accumulated drift score.</summary>
    public const string DriftTotal = "TotalScores";

    // ---- city map -------------------------------------------------------------------------

    /// <summary>int 1/0, absent 0: 1 = the small city map turns with the car, 0 = north up; any other
    /// value (or kind) reads as north up. Written only by its switch (CityMapSwitch).</summary>
    public const string MapTurnsWithCar = "haritadonsun";

    // ---- frame rate ------------------------------------------------------------------------

    /// <summary>int, absent 60: the frame-rate limit 30, 60, 120 or 144, or 0 for none; any other value (or
    /// kind) reads as 60. Written only through FrameRateSetting; the battery saver keeps its own key.</summary>
    public const string FrameRateLimit = "fpslimit";

    /// <summary>int 1/0, absent 0: vsync on (1) or off; any other value (or kind) reads as off.</summary>
    public const string VSync = "vsync";

    // ---- parking aids ---------------------------------------------------------------------

    /// <summary>
    /// The parking aids' switches on the settings panel. Each is an int 1 (on) or 0 (off), absent
    /// on, so a new player gets every aid; any value but 0 reads as on. Written only by its switch
    /// (ParkingAidSwitch), read by its aid each frame through ParkingAidSettings.
    /// </summary>
    public static class ParkingAids
    {
        /// <summary>int 1/0, absent on: the rear-view picture while reversing in a parking level.</summary>
        public const string RearView = "parkrearview";
        /// <summary>int 1/0, absent on: the proximity beeps in a parking level.</summary>
        public const string Beeps = "parkbeeps";
        /// <summary>int 1/0, absent on: the arrow over the car to the next checkpoint or the bay.</summary>
        public const string Arrow = "parkarrow";

        public static readonly ReadOnlyCollection<string> All = Array.AsReadOnly([RearView, Beeps, Arrow]);
    }

    /// <summary>Every key above that is not composed, for collision checks of new key names.</summary>
    public static readonly ReadOnlyCollection<string> FixedKeys = Array.AsReadOnly(
    [
        Cash, KitCurrency, SupraFactorySpoiler, R34FactorySpoiler, Rx7FactorySpoiler,
        Graphics, DrivingMode, ControlScheme, ControlSchemeChosen, GearMode, MusicVolume, SoundVolume,
        SelectedVehicle, Language, LanguageChosen, CurrentLevel, NextLevel, UnlockedLevel,
        LevelReward, LevelTime, DriftTotal, MapTurnsWithCar, FrameRateLimit, VSync,
        .. SettingWidgets.ChosenKeys,
        .. ParkingAids.All,
    ]);

    static string Compose(string identity, string suffix)
    {
        // A null identity would silently yield the bare suffix, shared by every vehicle.
        ArgumentNullException.ThrowIfNull(identity);
        ArgumentNullException.ThrowIfNull(suffix);
        return identity + suffix;
    }

    static string Number(int n)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(n);
        return n.ToString(CultureInfo.InvariantCulture);
    }

    // ---- drive statistics ------------------------------------------------------------------

    /// <summary>
    /// The figures of the garage's statistics page, counted from the player's drives and written
    /// only by DriveStatistics. Anything but a finite number of 0 or more (or a value of another
    /// kind) reads as 0; a top speed above DriveStatistics.MaxPlausibleSpeed does too. The drift
    /// total is <see cref="DriftTotal"/> and the parking results are the parking keys above.
    /// </summary>
    public static class Statistics
    {
        /// <summary>float, absent 0: metres driven in every car together.</summary>
        public const string Distance = "statdistance";

        /// <summary>int, absent 0: speed-pass targets driven through fast enough to pay.</summary>
        public const string SpeedPasses = "statspeedpasses";

        /// <summary>float, absent 0: metres driven in the car of this template.</summary>
        public static string CarDistance(string templateName) => Compose(templateName, "StatDistance");

        /// <summary>float, absent 0: the highest speed reached in the car of this template, km/h.</summary>
        public static string CarTopSpeed(string templateName) => Compose(templateName, "StatTopSpeed");

        /// <summary>The keys above that are not composed, for collision checks.</summary>
        public static readonly ReadOnlyCollection<string> Fixed = Array.AsReadOnly([Distance, SpeedPasses]);
    }

    /// <summary>
    /// The window and the interface's scale, kept and applied by DisplaySettings. A value of
    /// another kind or out of range reads as its default, with one log line.
    /// </summary>
    public static class Display
    {
        /// <summary>int 0 windowed, 1 fullscreen, 2 borderless; absent windowed.</summary>
        public const string Mode = "display_mode";
        /// <summary>int pixels, both or neither: the window's drawing area when windowed; absent 1280 x 720.</summary>
        public const string WindowWidth = "window_width", WindowHeight = "window_height";
        /// <summary>int desktop pixels, both or neither: the window's top left when windowed; absent where the desktop puts it.</summary>
        public const string WindowX = "window_x", WindowY = "window_y";
        /// <summary>float factor of the interface's size, 0.75, 0.85 or 1; absent 1.</summary>
        public const string InterfaceScale = "interface_scale";

        public static readonly ReadOnlyCollection<string> All = Array.AsReadOnly([Mode, WindowWidth, WindowHeight, WindowX, WindowY, InterfaceScale]);
    }

    // ---- camera ----------------------------------------------------------------------------

    /// <summary>
    /// The player's driving-camera settings, read and written only by CameraSettings. A number
    /// outside its range is clamped into it; a value that is no finite number, of another kind, or a
    /// switch other than 0 or 1 reads as the default.
    /// </summary>
    public static class Camera
    {
        /// <summary>float, absent 6.8: the chase camera's distance behind the car, metres, 4 to 12.</summary>
        public const string ChaseDistance = "kameramesafe";
        /// <summary>float, absent 2.0: the chase camera's height over the car, metres, 1 to 4.</summary>
        public const string ChaseHeight = "kamerayukseklik";
        /// <summary>float, absent 60: the driving camera's field of view, degrees, 50 to 90.</summary>
        public const string FieldOfView = "kameragorus";
        /// <summary>float, absent 1: the mouse look's sensitivity, a factor 0.2 to 3.</summary>
        public const string LookSensitivity = "kamerahassasiyet";
        /// <summary>int 1/0, absent 0: dragging up and down turns the view the other way.</summary>
        public const string InvertLook = "kameraters";
        /// <summary>int 1/0, absent 1: the camera shakes at high speed, on nitrous and in a hard hit.</summary>
        public const string Shake = "kamerasarsinti";

        public static readonly ReadOnlyCollection<string> All = Array.AsReadOnly([ChaseDistance, ChaseHeight, FieldOfView, LookSensitivity, InvertLook, Shake]);
    }

    /// <summary>The player's controls, owned by Controls.ControlBindings.</summary>
    public static class Controls
    {
        /// <summary>string: each action's keys and gamepad buttons, "slot=keys=buttons" entries joined by ";".</summary>
        public const string Bindings = "controls.bindings";
        /// <summary>float 0..0.4: the steering stick's dead zone (absent 0.05).</summary>
        public const string PadDeadZone = "controls.paddeadzone";
        /// <summary>float 1..3: the steering stick's response curve (absent 1.6).</summary>
        public const string PadCurve = "controls.padcurve";
        /// <summary>float 0..0.8: how much of the stick's steering is taken away at speed (absent 0, off).</summary>
        public const string PadSpeedSteering = "controls.padspeedsteering";

        public static readonly ReadOnlyCollection<string> All = Array.AsReadOnly([Bindings, PadDeadZone, PadCurve, PadSpeedSteering]);
    }
}
