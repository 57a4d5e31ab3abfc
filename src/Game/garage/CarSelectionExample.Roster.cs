// The garage controller's roster and showroom: spawning one car per template, showing only the
// selected one, stepping through the cars, choosing a car with its name, picture, price and stat
// bars, and the stat bars themselves.
//
// The car table gives, per roster index, the paint material the paint controller shows for that
// car, and the name on the garage's label; both come from the car's record (assets/cars/). The
// steering-wheel picture comes from the sprite field of the same index. An index without a row
// leaves the labels and picture as they are.
using Game.Economy;
using Game.Scenes.Cars;
using Platform.Render;
using Platform.Vehicle;

namespace Game.Garage;

public sealed partial class CarSelectionExample
{
    /// <summary>One row of the garage's car table.</summary>
    public readonly record struct CarRow(string PaintMaterial, string Name);

    static CarRow[]? carTable;

    /// <summary>The car table, by roster index 0..11, made from the cars' records.</summary>
    public static IReadOnlyList<CarRow> CarTable =>
        carTable ??= CarCatalogue.Cars.Select(c => new CarRow(c.PaintMaterial, c.DisplayName)).ToArray();

    /// <summary>The steering-wheel sprite of car <paramref name="index"/>; null past the table.</summary>
    public Sprite? SteeringWheelSprite(int index) => index switch
    {
        0 => dacia,
        1 => tofas,
        2 => golf,
        3 => q7,
        4 => rx7,
        5 => m3,
        6 => supra,
        7 => r34,
        8 => sls,
        9 => mclaren,
        10 => aventador,
        11 => bugatti,
        _ => null,
    };

    /// <summary>The car on show; null before the roster is spawned.</summary>
    public VehicleController? SelectedVehicle =>
        (uint)selectedIndex < (uint)_spawnedVehicles.Count ? _spawnedVehicles[selectedIndex] : null;

    /// <summary>Spawns every roster template at the spawn point, parked and hidden, then shows the selected one.</summary>
    void CreateVehicles()
    {
        var vehicles = Vehicles;
        var position = spawnPosition?.Position ?? System.Numerics.Vector3.Zero;
        var rotation = spawnPosition?.Rotation ?? System.Numerics.Quaternion.Identity;
        foreach (var template in vehicles.Roster)
        {
            var car = vehicles.Spawn(template, position, rotation,
                registerAsPlayer: false, controllable: false, engineRunning: false);
            car.Owner.SetActive(false);
            _spawnedVehicles.Add(car);
        }
        SpawnVehicle();
    }

    /// <summary>Shows only the selected car and makes it the package's active vehicle (not the
    /// player's: it stays uncontrollable and keeps its engine state).</summary>
    public void SpawnVehicle()
    {
        foreach (var car in _spawnedVehicles) car.Owner.SetActive(false);
        if (SelectedVehicle is not { } shown) return;
        shown.Owner.SetActive(true);
        Vehicles.SetActivePlayerVehicle(shown);
    }

    /// <summary>The next car, wrapping from the last to the first; the picker takes its paint.</summary>
    public void NextVehicle()
    {
        int count = _spawnedVehicles.Count;
        if (count == 0) return;
        int next = selectedIndex + 1 > count - 1 ? 0 : selectedIndex + 1;
        ShowPaintOf(next);
        selectedIndex = next;
        SpawnVehicle();
    }

    /// <summary>The previous car, wrapping from the first to the last; the picker takes its paint.</summary>
    public void PreviousVehicle()
    {
        int count = _spawnedVehicles.Count;
        if (count == 0) return;
        int previous = selectedIndex - 1 < 0 ? count - 1 : selectedIndex - 1;
        ShowPaintOf(previous);
        selectedIndex = previous;
        SpawnVehicle();
    }

    /// <summary>The paint picker shows the body colour of car <paramref name="index"/> (and so do the
    /// paint previews); an index without a body material leaves it as it is.</summary>
    void ShowPaintOf(int index)
    {
        if (renk is { picker: { } picker } && renk.BodyMaterial(index) is { } body) picker.Color = body.Color;
    }

    /// <summary>Chooses car <paramref name="wheelindexx"/> from the car list: its name, picture,
    /// price and stat bars replace the old car's, and the car being left gets its saved wheels back.</summary>
    public void arabaalma(int wheelindexx)
    {
        selectedIndex = wheelindexx;
        if ((uint)wheelindexx < (uint)CarTable.Count)
        {
            ShowPaintOf(wheelindexx);
            if (normaldireksiyon != null) normaldireksiyon.Sprite = SteeringWheelSprite(wheelindexx);
            parascript?.arabaparasiyazdirma();
            if (arabaisim != null) arabaisim.Text = CarTable[wheelindexx].Name;
        }
        // The car being left is still the active one: its saved wheel must be fitted again on its
        // next visit, replacing a wheel it was only trying on.
        if (Vehicles.ActivePlayerVehicle is { IsDestroyed: false } leaving)
            Engine.Prefs.SetInt(PrefKeys.WheelFitted(leaving.ToString()), 0);
        tekerscript?.tekeryukle();
        SpawnVehicle();
        statsguncelleme();
    }

    /// <summary>The name label and the steering-wheel picture of the car on show (start-up: the
    /// scene's label names car 0, and the garage may open on another car).</summary>
    void ShowNameAndWheel()
    {
        if ((uint)selectedIndex >= (uint)CarTable.Count) return;
        if (normaldireksiyon != null) normaldireksiyon.Sprite = SteeringWheelSprite(selectedIndex);
        if (arabaisim != null) arabaisim.Text = CarTable[selectedIndex].Name;
    }

    // ---- stat bars ----------------------------------------------------------------------

    // Divisors that put each value on the bars' 0..1 scale.
    public const float TorqueForFullBar = 2000f;
    public const float BrakeForFullBar = 5000f;
    public const float SpeedForFullBar = 500f;

    /// <summary>A bar's fill for a value on the 0..1 scale: 0.1 at or below 0, full at 1 and above.</summary>
    public static float Bar(float x) => x < 0 || float.IsNaN(x) ? 0.1f : 0.1f + 0.9f * Math.Min(x, 1f);

    /// <summary>The four stat bars of the car on show; all 0 when no car is shown.</summary>
    public void statsguncelleme()
    {
        var car = Engine.FindComponent<VehicleController>();
        bool shown = car is { IsActiveAndEnabled: true };
        SetBar(engine, shown ? Bar(car!.EngineTorque / TorqueForFullBar) : 0f);
        SetBar(handling, shown ? Bar(car!.SteerHelperLinearStrength) : 0f);
        SetBar(brake, shown ? Bar(car!.BrakeTorque / BrakeForFullBar) : 0f);
        SetBar(speed, shown ? Bar(car!.MaxSpeed / SpeedForFullBar) : 0f);
    }

    static void SetBar(Platform.Ui.UiSlider? bar, float value)
    {
        if (bar != null) bar.Value = value;
    }
}
