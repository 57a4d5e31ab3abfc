/*
 * Drives and inspects the finished city in the real game scene: its roads, traffic, speed passes,
 * walls, drawn tiles, colliders and occluders. One headless host is started by the fixture and
 * shared by the tests, so the player's car and the traffic stay wherever an earlier test left
 * them. Tests therefore read positions afresh, and those that add objects or move the detail's eye
 * point put things back before they end. Most expectations are worked out from the standard layout
 * and compared with what raycasts, point overlaps and object lookups find in the scene.
 */
using System.Numerics;
using Game.Hosts;
using Game.Scenes;
using Game.Scenes.Cars;
using Game.Scenes.City;
using Game.Tests.Cars;
using Platform.Engine;
using Platform.Physics;
using Platform.Render;
using Platform.Traffic;
using Platform.Vehicle;

namespace Game.Tests.City;

/// <summary>The game scene's free drive in car 6, built once for the tests of this class.</summary>
public sealed class CityDriveFixture : IDisposable
{
    /// <summary>
    /// Picks the car for the build list and is used again to look up the name the spawned car must
    /// have.
    /// </summary>
    public const int Car = 6;
    public readonly HeadlessHost Host = HeadlessHost.Create(null, buildList: QuickDrive.CreateBuildList(Car));
    public PhysicsWorld World => Host.Engine.GetSystem<PhysicsWorld>()!;

    /// <summary>
    /// Host is set by its field initialiser before this body runs. A failed assertion here fails
    /// the tests of the class, as none can run without the game scene.
    /// </summary>
    public CityDriveFixture()
    {
        Assert.True(Host.StepUntilScene(SceneNames.GameIndex, maxFrames: 600), "the game scene did not start");
        Host.Step(2);
    }

    public void Dispose() => Host.Dispose();
}

/// <summary>
/// xUnit makes a new instage of this class for each test but passes in the same fixture, so
/// anything changed in the city carries over to the next test.
/// </summary>
public class CityTests(CityDriveFixture city) : IClassFixture<CityDriveFixture>
{
    static readonly CityLayout Layout = CityLayout.Standard;

    /// <summary>
    /// The point has to lie inside a collider tagged as road, height included; being above or below
    /// one does not count.
    /// </summary>
    bool OnRoad(Vector3 at) => city.World.OverlapPoint(at).Any(c => c.Owner.CompareTag(CityBuilder.RoadTag));

    [Fact]
    public void Drive_6_starts_in_the_city_with_car_6_on_a_road_and_it_drives_off_along_the_street()
    {
        var car = VehicleManager.Of(city.Host.Engine).RegisteredPlayerVehicle;
        Assert.NotNull(car);
        Assert.Equal(QuickDrive.Templates[CityDriveFixture.Car].CloneName, car.Name);
        Assert.NotNull(city.Host.Find(CityBuilder.RootName));
        Assert.Null(city.Host.Find(TestGroundBuilder.RootName));
        Assert.True(OnRoad(car.Transform.Position), "no Road collider under the starting car");

        // ahead of it the street is clear for a good while: nothing solid within 150 m
        Assert.False(city.World.Raycast(car.Transform.Position, car.Transform.Forward, 150, out var hit, filter: c => c.AttachedBody == null),
            "something solid stands on the street ahead of the start");
        city.Host.Drive(throttle: 0.6f, brake: 0, steer: 0);
        city.Host.Step(180);
        // Lets go of the pedals so that the shared car is not still under throttle in later tests.
        // No frame is stepped before the speed is read, so it is the speed at the end of the 180
        // frames.
        city.Host.Drive(0, 0, 0);
        Assert.True(car.Speed > 30, $"speed {car.Speed} km/h after three seconds");
        Assert.True(OnRoad(car.Transform.Position), "the car left the road driving straight along the street");
    }

    [Fact]
    public void The_city_runs_at_least_40_traffic_cars_under_its_traffic_roots_and_they_keep_to_its_roads()
    {
        var holder = city.Host.Find(TrafficManager.HolderObjectName);
        Assert.NotNull(holder);
        Assert.NotNull(city.Host.Find(TrafficManager.ManagerObjectName)?.GetComponent<TrafficManager>());
        var cars = city.Host.Scene.FindAllWithTag(TrafficManager.TrafficTag);
        Assert.True(cars.Count >= 40, $"{cars.Count} traffic cars");
        // The holder must be the direct parent of every traffic car, not merely an ancestor.
        Assert.All(cars, c => Assert.Same(holder.Transform, c.Transform.Parent));
        // Vector3 is a value type, so these stay the old positions while the cars move on.
        var start = cars.ToDictionary(c => c, c => c.Transform.Position);
        city.Host.Step(300);
        Assert.All(cars, c => Assert.True(OnRoad(c.Transform.Position), $"{c.Name} at {c.Transform.Position} is off the road"));
        // More than half must have gone over 20 m in a straight line from where they stood, so
        // some may be waiting. The division is whole: of 41 cars, at least 21 must have moved.
        Assert.True(cars.Count(c => Vector3.Distance(start[c], c.Transform.Position) > 20) > cars.Count / 2, "the traffic is not moving");
    }

