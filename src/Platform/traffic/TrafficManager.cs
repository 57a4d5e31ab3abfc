// The city's traffic: spawns the traffic cars under the holder object and drives all of them,
// one loop per physics step. Meant for the scene object "TrafficManager"; the cars live under
// "TrafficHolder". While either object is inactive every car is stopped and hidden (an inactive
// holder hides its children; an inactive manager hides each car itself, keeping its motion),
// and when both are active again the traffic carries on from where it was.
//
// Each physics step, before the world steps:
//   1. every car reads its pose, finds its place on its lane (moving on to the next lane past
//      the end) and gives back a junction its tail has left
//   2. the tail of the first car on every lane is noted, so that a car only enters a junction
//      when there is room for it on the far side (no car is ever left stuck across a junction)
//   3. the cars go into a spatial hash; the player's car is read from the vehicle package
//   4. every car plans its speed: the lanes' limits and bends, its turn at the junction ahead,
//      and anything in its path (a corridor of points along its route, tested against the cars
//      that the hash finds nearby and the player's car), then steers towards it
// Nothing here allocates once the cars are spawned.
//
// A car is the object "TrafficCar<n>" (tag "Traffic") with its body, box collider and the
// TrafficCar state, and children "Body", "Trim", "BrakeLamps" (renderers) and "HonkVolume": a
// trigger just ahead of the bumper, which whatever comes closer than a standing gap enters.
// Trigger contacts are delivered to the trigger's own object, so a horn belongs on "HonkVolume".
// The game fits its own components on every car through CarSpawned, raised as each car is made
// (also for cars spawned after the first batch).
using System.Numerics;
using Platform.Engine;
using Platform.Physics;
using Platform.Render;
using Platform.Vehicle;

namespace Platform.Traffic;

public sealed class TrafficManager : Behaviour
{
    public const string ManagerObjectName = "TrafficManager";
    public const string HolderObjectName = "TrafficHolder";
    public const string TrafficTag = "Traffic";
    public const string HonkVolumeName = "HonkVolume";
    public const int DefaultCarCount = 40;
    /// <summary>Paint and trim materials shared by every traffic car.</summary>
    public const string PaintMaterialName = "TrafficPaint", TrimMaterialName = "TrafficTrim", BrakeLampMaterialName = "TrafficBrakeLamp";

    readonly List<TrafficCar> cars = new();
    readonly List<RigidBody> extraObstacles = new();
    TrafficGrid? grid;
    float[] laneFirstTail = [];
    TrafficCar?[] laneLeader = [];   // per lane, the front car that has not been let into the junction ahead
    bool hiddenByManager;

    // Scratch space of one car's look ahead.
    const int MaxSamples = 24;
    const float SampleSpacing = 1.5f;
    readonly Vector2[] samplePoints = new Vector2[MaxSamples];
    readonly Vector2[] sampleDirections = new Vector2[MaxSamples];
    readonly float[] sampleAlong = new float[MaxSamples];
    readonly int[] nearby = new int[256];
    readonly Obstacle[] players = new Obstacle[8];
    int playerCount;
    VehicleManager? vehicleManager;
    int lookForVehiclesIn;

    struct Obstacle
    {
        public Vector2 Position, Forward, Velocity;
        public float HalfLength, HalfWidth;
    }

    public IReadOnlyList<TrafficCar> Cars => cars;

    /// <summary>Raised at the end of every <see cref="SpawnCar"/> with the new car, complete with its children,
    /// so that the game can fit components of its own (this package knows nothing of them).</summary>
    public event Action<TrafficCar>? CarSpawned;
    public LaneNetwork? Network { get; private set; }
    public SceneObject? Holder { get; private set; }

    /// <summary>Something else traffic must not drive into (the player's cars are known already).</summary>
    public void AddObstacle(RigidBody body) { if (!extraObstacles.Contains(body)) extraObstacles.Add(body); }
    public void RemoveObstacle(RigidBody body) => extraObstacles.Remove(body);

    // --- spawning ------------------------------------------------------------------------------

    /// <summary>Spawns <see cref="DefaultCarCount"/> cars; see the overload.</summary>
    public int Spawn(LaneNetwork network, SceneObject holder) => Spawn(network, DefaultCarCount, holder);

