namespace Game.Economy.Upgrades;

/// <summary>The kind of upgrade a purchase button sells.</summary>
public enum UpgradeClass
{
    Engine = 0,
    Handling = 1,
    Brake = 2,
    NOS = 3,
    Speed = 4,
    Turbo = 5,
    Revlimiter = 6,
    Flame = 7,
}
