// What the wallet needs of the garage: the roster index of the car on show. The garage
// controller answers it with its selected index; the wallet looks it up by this type when the
// scene has not handed it one.
namespace Game.Economy;

public interface IVehicleOnShow
{
    /// <summary>Roster index of the car shown in the garage and driven next.</summary>
    int SelectedIndex { get; }
}
