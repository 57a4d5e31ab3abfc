// The parking aids' three switches. Each is kept under its own key (see PrefKeys.ParkingAids) as
// 1 or 0, absent on; the settings panel's switch for it (ParkingAidSwitch) is the only writer, and
// the aid reads it every frame, so a change applies at once, in or out of a level.
using Game.Economy;
using Game.Garage;
using Platform.Engine;

namespace Game.Parking.Aids;

public enum ParkingAid
{
    RearView,
    Beeps,
    Arrow,
}

public static class ParkingAidSettings
{
    public static string Key(ParkingAid aid) => aid switch
    {
        ParkingAid.RearView => PrefKeys.ParkingAids.RearView,
        ParkingAid.Beeps => PrefKeys.ParkingAids.Beeps,
        ParkingAid.Arrow => PrefKeys.ParkingAids.Arrow,
        _ => throw new ArgumentOutOfRangeException(nameof(aid), aid, null),
    };

    /// <summary>Whether the aid is switched on: absent or any value but 0 is on.</summary>
    public static bool IsOn(Engine engine, ParkingAid aid) => engine.Prefs.GetInt(Key(aid), 1) != 0;

    /// <summary>Stores the switch as the settings panel does: written now, on disk by the end of the frame.</summary>
    internal static void Store(Engine engine, ParkingAid aid, bool on) => PersistentWidget.Save(engine, Key(aid), on ? 1 : 0);
}
