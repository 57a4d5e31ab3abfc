// The city map on the real game scene: what it draws follows the city plan and the scene (the
// player, the targets and their steps, the parking area), north up keeps the city still while
// turning with the car turns it, M and Escape open and close the full-screen map in the right
// order, the turning setting is kept and read safely, and a parking drive shows no map.
// The picture is read through a painter that records what the interface draws, at the
// reference size, so window pixels are reference units.
using System.Numerics;
using Game.Economy;
using Game.Garage;
using Game.Missions;
using Game.Scenes;
using Game.Scenes.City;
using Game.Scenes.Pages;
using Game.Tests.Garage;
using Game.Tests.Hosts;
using Platform.Engine;
using Platform.Input;
using Platform.Render;
using Platform.Ui;
using Platform.Vehicle;

namespace Game.Tests.Missions;

public class CityMapTests
{
    /// <summary>A free drive (or a parking one) in the game scene at the reference size, the control scheme already chosen.</summary>
    sealed class MapGame : IDisposable
    {
        public GarageGame Game { get; }

        public MapGame(string? dir = null, Action<Platform.Prefs.PreferenceStore>? seed = null, bool parking = false)
        {
            Game = new GarageGame(dir, s =>
            {
                s.SetInt(PrefKeys.ControlSchemeChosen, 1);
                seed?.Invoke(s);
            });
            Game.Engine.Screen.SetSize(1920, 1080);
            Game.StartDrive(parking ? GarageBuilder.ParkingModeButtonName : GarageBuilder.FreeModeButtonName);
            Game.Host.Step(2);
        }

        public CityMap Map => Game.Engine.FindComponent<CityMap>(includeInactive: true)!;
        public VehicleController Car => Game.Vehicles.RegisteredPlayerVehicle!;
        public int Target(string name) => Map.Targets.ToList().FindIndex(t => t.Name == name);
        /// <summary>The settings panel's switch (the panel is closed during a drive).</summary>
        public UiToggle Switch => Game.Engine.ActiveScene.FindIncludingInactive(SettingsPanelBuilder.MapTurnsName)!.GetComponent<UiToggle>()!;

        /// <summary>Puts the car at rest at <paramref name="x"/>, <paramref name="z"/> facing <paramref name="heading"/>, and lets the map follow.</summary>
        public void Place(float x, float z, float heading)
        {
            Car.Transform.SetPositionAndRotation(new Vector3(x, Car.Transform.Position.Y, z), MathUtil.FromEulerDegrees(new Vector3(0, heading, 0)));
            Car.ResetBody();
            Game.Host.Step();
        }

        public Picture Draw()
        {
            var painter = new Picture();
            Game.Host.Ui.DrawOverlay(painter);
            return painter;
        }

        public void Dispose() => Game.Dispose();
    }

    /// <summary>What the interface drew, with the clip each call was made under.</summary>
    sealed class Picture : IUiPainter
    {
        readonly Stack<Rect> clips = new();
        public readonly List<(Vector2[] Corners, Rect Clip)> Polygons = new();
        public readonly List<(string Text, Vector2 At, Rect Clip)> Texts = new();
        Rect Clip => clips.Count > 0 ? clips.Peek() : default;

        public void FillRect(Rect rect, Color color) { }
        public void FillRoundedRect(Rect rect, float radius, Color color) { }
        public void StrokeRect(Rect rect, float thickness, Color color) { }
        public void DrawSprite(Sprite sprite, Rect dest, Color tint) { }
        public void DrawSpriteRegion(Sprite sprite, Rect source, Rect dest, Color tint) { }
        public void FillRadial(Rect rect, float fill, float startDegrees, bool clockwise, Color color, Sprite? sprite) { }
        public void FillPolygon(ReadOnlySpan<Vector2> corners, Color color) => Polygons.Add((corners.ToArray(), Clip));
        public Vector2 MeasureText(string text, float size) => ApproximateTextMeasurer.Instance.Measure(text, size);
        public void DrawText(string text, Vector2 topLeft, float size, Color color) => Texts.Add((text, topLeft, Clip));
        public void PushClip(Rect rect) => clips.Push(rect);
        public void PopClip() => clips.Pop();

        /// <summary>Texts drawn inside the frame <paramref name="frame"/> (its own clip).</summary>
        public List<(string Text, Vector2 At)> TextsIn(Rect frame) => Texts.Where(t => t.Clip == frame).Select(t => (t.Text, t.At)).ToList();
    }