    /// <summary>Puts <paramref name="count"/> cars on the street lanes of <paramref name="network"/>, spread
    /// evenly (never closer than a safe gap, so a small network may take fewer), as children of
    /// <paramref name="holder"/>. Spawning on another network first removes the cars of the old one.
    /// With <paramref name="clearOf"/>, no car is put within <paramref name="clearance"/> metres of that point
    /// (where the player's car is about to start). Returns how many cars were placed.</summary>
    public int Spawn(LaneNetwork network, int count, SceneObject holder, Vector3? clearOf = null, float clearance = 12f)
    {
        Use(network, holder);
        var streets = new List<Lane>();
        float total = 0;
        const float startMargin = 5, endMargin = 9, closest = 11;
        foreach (var lane in network.Lanes)
            if (lane.Junction == null && lane.Length > startMargin + endMargin)
            {
                streets.Add(lane);
                total += lane.Length - startMargin - endMargin;
            }
        if (count <= 0 || total <= 0) return 0;
        count = Math.Min(count, (int)(total / closest));
        float spacing = total / count;
        var random = Engine.Random;
        float next = random.Range(0f, spacing);
        int placed = 0;
        float covered = 0;
        foreach (var lane in streets)
        {
            float usable = lane.Length - startMargin - endMargin;
            while (placed < count && next < covered + usable)
            {
                float along = startMargin + next - covered;
                int style = random.Range(0, TrafficCarStyle.All.Count), paint = random.Range(0, TrafficCarStyle.Paints.Length);
                next += spacing;
                if (clearOf is { } keep && Vector2.Distance(lane.PointAt(along), new Vector2(keep.X, keep.Z)) < clearance) continue;   // the spot is taken
                SpawnCar(lane, along, style, paint);
                placed++;
            }
            covered += usable;
        }
        return placed;
    }

    /// <summary>One car of style <paramref name="style"/> at <paramref name="distanceAlong"/> metres along <paramref name="lane"/>.</summary>
    public TrafficCar SpawnCar(Lane lane, float distanceAlong, int style = 0, int paint = 0)
    {
        if (Network == null || Holder == null) throw new InvalidOperationException("spawn on a network first, or call Use");
        var look = TrafficCarStyle.All[Math.Clamp(style, 0, TrafficCarStyle.All.Count - 1)];
        var scene = Holder.Scene;
        var obj = scene.Create($"TrafficCar{cars.Count}", Holder);
        obj.Tag = TrafficTag;
        var p = lane.PointAt(distanceAlong);
        int hint = 0;
        var d = lane.DirectionAt(distanceAlong, ref hint);
        obj.Transform.SetPositionAndRotation(new Vector3(p.X, Holder.Transform.Position.Y, p.Y), PlaneMath.FromYaw(MathF.Atan2(d.X, d.Y)));
        var size = look.Size;
        obj.AddComponent(new BoxCollider { Size = size, Center = new Vector3(0, size.Y / 2, 0), Friction = 0.5f, Restitution = 0.05f });
        var body = obj.AddComponent(new RigidBody { Mass = look.Mass, AngularDamping = 0.5f, LinearDamping = 0.05f });

        var materials = MaterialLibrary.For(Engine);
        var paintObj = scene.Create("Body", obj);
        paintObj.AddComponent(new MeshRenderer(look.Body, materials.Get(PaintMaterialName))
        {
            Color = TrafficCarStyle.Paints[(uint)paint % TrafficCarStyle.Paints.Length],
        });
        scene.Create("Trim", obj).AddComponent(new MeshRenderer(look.Trim, materials.Get(TrimMaterialName)));
        var brakeMaterial = materials.Get(BrakeLampMaterialName, new Color(1f, 0.12f, 0.08f));
        brakeMaterial.Unlit = true;
        var brakeLamps = scene.Create("BrakeLamps", obj).AddComponent(new MeshRenderer(look.BrakeLamps, brakeMaterial) { Visible = false, CastShadow = false });

        // Ahead of the bumper: whatever comes closer than a standing gap (cut in, or stopped short) is in here.
        var honk = scene.Create(HonkVolumeName, obj);
        honk.Transform.LocalPosition = new Vector3(0, 0, size.Z / 2 + 1.4f);
        honk.AddComponent(new BoxCollider { IsTrigger = true, Size = new Vector3(size.X + 0.2f, size.Y, 2.4f), Center = new Vector3(0, size.Y / 2, 0) });

        var car = obj.AddComponent(new TrafficCar { Style = look, Body = body, BrakeLamps = brakeLamps, HalfLength = size.Z / 2, HalfWidth = size.X / 2 });
        car.PlaceOn(lane, distanceAlong, Engine.Random);
        cars.Add(car);
        if (hiddenByManager || !IsActiveAndEnabled)
        {
            obj.SetActive(false);
            hiddenByManager = true;
        }
        CarSpawned?.Invoke(car);
        return car;
    }

