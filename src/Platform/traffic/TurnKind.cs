// Which way a lane carries on from the lane before it, as a driver would say it.
namespace Platform.Traffic;

public enum TurnKind { Straight, Left, Right, UTurn }
