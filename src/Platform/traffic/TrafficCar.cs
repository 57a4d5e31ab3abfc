// One traffic car: where it is on the lane network and what it plans. The TrafficManager drives
// every car in one loop each physics step (see TrafficManager for the order); this component
// holds the car's state and its own part of that work: following the lanes, choosing the way at
// each junction, and turning its plan into the body's motion.
//
// Route. A car keeps the lane it is on and the next two, so that looking ahead and braking for
// a bend or a stop line never run out of road; a new lane is drawn at random (seeded) from the
// last one's continuations whenever the car moves on.
//
// Motion. The body is a heavy dynamic rigid body: each step the car moves its velocity towards
// the plan by no more than its tyres could (gentle acceleration, firm braking, grip sideways),
// so a push from another car still moves it, and the solver keeps it out of whatever it touches.
// Steering is pure pursuit: a point a little way ahead on the route sets the turn rate.
using System.Numerics;
using Platform.Engine;
using Platform.Physics;

namespace Platform.Traffic;

public sealed class TrafficCar : Component
{
    internal readonly Lane[] Route = new Lane[3];
    int segmentHint;

    /// <summary>The lane the car drives on.</summary>
    public Lane Lane => Route[0];
    /// <summary>Arc length along <see cref="Lane"/>, metres.</summary>
    public float DistanceAlongLane { get; private set; }
    /// <summary>How far the car's centre is from its lane, metres.</summary>
    public float DistanceFromLane { get; private set; }
    /// <summary>Speed along the car's heading, m/s.</summary>
    public float ForwardSpeed { get; private set; }
    /// <summary>The speed the car aims for this step, m/s.</summary>
    public float TargetSpeed { get; private set; }
    /// <summary>What holds the car back: nothing, a bend, a junction or something ahead.</summary>
    public TrafficHold Hold { get; private set; }

    public TrafficCarStyle Style { get; internal set; } = null!;
    public RigidBody Body { get; internal set; } = null!;
    /// <summary>Lit while the car slows down or stands waiting.</summary>
    public Platform.Render.MeshRenderer? BrakeLamps { get; internal set; }
    public bool Braking { get; private set; }
    internal float HalfLength, HalfWidth;

    // Junction bookkeeping.
    internal Junction? WaitingAt;
    internal Junction? Holding;
    internal Lane? HoldingFrom;
    internal Lane? HoldingAcross, WaitingAcross;

    // Pose of this step, read once by the manager.
    internal Vector2 Position, Forward, Velocity;
    internal float AngularVelocity;
    // Kept while the car is hidden, so that it carries on as it was.
    internal Vector3 SavedVelocity;
    internal float SavedAngular;

    // Driving constants: city manners.
    const float Acceleration = 2.6f, BrakingLimit = 7f, SideGrip = 8f, TurnAcceleration = 6f;
    const float PlanningDeceleration = 3.5f;
    const float StandingGap = 3f, TimeGap = 0.5f;   // a car standing this far back is outside the honk volume
    /// <summary>Farther than this from every lane a car finds its way again from the nearest lane.</summary>
    const float LostDistance = 12f;

    internal void PlaceOn(Lane lane, float s, GameRandom random)
    {
        Route[0] = lane;
        Route[1] = Pick(lane, random);
        Route[2] = Pick(Route[1], random);
        segmentHint = lane.SegmentAt(s);
        DistanceAlongLane = s;
        DistanceFromLane = 0;
    }

    static Lane Pick(Lane from, GameRandom random) =>
        from.Next.Count == 0 ? from : from.Next[random.Range(0, from.Next.Count)];

    /// <summary>Reads where the car is on its lane, moving on to the next lane past the end.</summary>
    internal void Locate(LaneNetwork network, GameRandom random)
    {
        for (int hop = 0; hop < 3; hop++)
        {
            var lane = Route[0];
            DistanceFromLane = lane.Project(Position, ref segmentHint, out float s);
            DistanceAlongLane = s;
            if (s <= lane.Length || Route[1] == lane) break;   // a dead end keeps the car on its lane
            Route[0] = Route[1];
            Route[1] = Route[2];
            Route[2] = Pick(Route[1], random);
            segmentHint = 0;
        }
        if (DistanceFromLane > LostDistance)
        {
            // Pushed far off the road: carry on from the nearest street (a junction is only entered when let in).
            var nearest = network.NearestLane(Position, out _, out float s, Forward, streetsOnly: true);
            if (nearest != null && nearest != Route[0])
            {
                LeaveJunctions();
                PlaceOn(nearest, s, random);
                DistanceFromLane = nearest.Project(Position, ref segmentHint, out s);
                DistanceAlongLane = s;
            }
        }
    }

    internal void LeaveJunctions()
    {
        Holding?.Release(this);
        WaitingAt?.Release(this);
        Holding = null; HoldingFrom = null; HoldingAcross = null; WaitingAt = null; WaitingAcross = null;
    }

    /// <summary>Gives a junction back once the car's tail has left it.</summary>
    internal void ReleasePassedJunction()
    {
        if (Holding is not { } j) return;
        var lane = Route[0];
        bool inside = lane == HoldingFrom || lane.Junction == j;
        if (inside && Vector2.DistanceSquared(Position, j.Center) < Sq(j.Radius + 40)) return;
        if (!inside && DistanceAlongLane < HalfLength + 0.5f) return;
        LeaveJunctions();
    }