    /// <summary>Sets the network and the holder without spawning (cars are then added with SpawnCar).</summary>
    public void Use(LaneNetwork network, SceneObject holder)
    {
        if (Network != null && (Network != network || Holder != holder)) RemoveCars();
        Network = network;
        Holder = holder;
        var (min, max) = network.Bounds();
        grid = new TrafficGrid(min, max, 12f);
        laneFirstTail = new float[network.Lanes.Count];
        laneLeader = new TrafficCar?[network.Lanes.Count];
    }

    /// <summary>Destroys every traffic car and clears the junctions.</summary>
    public void RemoveCars()
    {
        foreach (var car in cars) if (!car.IsDestroyed) car.Owner.Destroy();
        cars.Clear();
        if (Network != null) foreach (var j in Network.Junctions) j.Clear();
    }

    // --- stopping and hiding ------------------------------------------------------------------

    protected internal override void OnEnabled()
    {
        if (!hiddenByManager) return;
        hiddenByManager = false;
        foreach (var car in cars)
        {
            if (car.IsDestroyed) continue;
            car.Owner.SetActive(true);
            car.Body.Velocity = car.SavedVelocity;
            car.Body.AngularVelocity = car.SavedAngular;
        }
    }

    protected internal override void OnDisabled()
    {
        hiddenByManager = true;
        foreach (var car in cars)
        {
            if (car.IsDestroyed || !car.Owner.ActiveSelf) continue;
            car.SavedVelocity = car.Body.Velocity;
            car.SavedAngular = car.Body.AngularVelocity;
            car.Owner.SetActive(false);
        }
    }

    // --- driving -------------------------------------------------------------------------------

    protected internal override void OnPhysicsStep()
    {
        if (Network is not { } network || Holder is not { } holder || grid == null || !holder.ActiveInHierarchy || cars.Count == 0) return;
        if (cars.Exists(static c => c.IsDestroyed)) DropDestroyed();
        float dt = Clock.FixedDeltaTime;
        var random = Engine.Random;

        // 1. where everyone is
        foreach (var car in cars)
        {
            var t = car.Transform;
            var p = t.Position;
            float yaw = PlaneMath.YawOf(t.Rotation);
            var v = car.Body.Velocity;
            car.Position = new Vector2(p.X, p.Z);
            car.Forward = new Vector2(MathF.Sin(yaw), MathF.Cos(yaw));
            car.Velocity = new Vector2(v.X, v.Z);
            car.AngularVelocity = car.Body.AngularVelocity;
            car.Locate(network, random);
            car.ReleasePassedJunction();
        }

        // 2. the first car's tail on every lane (cars crossing a junction count on the lane they head for)
        Array.Fill(laneFirstTail, float.PositiveInfinity);
        Array.Clear(laneLeader);
        foreach (var car in cars)
        {
            var approach = car.Route[0];
            if (approach.EndJunction is { } ahead && car.Holding != ahead &&
                (laneLeader[approach.Id] is not { } leader || leader.DistanceAlongLane < car.DistanceAlongLane))
                laneLeader[approach.Id] = car;
            var lane = car.Route[0];
            float tail = car.DistanceAlongLane - car.HalfLength;
            Note(lane, tail);
            if (lane.Junction != null && car.Route[1] != lane) Note(car.Route[1], tail - lane.Length);
        }

        // 3. who is where
        grid.Rebuild(cars);
        GatherPlayers();

        // 4. plan and steer
        foreach (var car in cars)
        {
            float v = car.PlanForRoad(this);
            float obstacle = SpeedForWhatIsAhead(car);
            if (obstacle < v) { v = obstacle; car.SetHoldForObstacle(); }
            car.Steer(v, dt);
        }
    }

    void Note(Lane lane, float tail)
    {
        if (tail < laneFirstTail[lane.Id]) laneFirstTail[lane.Id] = tail;
    }

    void DropDestroyed()
    {
        foreach (var car in cars) if (car.IsDestroyed) car.LeaveJunctions();
        cars.RemoveAll(static c => c.IsDestroyed);
    }

    /// <summary>True when a car of <paramref name="car"/>'s length fits at the start of <paramref name="lane"/>.</summary>
    internal bool RoomAtStart(Lane lane, TrafficCar car) => laneFirstTail[lane.Id] > 2 * car.HalfLength + 3.5f;