    static Rect FrameOf(MapGame g, string name) => g.Game.Host.Find(name)!.GetComponent<UiRect>()!.ScreenRect;

    static void AssertNear(Vector2 expected, Vector2 actual, float tolerance, string what) =>
        Assert.True(Vector2.Distance(expected, actual) <= tolerance, $"{what}: expected {expected}, got {actual}");

    // ---- the plan ---------------------------------------------------------------------------------

    const string SmallPlan = """
        { "gridLines": [-300, 0, 300, 600], "streetWidths": [20, 14, 14, 20],
          "parkBlocks": [[0, 0]], "parkingArea": { "block": [2, 1] }, "showroom": { "block": [1, 2] } }
        """;

    public static TheoryData<string?, int, int> Plans => new()
    {
        { null, 9, 2 },          // the city the game ships with: 9 lines each way, two parks
        { SmallPlan, 4, 1 },
    };

    [Theory]
    [MemberData(nameof(Plans))]
    public void The_map_is_drawn_from_the_city_plan(string? json, int lines, int parks)
    {
        var layout = json == null ? CityLayout.Standard : CityLayout.Parse(json);
        var plan = new CityMapPlan(layout);
        var boxes = plan.Boxes.ToArray();
        Assert.Equal(2 * lines, plan.StreetCount);
        Assert.Equal(2 * lines - 4, boxes.Count(b => b.Shape == CityMapShape.Street));
        Assert.Equal(4, boxes.Count(b => b.Shape == CityMapShape.Ring));
        Assert.Equal((lines - 1) * (lines - 1), plan.BlockCount);
        // ordinary blocks are the frame's own fill: only the special ones are boxes
        Assert.Equal(parks + 2, boxes.Count(b => b.Shape is CityMapShape.Park or CityMapShape.ParkingArea or CityMapShape.Showroom));
        Assert.Equal(parks, boxes.Count(b => b.Shape == CityMapShape.Park));

        // a street is its grid line's width; the ring is drawn wider than its road, on the outer lines
        var inner = boxes.First(b => b.Shape == CityMapShape.Street && b.MaxZ - b.MinZ > b.MaxX - b.MinX);
        Assert.Equal(layout.GridLines[1], (inner.MinX + inner.MaxX) / 2, 3);
        Assert.Equal(layout.StreetWidths[1], inner.MaxX - inner.MinX, 3);
        var ring = boxes.First(b => b.Shape == CityMapShape.Ring);
        Assert.Equal(layout.StreetWidths[0] + 2 * CityMapPlan.RingWidening, MathF.Min(ring.MaxX - ring.MinX, ring.MaxZ - ring.MinZ), 3);

        // the parking area's block holds the P; the showroom's block its centre
        var lot = boxes.Single(b => b.Shape == CityMapShape.ParkingArea);
        var (minX, maxX, minZ, maxZ) = layout.ParkingAreaInterior;
        Assert.Equal(new Vector2((minX + maxX) / 2, (minZ + maxZ) / 2), plan.ParkingSign);
        Assert.True(plan.ParkingSign.X > lot.MinX && plan.ParkingSign.X < lot.MaxX && plan.ParkingSign.Y > lot.MinZ && plan.ParkingSign.Y < lot.MaxZ);
        var showroom = boxes.Single(b => b.Shape == CityMapShape.Showroom);
        Assert.Equal(showroom.Centre, plan.Showroom);
        Assert.Equal(layout.EdgeWall, plan.Extent);
    }

    // ---- the picture ------------------------------------------------------------------------------

