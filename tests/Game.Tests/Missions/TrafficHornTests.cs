// Traffic horns: the volume table, the distance on the ground, which colliders set a horn off,
// overlapping honks heard through the listener pause, and every city traffic car carrying one.
using System.Numerics;
using Game.Hosts;
using Game.Missions;
using Game.Scenes.City;
using Platform.Audio;
using Platform.Engine;
using Platform.Physics;
using Platform.Traffic;

namespace Game.Tests.Missions;

/// <summary>The main camera at the origin, one traffic car with its honk volume and horn, and a box
/// with a body of its own that the test moves into and out of the volume.</summary>
sealed class HornFixture : IDisposable
{
    public HeadlessHost Host { get; }
    public Engine Engine => Host.Engine;
    public SceneObject Camera { get; private set; } = null!;
    public SceneObject Car { get; private set; } = null!;
    public SceneObject Volume { get; private set; } = null!;
    public traffichorn Horn { get; private set; } = null!;
    public SceneObject Intruder { get; private set; } = null!;
    public AudioSystem Audio => AudioSystem.Of(Engine)!;
    /// <summary>
    /// About 707 m from the origin, while the tests put the car at most 100 m out, so a parked
    /// intruder cannot overlap the honk volume wherever the car stands.
    /// </summary>
    static readonly Vector3 Away = new(500, 0, 500);

    /// <summary>
    /// The properties are assigned inside the scene's build callback, so none of them can be read
    /// until the scene has loaded. After that, two steps let the scene settle, and the list of
    /// started sounds is emptied so that a test counts only what its own moves cause.
    /// </summary>
    public HornFixture(Vector3 carAt, string intruderTag = traffichorn.PlayerTag)
    {
        var list = new SceneBuildList().Add("horn", scene =>
        {
            Camera = scene.Create("Camera");
            Camera.AddComponent<Platform.Render.Camera>();
            Car = scene.Create("TrafficCar0");
            Car.Tag = TrafficManager.TrafficTag;
            Car.Transform.Position = carAt;
            Car.AddComponent(new BoxCollider { Size = new Vector3(1.8f, 1.4f, 4.2f) });
            Car.AddComponent(new RigidBody { IsKinematic = true });
            Volume = scene.Create(TrafficManager.HonkVolumeName, Car);
            // The volume must stay clear of the car's own body, which carries the traffic tag and
            // would otherwise count as something to honk at. The car's box ends 2.1 m ahead of its
            // centre; the volume, 2.4 m deep and centred at 3.5 m, begins at 2.3 m.
            Volume.Transform.LocalPosition = new Vector3(0, 0, 3.5f);
            Volume.AddComponent(new BoxCollider { IsTrigger = true, Size = new Vector3(2, 1.4f, 2.4f) });
            Horn = Volume.AddComponent<traffichorn>();
            Intruder = scene.Create("Intruder");
            Intruder.Tag = intruderTag;
            Intruder.Transform.Position = Away;
            Intruder.AddComponent(new BoxCollider { Size = new Vector3(1, 1, 1) });
            Intruder.AddComponent(new RigidBody());   // kinematic pairs are never in contact
        });
        Host = HeadlessHost.Create(null, startScene: -1, buildList: list);
        Engine.LoadScene(0);
        Host.Step(2);
        Audio.ClearStartedSounds();
    }

    /// <summary>The intruder drives into the volume and stays.</summary>
    public void Enter()
    {
        // Placing the intruder only moves it; the steps that follow let the physics report the
        // overlap and the horn react before a test reads anything.
        Intruder.Transform.Position = Volume.Transform.Position;
        Host.Step(3);
    }

    /// <summary>
    /// Takes the intruder right out, so that the next Enter counts as a new entry rather than a
    /// continued stay.
    /// </summary>
    public void Leave()
    {
        Intruder.Transform.Position = Away;
        Host.Step(3);
    }

    /// <summary>Horn sources under the car, playing or not.</summary>
    public List<AudioSource> Sources() =>
        Car.Transform.Children.Select(c => c.Owner.GetComponent<AudioSource>()).OfType<AudioSource>().ToList();

    public void Dispose() => Host.Dispose();
}

/// <summary>
/// The first test checks the volume table by itself; the others run it inside a stepped scene,
/// either the small fixture or the generated city traffic.
/// </summary>
public class TrafficHornTests
{
    /// <summary>
    /// The rows sit on band edges to pin which side owns them: 8 m is still 0.35 and 8.01 m is
    /// already 0.1; 80 m is the last audible distance. A distance that is not a number must give
    /// silence. The comparison is exact, so a changed table value fails here.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.35f)]
    [InlineData(8f, 0.35f)]
    [InlineData(8.01f, 0.1f)]
    [InlineData(15f, 0.1f)]
    [InlineData(20f, 0.05f)]
    [InlineData(25f, 0.05f)]
    [InlineData(40f, 0.025f)]
    [InlineData(55f, 0.025f)]
    [InlineData(70f, 0.0125f)]
    [InlineData(80f, 0.0125f)]
    [InlineData(80.01f, 0f)]
    [InlineData(5000f, 0f)]
    [InlineData(float.NaN, 0f)]
    public void The_volume_falls_by_bands_of_distance(float distance, float volume) =>
        Assert.Equal(volume, traffichorn.HornVolume(distance));