    [Fact]
    public void Eleven_speed_pass_places_stand_on_the_road_with_deep_trigger_volumes_across_it()
    {
        Assert.Equal(11, Layout.SpeedPasses.Length);
        // Places are named by their index in the layout's list, so place i is checked against pass
        // i.
        for (int i = 0; i < 11; i++)
        {
            var place = city.Host.Find($"{CityBuilder.SpeedPassPrefix}{i}");
            Assert.NotNull(place);
            var volume = place.GetComponent<BoxCollider>();
            Assert.NotNull(volume);
            Assert.True(volume.IsTrigger);
            // The depth matters for fast cars: at 400 km/h and 60 steps a second a car moves about
            // 1.85 m per step, so a 6 m volume holds it for several steps.
            Assert.True(volume.Size.Z >= 6, $"pass {i} is only {volume.Size.Z} m deep");
            var along = place.Transform.Forward;
            var across = Vector3.Cross(MathUtil.Up, along);
            var p = Layout.SpeedPasses[i];
            // The absolute value accepts a place facing either way along its road; a place turned
            // across the road would give 0.
            Assert.Equal(1f, MathF.Abs(Vector3.Dot(along, CityLayout.HeadingDirection(p.Heading))), 3);
            Assert.True(OnRoad(place.Transform.Position), $"pass {i} is not on a road");
            // the volume covers the whole width of the road: both kerbs lie inside it
            float half = Layout.SpeedPassWidth(p) / 2 - 0.2f;
            // Both test points lie 0.2 m inside the kerbs: a road 14 m wide is probed 6.8 m to
            // each side of the centre.
            foreach (var side in new[] { -half, half })
                Assert.Contains(volume, city.World.OverlapPoint(place.Transform.Position + across * side));
        }
    }

    [Fact]
    public void Every_speed_pass_straight_gives_the_fastest_car_room_to_reach_300_kmh_before_the_pass()
    {
        // The car is chosen by its catalogue top speed, and the room it needs is then measured by
        // driving it rather than calculated.
        int fastest = Enumerable.Range(0, CarCatalogue.Cars.Count).MaxBy(i => CarCatalogue.Cars[i].MaxSpeed);
        using var track = new ProvingGround(fastest);
        track.Car.Input = new VehicleInput { Throttle = 1 };
        // Full throttle is set again before each step, and the run ends at 300 km/h or after 90
        // seconds; the next assertion tells the two apart.
        track.Drive(90, until: () => track.Car.Speed >= 300, each: () => track.Car.Input = new VehicleInput { Throttle = 1 });
        Assert.True(track.Car.Speed >= 300, $"the fastest car only reached {track.Car.Speed} km/h");
        // Distance from the origin is taken as the distance driven, which holds for a straight run
        // starting there.
        float needed = track.Car.Transform.Position.Length();

        foreach (var p in Layout.SpeedPasses)
        {
            Assert.True(Layout.StraightLength(p) >= needed, $"a straight of {Layout.StraightLength(p)} m, {needed:F0} m needed");
            Assert.True(Layout.RunUp(p) >= needed, $"pass on line {p.Line}{p.Index}: {Layout.RunUp(p):F0} m of run-up, {needed:F0} m needed");
            // and that run-up is road all the way
            var centre = Layout.SpeedPassCentre(p);
            var back = -CityLayout.HeadingDirection(p.Heading);
            // Samples the road every 10 m, going back from the pass against the direction of
            // travel: if 95 m are needed, the last point checked is at 90 m.
            for (float d = 0; d <= needed; d += 10)
                Assert.True(OnRoad(centre + back * d), $"no road {d} m before the pass on line {p.Line}{p.Index}");
        }
    }

