// What the four levelled upgrades (engine, brakes, handling, top speed) share. Each sits on its
// own child of a car ("Engine", "Brake", "Handling", "Speed") and works on the car's controller,
// found among its parents when it wakes; it then also notes the controller's value as the
// level-0 base.
//
//   enabled    (each time the car is shown or driven): the stored level L under the car's object
//              name + the kind's suffix is put back: value = base + B × min(L, 5) / 5. A stored
//              level of 6 or more is ignored (the current level stays and is used); a negative
//              or unreadable one counts as level 0.
//   UpdateStats  one purchase step: value += S (B / 5), the garage's stat bars redrawn, the
//              level stored. The manager has raised the level first (at most 5), so buying
//              level n + 1 gives what re-applying level n + 1 gives.
//   every frame  the tracked maximum follows the largest tracked controller value seen.
//
// The stored level is the truth: a step bought at level 5 adds S once more, and that excess is
// gone at the next enable.
using Game.Economy;
using Game.Garage;
using Platform.Engine;
using Platform.Vehicle;

namespace Game.Economy.Upgrades;

public abstract class LevelledUpgrade : Behaviour
{
    /// <summary>The highest level an upgrade reaches.</summary>
    public const int MaxLevel = 5;

    public VehicleController? carController;
    int level;
    float baseValue;
    float maximum;

    protected LevelledUpgrade(float startMaximum) => maximum = startMaximum;

    /// <summary>Bonus at level 5 over the base.</summary>
    public abstract float FullBonus { get; }
    /// <summary>What one purchase adds.</summary>
    public float Step => FullBonus / MaxLevel;
    /// <summary>The stored level's key for the car called <paramref name="vehicleObjectName"/>.</summary>
    public abstract string LevelKey(string vehicleObjectName);
    /// <summary>The controller value read as the base when the component wakes.</summary>
    protected abstract float ReadBase(VehicleController car);
    /// <summary>The controller value the upgrade writes.</summary>
    protected abstract float ReadValue(VehicleController car);
    protected abstract void WriteValue(VehicleController car, float value);
    /// <summary>The controller value whose largest reading is tracked.</summary>
    protected abstract float ReadTracked(VehicleController car);

    /// <summary>Current level; a value above 5 is not taken.</summary>
    public int Level
    {
        get => level;
        set { if (value <= MaxLevel) level = value; }
    }

    /// <summary>The controller value at level 0.</summary>
    public float BaseValue => baseValue;

    /// <summary>The largest tracked controller value seen.</summary>
    public float Maximum { get => maximum; set => maximum = value; }

    protected override void OnWake()
    {
        carController = Owner.GetComponentInParent<VehicleController>();
        ReadBaseAgain();
    }

    /// <summary>Takes the controller's base value again (for a base that something else may change).</summary>
    protected void ReadBaseAgain()
    {
        if (carController != null) baseValue = ReadBase(carController);
    }

    protected override void OnEnabled() => ApplyStoredLevel();

    /// <summary>Puts the stored level's value back on the controller, as when the car is shown.</summary>
    public void ApplyStoredLevel()
    {
        if (carController == null) return;
        int stored = Engine.Prefs.GetInt(LevelKey(carController.Owner.Name), 0);
        if (stored <= MaxLevel) Level = Math.Max(0, stored);
        Apply();
    }

    /// <summary>Puts the current level's value on the controller: base + B × level / 5.</summary>
    protected void Apply()
    {
        if (carController == null) return;
        float t = Math.Clamp(level / (float)MaxLevel, 0f, 1f);
        WriteValue(carController, baseValue + FullBonus * t);
    }

    /// <summary>One purchase step on the controller, the stat bars redrawn, the level stored.</summary>
    public void UpdateStats()
    {
        if (carController == null) return;
        WriteValue(carController, ReadValue(carController) + Step);
        Engine.Find(CarSelectionExample.ObjectName)?.GetComponent<CarSelectionExample>()?.statsguncelleme();
        Engine.Prefs.SetInt(LevelKey(carController.Owner.Name), level);
    }

    protected override void OnFrame()
    {
        if (carController != null) maximum = MathF.Max(maximum, ReadTracked(carController));
    }
}