    /// <summary>
    /// Each row would land in a different band if height were counted. For the last one, the ground
    /// distance is the root of 36 + 64, which is 10 m and gives 0.1; with the 40 m of height it
    /// would be about 41 m and much quieter.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 70, 0.0125f)]    // 70 m ahead along the street: far, not at the camera
    [InlineData(0, 30, 0, 0.35f)]      // straight below the camera: height does not count
    [InlineData(6, 40, 8, 0.1f)]       // 10 m away on the ground, whatever the height
    public void A_horn_is_as_loud_as_the_cars_distance_from_the_camera_on_the_ground(float x, float y, float z, float volume)
    {
        using var f = new HornFixture(new Vector3(x, y, z));
        f.Enter();
        // The level the horn worked out and the volume of the source it created are checked
        // separately, so a value computed but not passed on to the sound is caught too.
        Assert.Equal(volume, f.Horn.kornaseviye);
        var source = Assert.Single(f.Sources());
        Assert.Same(f.Horn.clickSound, source);
        Assert.Equal(volume, source.Volume);
    }

    [Theory]
    [InlineData(traffichorn.PlayerTag, true)]
    [InlineData(TrafficManager.TrafficTag, true)]
    [InlineData("", false)]
    [InlineData("parkprop", false)]
    [InlineData("Wall", false)]
    public void Only_the_player_and_traffic_set_a_horn_off(string tag, bool honks)
    {
        using var f = new HornFixture(new Vector3(0, 0, 20), tag);
        f.Enter();
        var started = f.Audio.StartedSounds;
        if (!honks)
        {
            // A rejected tag must leave no trace: no sound started and no source created, rather
            // than a silent one.
            Assert.Empty(started);
            Assert.Null(f.Horn.clickSound);
            return;
        }
        var sound = Assert.Single(started);
        // The random pick counts from 1 and the array from 0, so a pick of 3 has to match index 2,
        // which is horn3.
        var clips = new[] { f.Horn.horn1, f.Horn.horn2, f.Horn.horn3, f.Horn.horn4, f.Horn.horn5, f.Horn.horn6 };
        Assert.InRange(f.Horn.randomNumber, 1, 6);
        Assert.Equal(clips[f.Horn.randomNumber - 1]!.Name, sound.Clip);
        Assert.Equal(sound.Clip, sound.Source);   // the source is named after its clip
    }

    [Fact]
    public void Quick_entries_overlap_and_play_through_the_listener_pause_until_each_clip_ends()
    {
        using var f = new HornFixture(new Vector3(0, 0, 100));   // out of earshot: started all the same
        // Set before the first entry, so both horns start and play entirely under the pause.
        AudioSettings.Of(f.Engine).Paused = true;
        f.Enter();
        // The second entry replaces clickSound, so the first source has to be kept here for
        // comparison.
        var first = f.Horn.clickSound!;
        f.Leave();
        f.Enter();
        var second = f.Horn.clickSound!;

        Assert.NotSame(first, second);
        Assert.Equal(2, f.Sources().Count);
        foreach (var s in new[] { first, second })
        {
            Assert.True(s.IsPlaying);
            Assert.True(s.IgnoreListenerPause);
            Assert.False(s.Loop);
            Assert.False(s.Is3D);
            Assert.Equal(0f, s.Volume);
        }
        // A paused source might still call itself playing, so the time played is what proves that
        // the sound really advanced.
        Assert.True(first.PlayedTime > 0, "the pause held the horn");

        // The clips are picked at random, so the wait follows the longer of the two, rounded up to
        // whole frames, with three more for the sources to be removed. Sources() also lists
        // sources that have stopped, so an empty list means they are gone and not just silent.
        int longest = (int)MathF.Ceiling(MathF.Max(first.Clip!.Length, second.Clip!.Length) / HeadlessHost.FrameTime);
        f.Host.Step(longest + 3);
        Assert.Empty(f.Sources());
    }

    [Fact]
    public void Every_city_traffic_car_carries_a_horn_on_its_honk_volume_also_after_a_respawn()
    {
        var list = new SceneBuildList().Add("traffic", scene =>
        {
            // The horns' object1 is compared with the object of this name further down, so the
            // camera has to be in the scene and keep its name.
            scene.Create("Camera").AddComponent<Platform.Render.Camera>();
            CityTraffic.Build(scene, CityLayout.Standard);
        });
        using var host = HeadlessHost.Create(null, startScene: -1, buildList: list);
        host.Engine.LoadScene(0);
        host.Step(2);
        AssertEveryCarHasAHorn(host, CityTraffic.DefaultCarCount);

        // Changing the count is what makes the respawn; the returned number is checked first, then
        // the cars themselves after two steps.
        Assert.Equal(25, CityTraffic.SetCarCount(host.Engine, 25));
        host.Step(2);
        AssertEveryCarHasAHorn(host, 25);
    }

    static void AssertEveryCarHasAHorn(HeadlessHost host, int count)
    {
        // Inactive cars count as well, since they need a horn when they are shown; destroyed ones
        // are dropped so that leftovers of a respawn do not inflate the total.
        var cars = host.Engine.FindComponents<TrafficCar>(includeInactive: true).Where(c => !c.IsDestroyed).ToList();
        Assert.Equal(count, cars.Count);
        foreach (var car in cars)
        {
            var volume = car.Transform.FindChild(TrafficManager.HonkVolumeName)!.Owner;
            // Exactly one horn for each volume: a second would honk twice on a single entry.
            var horn = Assert.Single(volume.GetComponents<traffichorn>());
            Assert.Same(car.Owner, horn.object2);
            Assert.Same(host.Find("Camera"), horn.object1);
            Assert.NotNull(horn.horn6);
        }
    }
}