    [Fact]
    public void A_speed_pass_volume_sees_a_car_crossing_it_at_400_kmh()
    {
        var place = city.Host.Find($"{CityBuilder.SpeedPassPrefix}4")!;
        // Listens on the pass itself, so it also records other cars that happen to cross; the
        // check below therefore looks for this body among the entries.
        var seen = place.AddComponent(new TriggerLog());
        var along = place.Transform.Forward;
        var body = city.Host.Scene.Create("Bullet");
        // Starts 40 m before the place. At 400 km/h, about 111 m/s, it gets there in some 0.36 s,
        // well within the 60 frames stepped.
        body.Transform.SetPositionAndRotation(place.Transform.Position - along * 40, place.Transform.Rotation);
        body.AddComponent(new BoxCollider { Size = new Vector3(1.9f, 1.2f, 4.5f) });
        var rb = body.AddComponent(new RigidBody { Mass = 1500 });
        city.Host.Step(1);
        rb.Velocity = along * (400 / 3.6f);
        city.Host.Step(60);
        Assert.Contains(seen.Entered, c => c.Owner == body);
        // The offset is measured along the road, from -40 at the start to over 10 here, so a body
        // that stopped inside the volume or bounced off it fails.
        Assert.True(Vector3.Dot(body.Transform.Position - place.Transform.Position, along) > 10, "the body did not get past the place");
        // The city is shared, so the body and the listener must not stay behind for other tests.
        body.Destroy();
        seen.Destroy();
    }

    [Fact]
    public void Walls_ring_the_district_and_the_parking_area_and_showroom_are_walled_off_the_streets()
    {
        // straight down the central avenues in all four ways, the edge wall is what stops a car
        foreach (var dir in new[] { new Vector3(1, 0, 0), new Vector3(-1, 0, 0), new Vector3(0, 0, 1), new Vector3(0, 0, -1) })
        {
            // The point is 3 m off both centre lines of one crossing, so a ray in any of the four
            // directions runs along a street.
            var from = new Vector3(Layout.GridLines[3] + 3, 0, Layout.GridLines[3] + 3);
            Assert.True(city.World.Raycast(from, dir, 3000, out var hit, filter: c => c.AttachedBody == null));
            Assert.Equal(CityBuilder.WallTag, hit.Collider.Owner.Tag);
            // The dot product gives the distance from the origin along the ray's axis: a hit at x
            // = -900 going towards -x gives 900. This allows one limit for all four sides, less
            // 0.1 m of tolerance.
            Assert.True(MathF.Abs(Vector3.Dot(hit.Point, dir)) >= Layout.EdgeWall - 0.1f, $"stopped at {hit.Point} going {dir}");
        }

        var parking = city.Host.Find(CityBuilder.ParkingAreaName);
        Assert.NotNull(parking);
        Assert.False(OnRoad(parking.Transform.Position));
        var showroom = city.Host.Scene.FindIncludingInactive(CityBuilder.ShowroomName);   // hidden while driving
        var spawn = city.Host.Find(CityBuilder.SpawnPointName);
        Assert.NotNull(showroom);
        Assert.NotNull(spawn);
        Assert.False(OnRoad(spawn.Transform.Position), "the showroom stage stands in traffic");
        // the way the car faces on the stage leads out through the gate onto a street
        Assert.False(city.World.Raycast(spawn.Transform.Position, spawn.Transform.Forward, 120, out _, filter: c => c.AttachedBody == null && c.Owner.Tag == CityBuilder.WallTag && c.Owner.Transform.Parent?.Owner.Name == "ShowroomWalls"));
        // Looks 110 m ahead, just short of the 120 m that were found free of showroom walls.
        Assert.True(OnRoad(spawn.Transform.Position + spawn.Transform.Forward * 110), "no street beyond the showroom's gate");
    }

