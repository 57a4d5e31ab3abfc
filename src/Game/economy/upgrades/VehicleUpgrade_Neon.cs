using Platform.Engine;

namespace Game.Economy.Upgrades;

/// <summary>Marks one neon glow under a car, for the neon shop to switch on and off.</summary>
public sealed class VehicleUpgrade_Neon : Behaviour { }
