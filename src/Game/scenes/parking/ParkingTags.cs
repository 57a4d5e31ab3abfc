// Tags and names that the parking levels share with the components that read them and with the
// parking aids: props a touch of which loses the level, the bay's closed end that the proximity
// beeps listen for, and the names of the level's parts.
namespace Game.Scenes.ParkingLot;

public static class ParkingTags
{
    /// <summary>Cones, barriers, parked cars and pillars: touching one with the crash volume loses the level.</summary>
    public const string Prop = "parkprop";
    /// <summary>The bay's closed end (a kerb): solid, but touching it is no crash.</summary>
    public const string BayEnd = "parkend";
    /// <summary>The car's root and its body collider.</summary>
    public const string Player = "Player";

    // the four sensors, found by name while a level runs (one active object of each name)
    public const string SensorFront = "on";
    public const string SensorFront1 = "on1";
    public const string SensorRear = "arka";
    public const string SensorRear1 = "arka1";

    // the parking zone's name says which way the car must end up
    public const string ForwardZone = "parkedmebolgesi";
    public const string ReverseZone = "tersparkedmebolgesi";
}
