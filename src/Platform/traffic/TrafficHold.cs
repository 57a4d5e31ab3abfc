// Why a traffic car is going slower than its lane's limit (for tests, debugging and the horns).
namespace Platform.Traffic;

public enum TrafficHold { None, Bend, Junction, Obstacle }
