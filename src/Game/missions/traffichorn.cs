// A traffic car's horn. It sits on the car's "HonkVolume", the trigger ahead of its bumper: when
// the player's car ("Player") or another traffic car ("Traffic") comes into it, the car sounds one
// of six horns picked at random, as loud as the distance to the driving camera allows. Anything
// else entering (props, checkpoints, other triggers) is ignored.
//
// The distance is measured on the ground (x and z): height says nothing about how far away a car
// is along the street. Every entry starts its own one-shot sound under the car, heard through the
// listener pause and removed when it has played; quick entries overlap. A horn too far away to
// hear is still started, silently. Nothing runs per frame, and nothing is allocated until a honk.
using System.Numerics;
using Game.Garage;
using Platform.Audio;
using Platform.Audio.Synth;
using Platform.Engine;
using Platform.Physics;
using Platform.RacingKit;
using Platform.Render;

namespace Game.Missions;

public sealed class traffichorn : Behaviour
{
    public const string PlayerTag = "Player";
    public const string TrafficTag = "Traffic";

    public AudioSource? clickSound;
    public AudioClip? horn1, horn2, horn3, horn4, horn5, horn6;
    public int randomNumber;
    public SceneObject? object1;
    public SceneObject? object2;
    public float kornaseviye;
    /// <summary>The garage controller; kept for others to reach, no honk uses it.</summary>
    public CarSelectionExample? carselect;

    /// <summary>Horn volume for a car <paramref name="distance"/> metres from the camera (on the ground).</summary>
    public static float HornVolume(float distance) => distance switch
    {
        <= 8 => 0.35f,
        <= 15 => 0.1f,
        <= 25 => 0.05f,
        <= 55 => 0.025f,
        <= 80 => 0.0125f,
        _ => 0f,   // also an unknown (NaN) distance
    };

    /// <summary>Distance between two points on the ground, ignoring height.</summary>
    public static float GroundDistance(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));

    protected override void OnStartup()
    {
        carselect ??= Engine.Find(CarSelectionExample.ObjectName)?.GetComponent<CarSelectionExample>();
        object1 ??= CameraRig(Engine);
        object2 ??= Vehicle();
        var horns = SoundLibrary.Shared;
        horn1 ??= horns.Horn(0);
        horn2 ??= horns.Horn(1);
        horn3 ??= horns.Horn(2);
        horn4 ??= horns.Horn(3);
        horn5 ??= horns.Horn(4);
        horn6 ??= horns.Horn(5);
    }

    // The parent of the main camera's object is the driving camera rig. This game's camera
    // "Camera" is a root object that moves by itself, so then the camera's own object stands in.
    static SceneObject? CameraRig(Engine engine) =>
        Camera.MainOf(engine)?.Owner is { } camera ? camera.Transform.Parent?.Owner ?? camera : null;

    // The horn sits on the trigger, a child of the car: the car is the nearest object up the tree
    // tagged "Traffic" (or this object, when the horn sits on an untagged car of its own).
    SceneObject Vehicle()
    {
        for (var t = Transform; t != null; t = t.Parent)
            if (t.Owner.Tag == TrafficTag) return t.Owner;
        return Owner;
    }

    protected override void OnTriggerEntered(Collider other)
    {
        string tag = other.Owner.Tag;
        if (tag == PlayerTag || tag == TrafficTag) Honk();
    }

    /// <summary>Sounds one of the six horns once, at the volume for the camera's distance.</summary>
    public void Honk()
    {
        randomNumber = Engine.Random.Range(1, 7);
        // a camera made after start-up (or none at all) is looked for again; with none the horn is silent
        if (object1 is not { IsDestroyed: false }) object1 = CameraRig(Engine);
        var car = object2 is { IsDestroyed: false } own ? own : Owner;
        float d = object1 != null ? GroundDistance(object1.Transform.Position, car.Transform.Position) : float.NaN;
        kornaseviye = HornVolume(d);
        var clip = randomNumber switch
        {
            1 => horn1,
            2 => horn2,
            3 => horn3,
            4 => horn4,
            5 => horn5,
            _ => horn6,
        };
        if (clip == null) return;
        clickSound = TemporarySoundSource.Play(clip, car, kornaseviye);
    }
}
