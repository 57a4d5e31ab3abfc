// Which way the small city map is turned: north up, or with the car's nose up. Kept under one
// key as 1 (turning with the car) or 0 (north up); absent, or anything else stored there, reads as
// north up. The settings panel's switch (CityMapSwitch) is the only writer, and the map reads it
// every frame, so a change applies at once.
using Game.Economy;
using Game.Garage;
using Platform.Engine;

namespace Game.Missions;

public static class CityMapSettings
{
    public const string Key = PrefKeys.MapTurnsWithCar;
    public const int NorthUp = 0, TurnsWithCar = 1;

    /// <summary>Whether the small map turns with the car.</summary>
    public static bool Turns(Engine engine) => engine.Prefs.GetInt(Key, NorthUp) == TurnsWithCar;

    /// <summary>Stores the switch as the settings panel does: written now, on disk by the end of the frame.</summary>
    internal static void Store(Engine engine, bool turns) => PersistentWidget.Save(engine, Key, turns ? TurnsWithCar : NorthUp);
}