    /// <summary>The highest speed the lanes ahead and the junction allow, m/s.</summary>
    internal float PlanForRoad(TrafficManager traffic)
    {
        Hold = TrafficHold.None;
        float v = Route[0].CorneringSpeed;
        if (v < Route[0].SpeedLimitKmh / 3.6f) Hold = TrafficHold.Bend;
        float toEnd = Route[0].Length - DistanceAlongLane;
        float ahead = toEnd;
        for (int k = 1; k < Route.Length && ahead < 80; k++)
        {
            if (Route[k] == Route[k - 1]) break;
            float allowed = MathF.Sqrt(Sq(Route[k].CorneringSpeed) + 2 * PlanningDeceleration * MathF.Max(0, ahead));
            if (allowed < v) { v = allowed; Hold = TrafficHold.Bend; }
            ahead += Route[k].Length;
        }
        // A dead end: stop at its end.
        for (int k = 0; k < Route.Length; k++)
        {
            if (Route[k].Next.Count > 0) continue;
            float d = k == 0 ? toEnd : toEnd + Route[1].Length;
            if (k > 1) break;
            v = MathF.Min(v, StopSpeed(d - HalfLength - 0.5f));
            break;
        }

        // The junction ahead: ask for it when near enough, and stop at its edge until let in.
        float dist = toEnd;
        for (int k = 0; k < 2; k++)
        {
            var lane = Route[k];
            if (k > 0) dist += lane.Length;
            if (lane.EndJunction is not { } j || lane.Junction != null) continue;
            if (Holding == j) break;
            float stop = dist - HalfLength - 0.6f;
            if (stop > Sq(ForwardSpeed) / (2 * PlanningDeceleration) + 6) break;
            var across = Route[k + 1];
            var exit = k + 2 < Route.Length ? Route[k + 2] : null;
            bool room = exit == null || exit == across || traffic.RoomAtStart(exit, this);
            // Only the front car of the queue asks: one behind it could never drive in first.
            bool front = k == 0 && traffic.LeadsLane(lane, this);
            if (room && front && Holding == null && j.Request(this, across))
            {
                Holding = j;
                HoldingFrom = lane;
                WaitingAt = null;
            }
            else
            {
                if (WaitingAt != j) { WaitingAt?.Release(this); WaitingAt = j; }
                // With no room beyond the junction the car is not ready: it lets the others take their turn.
                if (!room || !front) j.Release(this);
                float allowed = StopSpeed(stop);
                if (allowed < v) { v = allowed; Hold = TrafficHold.Junction; }
            }
            break;
        }
        return v;
    }

    /// <summary>The highest speed that still stops within <paramref name="distance"/>.</summary>
    internal static float StopSpeed(float distance) => distance <= 0.05f ? 0 : MathF.Sqrt(2 * PlanningDeceleration * distance);

    /// <summary>The speed that keeps a safe gap to something <paramref name="gap"/> metres ahead moving at <paramref name="speedAhead"/>.</summary>
    internal float FollowSpeed(float gap, float speedAhead)
    {
        float room = gap - StandingGap - TimeGap * MathF.Max(0, Vector2.Dot(Velocity, Forward));
        if (room <= 0) return gap > StandingGap ? MathF.Max(0, speedAhead) * 0.5f : 0;
        return MathF.Sqrt(Sq(MathF.Max(0, speedAhead)) + 2 * PlanningDeceleration * room);
    }

    internal void SetHoldForObstacle() => Hold = TrafficHold.Obstacle;

    /// <summary>A point <paramref name="along"/> metres further on the route from the car's place, with its heading.</summary>
    internal Vector2 RoutePoint(float along, out Vector2 direction)
    {
        float s = DistanceAlongLane + along;
        int k = 0;
        while (k < Route.Length - 1 && s > Route[k].Length && Route[k + 1] != Route[k])
        {
            s -= Route[k].Length;
            k++;
        }
        int hint = k == 0 ? segmentHint : 0;
        direction = Route[k].DirectionAt(s, ref hint);
        return Route[k].PointAt(s, ref hint);
    }

    /// <summary>Moves the body towards <paramref name="targetSpeed"/> along the route for one step.</summary>
    internal void Steer(float targetSpeed, float dt)
    {
        TargetSpeed = targetSpeed;
        var right = new Vector2(Forward.Y, -Forward.X);
        float vF = Vector2.Dot(Velocity, Forward), vL = Vector2.Dot(Velocity, right);
        ForwardSpeed = vF;

        // Pure pursuit: the look-ahead grows with speed; yaw rate = speed × curvature of the arc through the target.
        float lookAhead = Math.Clamp(2f + 0.35f * MathF.Abs(vF), 2.5f, 11f);
        var target = RoutePoint(lookAhead, out _) - Position;
        float sideways = -(Forward.X * target.Y - Forward.Y * target.X);   // >0: target on the right
        // A target behind (after a spin) asks for the tightest turn towards it, not a gentle one.
        float alpha = Math.Clamp(MathF.Atan2(sideways, Vector2.Dot(Forward, target)), -MathF.PI / 2, MathF.PI / 2);
        float yawRate = vF * 2 * MathF.Sin(alpha) / MathF.Max(1f, target.Length());

        float newForward = vF + Math.Clamp(targetSpeed - vF, -BrakingLimit * dt, Acceleration * dt);
        // Lamps on when slowing harder than rolling would, or held at a standstill.
        Braking = targetSpeed < vF - 0.15f || targetSpeed < 0.3f;
        if (BrakeLamps != null) BrakeLamps.Visible = Braking;
        float newSide = MathUtil.MoveTowards(vL, 0, SideGrip * dt);
        var v = Forward * newForward + right * newSide;
        Body.Velocity = new Vector3(v.X, 0, v.Y);
        Body.AngularVelocity = MathUtil.MoveTowards(AngularVelocity, yawRate, TurnAcceleration * dt);
    }

    static float Sq(float x) => x * x;
}
