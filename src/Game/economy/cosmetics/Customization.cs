// The vehicle setup save and load with the game's additions: wheel size, wheel offsets, the four
// switches, the three factory spoilers, the plates and the chosen wheel. The vehicle package runs
// LoadStats whenever a car becomes the player's (the showroom car, the car driven in the city),
// so a car keeps its look across restarts and trips; the customizer's save and reset run SaveStats.
//
// Keys: the car's object name + a setup suffix or "wheelscaleozel", "wheelscale", "frontoffset",
// "rearoffset"; v (the car's text form) + the plate and wheel suffixes; "supraspiler",
// "r34spoiler", "rx7spoiler". A stored value that makes no sense (NaN, a size of 0 or less, an
// offset past the arch) is not applied: the car keeps what it has.
//
// After the package's own keys are read back, the car's upgrades put their stored levels and
// switches back on: a setup saved before a later upgrade would otherwise undo that upgrade.
using Game.Economy.Upgrades;
using Game.Scenes.Cars;
using Platform.Engine;
using Platform.Prefs;
using Platform.RacingKit;
using Platform.Render;
using Platform.Vehicle;

namespace Game.Economy.Cosmetics;

public static class Customization
{
    /// <summary>The last wheel size applied.</summary>
    public static float wheelscaledis = 1;

    /// <summary>The wheel sizes and offsets a car can take; outside them a value is not applied.</summary>
    public const float MaxWheelScale = 3f, MaxOffset = 0.3f;

    /// <summary>The factory spoilers: car object name, spoiler index, the once-per-installation key.</summary>
    public static readonly (string Car, int Spoiler, string Key)[] FactorySpoilers =
    [
        ("supra(Clone)", CosmeticCatalogue.SupraSpoiler, PrefKeys.SupraFactorySpoiler),
        ("r34(Clone)", CosmeticCatalogue.R34Spoiler, PrefKeys.R34FactorySpoiler),
        ("rx7(Clone)", CosmeticCatalogue.Rx7Spoiler, PrefKeys.Rx7FactorySpoiler),
    ];

    /// <summary>Puts the customization back on each car the vehicle package hands over (the
    /// customizer, which listens after this, then refreshes its controls).</summary>
    public static void Install(VehicleManager vehicles)
    {
        vehicles.CustomizationLoading -= LoadStats;
        vehicles.CustomizationLoading += LoadStats;
    }

    /// <summary>The package's vehicle check: a live car with four wheels.</summary>
    public static bool VehicleCheck(VehicleController? car) =>
        car is { IsDestroyed: false } && car.Wheels.Count(w => w != null) == 4;

    public static bool SaneWheelScale(float size) => float.IsFinite(size) && size > 0 && size <= MaxWheelScale;

    public static void SetWheelsScaleBySlider(VehicleController vehicle, float size)
    {
        if (!VehicleCheck(vehicle) || !SaneWheelScale(size)) return;
        var scale = new System.Numerics.Vector3(size);
        foreach (var w in vehicle.Wheels)
            if (w != null) w.Transform.LocalScale = scale;
        if (FindTagged(vehicle.Owner, CarParts.WheelScaleTag) is { } teker) teker.Transform.LocalScale = scale;
        wheelscaledis = size;
        vehicle.Engine.Prefs.SetFloat(PrefKeys.WheelScaleCustom(vehicle.Owner.Name), size);
        VehicleCheck(vehicle);
    }

    public static void SaveStats(VehicleController vehicle)
    {
        if (!VehicleCheck(vehicle)) return;
        var prefs = vehicle.Engine.Prefs;
        string n = vehicle.Owner.Name;
        VehicleSetup.Save(vehicle, prefs);
        string custom = PrefKeys.WheelScaleCustom(n);
        if (prefs.HasKey(custom) && prefs.GetFloat(custom, 1) >= 0) prefs.SetFloat(PrefKeys.WheelScale(n), prefs.GetFloat(custom, 1));
        if (vehicle.RearRight is { } rr) prefs.SetFloat(PrefKeys.RearOffset(n), rr.Offset);
        if (vehicle.FrontLeft is { } fl) prefs.SetFloat(PrefKeys.FrontOffset(n), fl.Offset);
        PrefsEncoding.SetBool(prefs, PrefKeys.Setup(n, PrefKeys.SetupSuffix.Nos), vehicle.UseNOS);
        PrefsEncoding.SetBool(prefs, PrefKeys.Setup(n, PrefKeys.SetupSuffix.Turbo), vehicle.UseTurbo);
        PrefsEncoding.SetBool(prefs, PrefKeys.Setup(n, PrefKeys.SetupSuffix.ExhaustFlame), vehicle.UseExhaustFlame);
        PrefsEncoding.SetBool(prefs, PrefKeys.Setup(n, PrefKeys.SetupSuffix.RevLimiter), vehicle.UseRevLimiter);
    }

