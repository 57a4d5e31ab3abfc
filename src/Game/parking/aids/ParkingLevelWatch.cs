// What the parking aids need to know of the parking mode, worked out once per frame for all of
// them: whether a level is running (the controller on "leveller" has started the game), which
// level object that is (child `mevcutlevel` of "leveller"), the player's car, and where the
// player should drive next.
//
// The next target is the first active child of the level's checkpoint group (its child 0), as
// a collected checkpoint is hidden; when none is left, the bay (the object of the level's
// `parkgirdi`). A level with neither has no target.
//
// "leveller" is looked up by name; while it is missing the look-up is retried every half
// second only, since finding by name walks the scene (the city holds thousands of objects).
using Platform.Engine;
using Platform.Vehicle;

namespace Game.Parking.Aids;

public sealed class ParkingLevelWatch
{
    const int RetryFrames = 30;

    readonly Engine engine;
    parkgeneral? controller;
    long checkedFrame = -1, lastLookUp = -RetryFrames;

    public ParkingLevelWatch(Engine engine) => this.engine = engine;

    /// <summary>The running level's object, its car and its next target; all null when no level runs.</summary>
    public levellar? Level { get; private set; }
    public VehicleController? Car { get; private set; }
    public SceneObject? Target { get; private set; }
    public bool Running => Refresh() && Level != null;

    bool Refresh()
    {
        long frame = engine.Clock.FrameCount;
        if (frame == checkedFrame) return true;
        checkedFrame = frame;
        Level = null;
        Car = null;
        Target = null;

        if (controller is { IsDestroyed: true }) controller = null;
        if (controller == null && frame - lastLookUp >= RetryFrames)
        {
            lastLookUp = frame;
            controller = engine.Find(parkgeneral.ObjectName)?.GetComponent<parkgeneral>();
        }
        if (controller is not { oyunbasladi: true } c || !c.Owner.ActiveInHierarchy) return true;
        if (c.Transform.TryGetChild(c.mevcutlevel)?.Owner.GetComponent<levellar>() is not { IsDestroyed: false } level) return true;
        if (VehicleManager.Of(engine).RegisteredPlayerVehicle is not { IsDestroyed: false } car || !car.Owner.ActiveInHierarchy) return true;

        Level = level;
        Car = car;
        Target = NextTarget(level);
        return true;
    }

    /// <summary>The first active checkpoint of <paramref name="level"/>, else its bay, else null.</summary>
    public static SceneObject? NextTarget(levellar level)
    {
        if (level.Transform.TryGetChild(0) is { } group)
            foreach (var checkpoint in group.Children)
                if (checkpoint.Owner.ActiveInHierarchy) return checkpoint.Owner;
        return level.parkgirdi is { IsDestroyed: false } bay ? bay.Owner : null;
    }
}