    [Fact]
    public void The_city_is_drawn_as_merged_static_tiles_with_the_street_furniture_near_the_camera_only()
    {
        var root = city.Host.Find(CityBuilder.RootName)!;
        // Only direct children of the meshes object are taken, so other things drawn under the
        // city's root are not counted as tiles.
        var renderers = root.GetComponentsInChildren<MeshRenderer>().Where(r => r.Owner.Transform.Parent?.Owner.Name == CityBuilder.MeshesName).ToList();
        Assert.InRange(renderers.Count, 50, 2500);
        Assert.All(renderers, r => Assert.True(r.Static));
        Assert.InRange(renderers.Select(r => r.Material).Distinct().Count(), 3, 5);
        // each covers one tile (plus what stands on its edge), so the renderer can cull them
        Assert.All(renderers, r =>
        {
            var b = r.WorldBounds;
            Assert.True(b.Max.X - b.Min.X < CityMeshes.TileSize + 60 && b.Max.Z - b.Min.Z < CityMeshes.TileSize + 60, $"{r.Owner.Name} spans {b.Min}..{b.Max}");
        });

        var detail = root.GetComponent<CityDetail>()!;
        Assert.True(detail.Count > 50);
        var furniture = renderers.Where(r => r.Material!.Name is "CityProps" or "CityLampGlow").ToList();
        // The detail component must manage exactly as many tiles as carry the two furniture
        // materials.
        Assert.Equal(detail.Count, furniture.Count);
        var eye = new Vector3(Layout.GridLines[2], 2, Layout.GridLines[6]);
        detail.Refresh(eye);
        // Distance is measured flat, on x and z, from the eye to the middle of the tile's bounds.
        float Far(MeshRenderer r) => Vector2.Distance(new Vector2(eye.X, eye.Z), new Vector2(r.WorldBounds.Center.X, r.WorldBounds.Center.Z));
        Assert.All(furniture.Where(r => Far(r) < detail.Distance), r => Assert.True(r.Visible));
        // Tiles between Distance and Distance plus one tile size are left unchecked, so either
        // state passes there.
        Assert.All(furniture.Where(r => Far(r) > detail.Distance + CityMeshes.TileSize), r => Assert.False(r.Visible));
        // Assert.All passes on an empty set, so this and the next line make sure that both near
        // and far tiles exist.
        Assert.Contains(furniture, r => r.Visible);
        Assert.Contains(furniture, r => !r.Visible);
        // everything else is drawn however far it is
        Assert.All(renderers.Except(furniture), r => Assert.True(r.Visible));

        // a furniture tile holds its vertices only while in range, and gets the same ones back
        Assert.All(furniture, r => Assert.Equal(r.Visible, r.Mesh!.VertexCount > 0));
        var tile = furniture.First(r => r.Visible && r.Material!.Name == "CityProps");
        // Copies are needed here, because the mesh is emptied when the tile goes out of range.
        var positions = tile.Mesh!.Positions.ToArray();
        var colors = tile.Mesh.Colors!.ToArray();
        var bounds = tile.Mesh.Bounds;
        // Three times as far out as the last grid line's corner, where the tile is expected to
        // drop out of range.
        var away = new Vector3(Layout.GridLines[^1], 2, Layout.GridLines[^1]) * 3;
        detail.Refresh(away);
        Assert.False(tile.Visible);
        Assert.Equal(0, tile.Mesh.VertexCount);
        Assert.Equal(bounds, tile.Mesh.Bounds);   // it still says where it is
        detail.Refresh(eye);
        Assert.True(tile.Visible);
        Assert.Equal(positions, tile.Mesh.Positions);
        Assert.Equal(colors, tile.Mesh.Colors);
        // Gives the detail the player's car as its eye again, as later tests share these tiles.
        detail.Refresh(VehicleManager.Of(city.Host.Engine).RegisteredPlayerVehicle!.Transform.Position);
    }

    [Fact]
    public void Drawing_furniture_near_the_camera_only_never_changes_what_the_cars_collide_with()
    {
        var root = city.Host.Find(CityBuilder.RootName)!;
        var detail = root.GetComponent<CityDetail>()!;
        var furniture = root.GetComponentsInChildren<MeshRenderer>().Where(r => r.Material!.Name is "CityProps" or "CityLampGlow").ToList();
        var colliders = city.Host.Scene.FindComponents<Collider>().ToList();
        // Puts all that is compared about a collider into one string, so a change of active state,
        // position, trigger flag or id shows up as a difference.
        string Solid(Collider c) => $"{c.Owner.Name} {c.Owner.ActiveInHierarchy} {c.Owner.Transform.Position} {c.IsTrigger} {c.Id}";
        var before = colliders.Select(Solid).ToList();
        // a piece of street furniture (a lamp post, a tree, a bench), asked the way a car's contact would ask
        var lamp = colliders.OfType<BoxCollider>().First(c => c.Owner.Name == "StreetFurniture");
        // The centre offset is added without applying the object's rotation, so the first Hit has
        // to confirm that the point really is inside the collider.
        var at = lamp.Owner.Transform.Position + lamp.Center;
        bool Hit() => city.World.OverlapPoint(at).Contains(lamp);
        bool hitNear = Hit();
        Assert.True(hitNear);
        try
        {
            // The near eye comes first and the far one last, because the check after the loop
            // expects the tiles as the far eye leaves them.
            foreach (var eye in new[] { at + new Vector3(0, 2, 0), at + new Vector3(3000, 2, 3000) })
            {
                detail.Refresh(eye);
                Assert.Equal(before, colliders.Select(Solid));
                Assert.Equal(hitNear, Hit());
            }
            Assert.All(furniture, r => Assert.False(r.Visible));   // from far away every prop tile is hidden
        }
        finally { detail.Refresh(VehicleManager.Of(city.Host.Engine).RegisteredPlayerVehicle!.Transform.Position); }
    }