    [Fact]
    public void The_small_map_shows_the_player_the_targets_the_traffic_and_the_parking_area_where_the_plan_puts_them()
    {
        using var g = new MapGame();
        var map = g.Map;
        Assert.True(map.CornerShown);
        Assert.Equal(CityLayout.Standard.SpeedPasses.Length, map.Targets.Count);
        var frame = FrameOf(g, CityMapBuilder.CornerName);

        // on the middle avenue short of a target, heading east: the target shows to the right, a little up
        int t = g.Target("SpeedPass5");   // on the z = 0 avenue at x = 315
        g.Place(250, -5.25f, 90);
        var view = map.CornerView;
        var marker = view.Targets[t];
        Assert.True(marker.Inside);
        AssertNear(new Vector2(65, -5.25f) * view.Scale, marker.Position, 0.5f, "the target's marker");
        Assert.InRange(view.Span, 300, 500);   // a few hundred metres across at rest
        Assert.True(view.TrafficCount > 0, "the traffic on the downtown streets shows");
        var picture = g.Draw();
        var texts = picture.TextsIn(frame);
        var chip = texts.Where(x => x.Text == "1").MinBy(x => Vector2.Distance(x.At, frame.Center + marker.Position));
        AssertNear(frame.Center + marker.Position, chip.At, 16, "the target's chip");
        // nothing the map draws reaches past its frame
        var drawn = picture.Polygons.Where(p => p.Clip == frame).SelectMany(p => p.Corners).ToList();
        Assert.True(drawn.Count > 50);
        Assert.All(drawn, p => Assert.True(p.X >= frame.X - 0.5f && p.X <= frame.Right + 0.5f && p.Y >= frame.Y - 0.5f && p.Y <= frame.Bottom + 0.5f, $"{p} outside {frame}"));

        // on the street north of the parking area: its P shows south-west of the car
        var plan = map.Plan;
        float street = CityLayout.Standard.GridLines[2] - 5.25f;
        g.Place(plan.ParkingSign.X + 30, street, 90);
        var p = g.Draw().TextsIn(frame).Single(x => x.Text == CityMapInk.ParkingLetter);
        AssertNear(frame.Center + new Vector2(-30, street - plan.ParkingSign.Y) * view.Scale, p.At, 16, "the parking sign");
    }

    public static TheoryData<bool> Turning => new() { false, true };

    [Theory]
    [MemberData(nameof(Turning))]
    public void North_up_keeps_the_city_still_while_the_car_turns_and_turning_with_the_car_turns_it_as_much(bool turns)
    {
        using var g = new MapGame(seed: s => s.SetInt(PrefKeys.MapTurnsWithCar, turns ? 1 : 0));
        var map = g.Map;
        Assert.Equal(turns, map.Turns);
        int t = g.Target("SpeedPass5");
        g.Place(250, -5.25f, 0);
        var before = map.CornerView.Targets[t].Position;
        var noseBefore = map.CornerView.PlayerHeading;
        g.Place(250, -5.25f, 90);   // a quarter turn to the right
        var after = map.CornerView.Targets[t].Position;
        var noseAfter = map.CornerView.PlayerHeading;

        AssertNear(new Vector2(0, -1), noseBefore, 1e-3f, "the nose heading north");
        if (turns)
        {
            // the city turns a quarter the other way round the car, whose nose stays up
            AssertNear(new Vector2(before.Y, -before.X), after, 0.5f, "the target after the turn");
            AssertNear(new Vector2(0, -1), noseAfter, 1e-3f, "the nose after the turn");
        }
        else
        {
            AssertNear(before, after, 0.5f, "the target after the turn");
            AssertNear(new Vector2(1, 0), noseAfter, 1e-3f, "the nose after the turn");
        }
    }

    [Fact]
    public void A_targets_step_label_follows_a_pass_and_any_other_change_of_its_step()
    {
        using var g = new MapGame();
        var map = g.Map;
        int t = g.Target("SpeedPass5");
        var target = map.Targets[t];
        int passes = 0;
        target.Passed += (_, _) => passes++;
        Assert.Equal("1", map.StepText(t));

        // through the gantry eastwards at 120 km/h, on the avenue's eastbound side
        g.Place(295, -5.25f, 90);
        g.Car.Body!.Velocity = new Vector3(120 / 3.6f, 0, 0);
        Assert.True(g.Game.Host.StepUntil(() => passes > 0, 60), "the pass was not seen");
        Assert.Equal(2, target.kademe);
        Assert.Equal("2", map.StepText(t));
        Assert.True(map.Pulse(t) > 0);
        g.Game.Key(CityMap.ToggleKey);
        Assert.True(map.IsFullOpen);
        var texts = g.Draw().TextsIn(FrameOf(g, CityMapBuilder.WholeName)).Select(x => x.Text).ToList();
        Assert.Contains("2", texts);
        Assert.Contains(hizgecis.SpeedText(200), texts);
        Assert.Contains(hizgecis.RewardText(20000), texts);

        target.kademe = 1;   // as when every save is deleted
        g.Game.Host.Step();
        Assert.Equal("1", map.StepText(t));
        Assert.Equal(hizgecis.RewardText(10000), map.RewardText(t));
    }

    // ---- opening and closing -------------------------------------------------------------------