    /// <summary>True when <paramref name="car"/> is the front car on <paramref name="lane"/> still waiting for its junction.</summary>
    internal bool LeadsLane(Lane lane, TrafficCar car) => laneLeader[lane.Id] == car;

    void GatherPlayers()
    {
        playerCount = 0;
        // The vehicle package may come after the traffic; look for it now and then, not every step.
        if (vehicleManager == null && lookForVehiclesIn-- <= 0)
        {
            vehicleManager = Engine.GetSystem<VehicleManager>();
            lookForVehiclesIn = 50;
        }
        if (vehicleManager is { } vehicles)
        {
            AddPlayer(vehicles.RegisteredPlayerVehicle?.Body);
            if (vehicles.ActivePlayerVehicle != vehicles.RegisteredPlayerVehicle) AddPlayer(vehicles.ActivePlayerVehicle?.Body);
        }
        foreach (var body in extraObstacles) AddPlayer(body);
    }

    void AddPlayer(RigidBody? body)
    {
        if (body == null || body.IsDestroyed || !body.Owner.ActiveInHierarchy || playerCount == players.Length) return;
        var t = body.Transform;
        var p = t.Position;
        float yaw = PlaneMath.YawOf(t.Rotation);
        var v = body.Velocity;
        var size = body.GetComponent<BoxCollider>()?.Size ?? new Vector3(1.8f, 1.4f, 4.5f);
        players[playerCount++] = new Obstacle
        {
            Position = new Vector2(p.X, p.Z),
            Forward = new Vector2(MathF.Sin(yaw), MathF.Cos(yaw)),
            Velocity = new Vector2(v.X, v.Z),
            HalfLength = size.Z / 2,
            HalfWidth = size.X / 2,
        };
    }

    // The route ahead as a corridor of points; the nearest thing inside it sets the speed.
    float SpeedForWhatIsAhead(TrafficCar car)
    {
        float speed = MathF.Max(0, Vector2.Dot(car.Velocity, car.Forward));
        float reach = Math.Clamp(speed * speed / 7f + 5f + 0.6f * speed, 9f, (MaxSamples - 1) * SampleSpacing);
        int n = Math.Min(MaxSamples, 1 + (int)MathF.Ceiling(reach / SampleSpacing));
        for (int i = 0; i < n; i++)
        {
            float along = car.HalfLength + 0.3f + i * SampleSpacing;
            sampleAlong[i] = along;
            samplePoints[i] = car.RoutePoint(along, out sampleDirections[i]);
        }

        float best = float.PositiveInfinity;
        int found = grid!.Query(samplePoints[n / 2], reach / 2 + 6f, nearby);
        for (int k = 0; k < found; k++)
        {
            var other = cars[nearby[k]];
            if (other == car) continue;
            var o = new Obstacle { Position = other.Position, Forward = other.Forward, Velocity = other.Velocity, HalfLength = other.HalfLength, HalfWidth = other.HalfWidth };
            best = MathF.Min(best, SpeedFor(car, o, n, reach));
        }
        for (int k = 0; k < playerCount; k++) best = MathF.Min(best, SpeedFor(car, players[k], n, reach));
        return best;
    }

    float SpeedFor(TrafficCar car, in Obstacle o, int n, float reach)
    {
        float far = reach + car.HalfLength + o.HalfLength + 4;
        if (Vector2.DistanceSquared(car.Position, o.Position) > far * far) return float.PositiveInfinity;
        float radius = car.HalfWidth + o.HalfWidth + 0.3f;
        float r2 = radius * radius;
        float gap = float.PositiveInfinity;
        int hitSample = -1;
        // The obstacle's centre line: its tail, middle and nose.
        for (int q = -1; q <= 1; q++)
        {
            var point = o.Position + o.Forward * (q * o.HalfLength * 0.85f);
            for (int i = 0; i < n; i++)
            {
                if (Vector2.DistanceSquared(point, samplePoints[i]) >= r2) continue;
                float along = sampleAlong[i] + Vector2.Dot(point - samplePoints[i], sampleDirections[i]) - 0.15f * o.HalfLength;
                float g = along - car.HalfLength;
                if (g < gap) { gap = g; hitSample = i; }
                break;
            }
        }
        if (hitSample < 0) return float.PositiveInfinity;
        float speedAhead = Vector2.Dot(o.Velocity, sampleDirections[hitSample]);
        return car.FollowSpeed(gap, speedAhead);
    }
}