    [Fact]
    public void By_the_start_stands_an_advertising_hoarding_facing_the_car_and_no_font_sample_is_left_in_the_city()
    {
        var texts = city.Host.Scene.FindComponents<WorldText>().Select(t => t.Text).ToList();
        Assert.DoesNotContain(texts, t => t.Contains("Garaj") || t.Contains("Straße") || t.Contains("Élève"));

        var hoarding = city.Host.Find(CityBuilder.HoardingName);
        Assert.NotNull(hoarding);
        Assert.Contains(hoarding.GetComponentsInChildren<WorldText>(), t => t.Text.Length > 0);
        var start = Layout.DriveStartPosition;
        var toStart = Vector3.Normalize(start - hoarding.Transform.Position);
        Assert.InRange(Vector3.Distance(start, hoarding.Transform.Position), 8, 40);
        // A dot product above 0.7 means the hoarding is turned at most about 45 degrees away from
        // the start.
        Assert.True(Vector3.Dot(hoarding.Transform.Forward, toStart) > 0.7f, "the hoarding does not face the approaching car");
        Assert.False(OnRoad(hoarding.Transform.Position), "the hoarding stands on the road");
    }

    [Fact]
    public void Every_building_stands_as_an_occluder_box_off_the_streets_and_clear_of_the_start()
    {
        // what these boxes hide is not drawn: one over a street, the car or the camera would blank it out
        var boxes = city.Host.Find(CityBuilder.RootName)!.GetComponent<Occluder>()!.Boxes;
        int built = 0;
        for (int c = 0; c < Layout.BlockCount; c++)
            for (int r = 0; r < Layout.BlockCount; r++)
                if (Layout.IsBuilt(c, r)) built++;
        // This is an average over the city: 10 built blocks need at least 40 boxes, however they
        // are shared out.
        Assert.True(boxes.Count >= 4 * built, $"{boxes.Count} occluder boxes for {built} built blocks");

        // Compares the ground plan only and ignores height. Touching edges do not count: 0..10 and
        // 10..20 do not overlap, so a building may stand right at the edge of a road.
        static bool Overlap(Bounds a, Bounds b) => a.Min.X < b.Max.X && b.Min.X < a.Max.X && a.Min.Z < b.Max.Z && b.Min.Z < a.Max.Z;
        var roads = city.Host.Scene.FindAllWithTag(CityBuilder.RoadTag)
            .Select(o => Bounds.FromCenterSize(o.Transform.Position, o.GetComponent<BoxCollider>()!.Size)).ToList();
        // With no roads found, the overlap check in the loop would pass without testing anything.
        Assert.NotEmpty(roads);
        var car = VehicleManager.Of(city.Host.Engine).RegisteredPlayerVehicle!;
        // Keeps a square reaching 4 m from the car's position on each side free of buildings.
        var around = Bounds.FromCenterSize(car.Transform.Position, new Vector3(8, 4, 8));
        var eye = Platform.Render.Camera.MainOf(city.Host.Engine)!.Transform.Position;
        foreach (var box in boxes)
        {
            // The box must reach down to the ground and be at least as tall as the lowest building
            // the layout allows.
            Assert.True(box.Min.Y <= 0.01f && box.Size.Y >= Layout.Buildings.HeightMin, $"occluder {box.Min}..{box.Max} is not a building");
            Assert.DoesNotContain(roads, road => Overlap(road, box));
            Assert.False(Overlap(around, box), $"occluder {box.Min}..{box.Max} beside the start at {car.Transform.Position}");
            Assert.False(box.Contains(eye), $"the camera at {eye} stands in occluder {box.Min}..{box.Max}");
        }
    }

    /// <summary>
    /// Collects the colliders that enter the trigger on its object, in order of entry, for the
    /// speed pass test to search afterwards.
    /// </summary>
    sealed class TriggerLog : Behaviour
    {
        public readonly List<Collider> Entered = new();
        protected override void OnTriggerEntered(Collider other) => Entered.Add(other);
    }
}