    [Fact]
    public void M_opens_and_closes_the_full_screen_map_and_escape_closes_it_before_going_back_to_the_garage()
    {
        using var g = new MapGame();
        var map = g.Map;
        Assert.False(map.IsFullOpen);
        g.Game.Key(CityMap.ToggleKey);
        Assert.True(map.IsFullOpen);
        // its own object on the canvas, not part of the HUD, and its map below the banner's band
        var screen = g.Game.Host.Find(CityMapBuilder.ScreenName)!;
        Assert.False(screen.Transform.IsChildOf(g.Game.Host.Find(DrivingHudBuilder.HudName)!.Transform));
        Assert.True(FrameOf(g, CityMapBuilder.WholeName).Y >= Game.Scenes.Ui.ScreenAreas.Rect(Game.Scenes.Ui.ScreenAreas.BannerBand).Bottom);
        g.Game.Key(CityMap.ToggleKey);
        Assert.False(map.IsFullOpen);

        // a click on the small map opens it, its close button shuts it
        g.Game.Click(CityMapBuilder.CornerName);
        Assert.True(map.IsFullOpen);
        g.Game.Click(CityMapBuilder.CloseName);
        Assert.False(map.IsFullOpen);

        g.Game.Key(CityMap.ToggleKey);
        g.Game.Key(Key.Escape);
        Assert.False(map.IsFullOpen);
        Assert.NotNull(g.Game.Vehicles.RegisteredPlayerVehicle);   // still driving
        g.Game.Key(CityMap.ToggleKey);
        Assert.True(map.IsFullOpen);
        g.Game.Click(GarageBuilder.DriveBackButtonName);   // back to the garage with the map open: it goes too
        g.Game.Host.Step();
        Assert.Null(g.Game.Vehicles.RegisteredPlayerVehicle);
        Assert.False(map.IsFullOpen);
        Assert.False(screen.ActiveInHierarchy);
    }

    [Fact]
    public void A_parking_drive_shows_no_map_and_M_does_nothing()
    {
        using var g = new MapGame(parking: true);
        Assert.True(g.Game.Garage.ParkingMode);
        g.Game.Click(ParkingPagesBuilder.LevelButtonPrefix + 0);
        g.Game.Host.Step(2);
        Assert.True(g.Game.Shown(DrivingHudBuilder.HudName));
        Assert.False(g.Game.Shown(CityMapBuilder.CornerName));
        g.Game.Key(CityMap.ToggleKey);
        Assert.False(g.Map.IsFullOpen);
    }

    // ---- the setting --------------------------------------------------------------------------------

    public static TheoryData<string, Action<Platform.Prefs.PreferenceStore>, bool> StoredSettings => new()
    {
        { "absent", _ => { }, false },
        { "turning", s => s.SetInt(PrefKeys.MapTurnsWithCar, 1), true },
        { "north up", s => s.SetInt(PrefKeys.MapTurnsWithCar, 0), false },
        { "another number", s => s.SetInt(PrefKeys.MapTurnsWithCar, 7), false },
        { "a negative one", s => s.SetInt(PrefKeys.MapTurnsWithCar, -1), false },
        { "text", s => s.SetString(PrefKeys.MapTurnsWithCar, "1"), false },
        { "a float", s => s.SetFloat(PrefKeys.MapTurnsWithCar, 1f), false },
    };

    [Theory]
    [MemberData(nameof(StoredSettings))]
    public void The_stored_setting_is_read_at_start_up_and_anything_but_turning_reads_as_north_up(string what, Action<Platform.Prefs.PreferenceStore> seed, bool turns)
    {
        using var g = new MapGame(seed: seed);
        Assert.True(turns == g.Map.Turns, what);
        Assert.True(turns == g.Switch.IsOn, what);
    }

    [Fact]
    public void The_switch_stores_the_setting_applies_it_at_once_and_it_is_restored_at_the_next_start()
    {
        using var dir = new TempDir();
        using (var g = new MapGame(dir.Path))
        {
            Assert.False(g.Game.Host.Store.HasKey(PrefKeys.MapTurnsWithCar));   // restoring the default writes nothing
            g.Switch.IsOn = true;
            Assert.Equal(1, g.Game.Host.Store.GetInt(PrefKeys.MapTurnsWithCar, -1));
            g.Game.Host.Step();
            Assert.True(g.Map.Turns);
        }
        using (var again = new MapGame(dir.Path))
        {
            Assert.True(again.Map.Turns);
            Assert.True(again.Switch.IsOn);
            again.Switch.IsOn = false;
            Assert.Equal(0, again.Game.Host.Store.GetInt(PrefKeys.MapTurnsWithCar, -1));
        }
    }
}