    public static void LoadStats(VehicleController vehicle)
    {
        if (!VehicleCheck(vehicle)) return;
        var engine = vehicle.Engine;
        var prefs = engine.Prefs;
        string n = vehicle.Owner.Name;
        string v = vehicle.ToString();

        // the package's own keys, then the upgrades the player bought since the setup was saved
        VehicleSetup.Load(vehicle, prefs);
        vehicle.UseNOS = PrefsEncoding.GetBool(prefs, PrefKeys.Setup(n, PrefKeys.SetupSuffix.Nos), vehicle.UseNOS);
        vehicle.UseTurbo = PrefsEncoding.GetBool(prefs, PrefKeys.Setup(n, PrefKeys.SetupSuffix.Turbo), vehicle.UseTurbo);
        vehicle.UseExhaustFlame = PrefsEncoding.GetBool(prefs, PrefKeys.Setup(n, PrefKeys.SetupSuffix.ExhaustFlame), vehicle.UseExhaustFlame);
        vehicle.UseRevLimiter = PrefsEncoding.GetBool(prefs, PrefKeys.Setup(n, PrefKeys.SetupSuffix.RevLimiter), vehicle.UseRevLimiter);
        vehicle.GetComponent<VehicleUpgrade_UpgradeManager>()?.ApplyStored();

        // 1. wheel size
        if (prefs.HasKey(PrefKeys.WheelScale(n)) && prefs.HasKey(PrefKeys.WheelScaleCustom(n)))
            SetWheelsScaleBySlider(vehicle, prefs.GetFloat(PrefKeys.WheelScale(n), 1));
        // 2. offsets, each read with the current one as default
        if (vehicle.RearRight is { } rr) SetOffset(vehicle, front: false, prefs.GetFloat(PrefKeys.RearOffset(n), rr.Offset));
        if (vehicle.FrontLeft is { } fl) SetOffset(vehicle, front: true, prefs.GetFloat(PrefKeys.FrontOffset(n), fl.Offset));

        var spoilers = vehicle.GetComponent<SpoilerManager>() ?? engine.FindComponent<SpoilerManager>();
        if (spoilers == null) return;   // the rest needs the kit's spoilers in the scene
        // 3. the factory spoiler, once per installation
        foreach (var (car, spoiler, key) in FactorySpoilers)
        {
            if (vehicle.Owner.Name != car || prefs.GetInt(key, 0) == 1) continue;
            spoilers.Select(spoiler);
            prefs.SetInt(key, 1);
            prefs.SetInt(PrefKeys.SpoilerOwned(spoilers.Owner.Name, spoiler), 1);   // it came with the car
        }
        // 4. plate texts
        var plates = Plates.Of(vehicle.Owner);
        if (prefs.HasKey(PrefKeys.FrontPlateText(v)) || prefs.HasKey(PrefKeys.RearPlateText(v)))
        {
            if (plates.FrontShown) plates.SetFrontText(prefs.GetString(PrefKeys.FrontPlateText(v), ""));
            if (plates.RearShown) plates.SetRearText(prefs.GetString(PrefKeys.RearPlateText(v), ""));
        }
        // 5. plate visibility: 1 shows, 0 hides, anything else leaves the plate as it is
        if (prefs.HasKey(PrefKeys.FrontPlateShown(v)))
            switch (prefs.GetInt(PrefKeys.FrontPlateShown(v), 1)) { case 1: plates.ShowFront(true); break; case 0: plates.ShowFront(false); break; }
        if (prefs.HasKey(PrefKeys.RearPlateShown(v)))
            switch (prefs.GetInt(PrefKeys.RearPlateShown(v), 1)) { case 1: plates.ShowRear(true); break; case 0: plates.ShowRear(false); break; }
        // the plates' colour, kept by this game besides the plates themselves
        if (prefs.HasKey(PrefKeys.PlateColour(v)))
            plates.Colour(prefs.GetInt(PrefKeys.PlateColour(v), 0) switch
            {
                CustomizerExample.BluePlate => CustomizerExample.Blue,
                CustomizerExample.RedPlate => CustomizerExample.Red,
                _ => Color.White,
            });
        // 6. the chosen wheel
        if (prefs.HasKey(PrefKeys.ChosenWheel(v)))
            VehicleManager.Of(engine).ChangeWheels(vehicle, prefs.GetInt(PrefKeys.ChosenWheel(v), 0), applyRadius: true);
        // 7.
        VehicleCheck(vehicle);
    }

    static void SetOffset(VehicleController vehicle, bool front, float offset)
    {
        if (!float.IsFinite(offset) || MathF.Abs(offset) > MaxOffset) return;
        foreach (var w in vehicle.Wheels)
            if (w != null && w.IsFront == front) w.Offset = offset;
    }

    /// <summary>The first object tagged <paramref name="tag"/> in <paramref name="root"/>'s tree.</summary>
    internal static SceneObject? FindTagged(SceneObject root, string tag)
    {
        if (root.Tag == tag) return root;
        foreach (var child in root.Transform.Children)
            if (FindTagged(child.Owner, tag) is { } found) return found;
        return null;
    }
}
