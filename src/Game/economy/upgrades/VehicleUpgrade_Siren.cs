using Platform.Engine;

namespace Game.Economy.Upgrades;

/// <summary>Marks one siren on a car, for the siren shop to switch on and off.</summary>
public sealed class VehicleUpgrade_Siren : Behaviour { }
