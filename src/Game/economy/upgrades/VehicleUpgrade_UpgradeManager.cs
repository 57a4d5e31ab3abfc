// A car's upgrade manager, on its root object: it finds the car's eight upgrade components among
// its children, raises a level or turns a switch on when asked (the component then applies and
// stores it), and keeps copies of every level and state that the purchase buttons and the
// modification screen read. A kind the car lacks keeps its copy as it was (0 or off).
using Platform.Engine;

namespace Game.Economy.Upgrades;

public sealed class VehicleUpgrade_UpgradeManager : Behaviour
{
    public VehicleUpgrade_Engine? engine;
    public VehicleUpgrade_Brake? brake;
    public VehicleUpgrade_Handling? handling;
    public VehicleUpgrade_NOS? nos;
    public VehicleUpgrade_turbo? turbo;
    public VehicleUpgrade_revlimiter? revlimiter;
    public VehicleUpgrade_flame? flame;
    public VehicleUpgrade_Speed? speed;

    public int engineLevel, brakeLevel, handlingLevel;
    public bool nosState, turbostate, revlimitstate, flamestate;
    public int speedLevel;

    // Found at wake-up as well as at start-up, so a purchase in the frame the car is first shown
    // already reaches its components.
    protected override void OnWake() => FindComponents();
    protected override void OnStartup() => FindComponents();

    void FindComponents()
    {
        engine = Owner.GetComponentInChildren<VehicleUpgrade_Engine>(includeInactive: true);
        brake = Owner.GetComponentInChildren<VehicleUpgrade_Brake>(includeInactive: true);
        handling = Owner.GetComponentInChildren<VehicleUpgrade_Handling>(includeInactive: true);
        nos = Owner.GetComponentInChildren<VehicleUpgrade_NOS>(includeInactive: true);
        turbo = Owner.GetComponentInChildren<VehicleUpgrade_turbo>(includeInactive: true);
        revlimiter = Owner.GetComponentInChildren<VehicleUpgrade_revlimiter>(includeInactive: true);
        flame = Owner.GetComponentInChildren<VehicleUpgrade_flame>(includeInactive: true);
        speed = Owner.GetComponentInChildren<VehicleUpgrade_Speed>(includeInactive: true);
        CopyLevels();
    }

    protected override void OnFrame() => CopyLevels();

    /// <summary>Copies every present component's level or state into this manager's fields.</summary>
    public void CopyLevels()
    {
        if (engine != null) engineLevel = engine.Level;
        if (brake != null) brakeLevel = brake.Level;
        if (handling != null) handlingLevel = handling.Level;
        if (speed != null) speedLevel = speed.Level;
        if (nos != null) nosState = nos.State;
        if (turbo != null) turbostate = turbo.State;
        if (revlimiter != null) revlimitstate = revlimiter.State;
        if (flame != null) flamestate = flame.State;
    }

    /// <summary>Puts every component's stored level or state back on the car (after something else,
    /// such as a saved setup, wrote the values the upgrades own).</summary>
    public void ApplyStored()
    {
        foreach (var levelled in new LevelledUpgrade?[] { engine, brake, handling, speed })
            if (levelled is { IsActiveAndEnabled: true }) levelled.ApplyStoredLevel();
        foreach (var s in new UpgradeSwitch?[] { nos, turbo, revlimiter, flame })
            if (s is { IsActiveAndEnabled: true }) s.ApplyStoredState();
        CopyLevels();
    }

    public void UpgradeEngine() => Raise(engine);
    public void UpgradeBrake() => Raise(brake);
    public void UpgradeHandling() => Raise(handling);
    public void UpgradeSpeed() => Raise(speed);

    public void UpgradeNOS() => SwitchOn(nos);
    public void upgradeturbo() => SwitchOn(turbo);
    public void upgraderevlimiter() => SwitchOn(revlimiter);
    public void upgradeflame() => SwitchOn(flame);

    /// <summary>Whether the car has the component that sells <paramref name="kind"/>.</summary>
    public bool Has(UpgradeClass kind) => kind switch
    {
        UpgradeClass.Engine => engine != null,
        UpgradeClass.Handling => handling != null,
        UpgradeClass.Brake => brake != null,
        UpgradeClass.Speed => speed != null,
        UpgradeClass.NOS => nos != null,
        UpgradeClass.Turbo => turbo != null,
        UpgradeClass.Revlimiter => revlimiter != null,
        UpgradeClass.Flame => flame != null,
        _ => false,
    };

    /// <summary>The manager's copy of the level of a levelled kind (0 for a switch).</summary>
    public int LevelOf(UpgradeClass kind) => kind switch
    {
        UpgradeClass.Engine => engineLevel,
        UpgradeClass.Handling => handlingLevel,
        UpgradeClass.Brake => brakeLevel,
        UpgradeClass.Speed => speedLevel,
        _ => 0,
    };

    /// <summary>The manager's copy of the state of a switch (false for a levelled kind).</summary>
    public bool StateOf(UpgradeClass kind) => kind switch
    {
        UpgradeClass.NOS => nosState,
        UpgradeClass.Turbo => turbostate,
        UpgradeClass.Revlimiter => revlimitstate,
        UpgradeClass.Flame => flamestate,
        _ => false,
    };

    void Raise(LevelledUpgrade? upgrade)
    {
        if (upgrade == null) return;
        upgrade.Level = upgrade.Level + 1;
        upgrade.UpdateStats();
        CopyLevels();
    }

    void SwitchOn(UpgradeSwitch? upgrade)
    {
        if (upgrade == null) return;
        upgrade.State = true;
        upgrade.UpdateStats();
        CopyLevels();
    }
}
