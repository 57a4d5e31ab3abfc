// A named animation: a length, what happens at the end (once, loop, ping-pong) and the tracks
// it plays. Clips are data: one clip may be added to several animations. Building one reads as
// a list of keys:
//
//     new AnimationClip("pop", 0.5f)
//         .Scale("", (0f, new Vector3(0.6f)), (0.15f, new Vector3(1.1f)), (0.3f, Vector3.One))
//         .Alpha("label", (0f, 0f), (0.1f, 1f));
using System.Numerics;
using Platform.Engine;

namespace Platform.Anim;

public sealed class AnimationClip
{
    readonly List<AnimationTrack> tracks = new();

    public AnimationClip(string name, float length, AnimationWrap wrap = AnimationWrap.Once)
    {
        if (!(length > 0) || !float.IsFinite(length)) throw new ArgumentOutOfRangeException(nameof(length), "a clip needs a positive length");
        Name = name;
        Length = length;
        Wrap = wrap;
    }

    public string Name { get; }
    /// <summary>Seconds of game time from start to end.</summary>
    public float Length { get; }
    public AnimationWrap Wrap { get; set; }
    public IReadOnlyList<AnimationTrack> Tracks => tracks;

    public AnimationTrack AddTrack(string path, AnimatedProperty property)
    {
        var t = new AnimationTrack(path, property);
        tracks.Add(t);
        return t;
    }

    public AnimationClip Position(string path, params (float Time, Vector3 Value)[] keys) => Add(path, AnimatedProperty.LocalPosition, keys.Select(k => (k.Time, new Vector4(k.Value, 0))));
    public AnimationClip Scale(string path, params (float Time, Vector3 Value)[] keys) => Add(path, AnimatedProperty.LocalScale, keys.Select(k => (k.Time, new Vector4(k.Value, 0))));
    public AnimationClip Colour(string path, params (float Time, Color Value)[] keys) => Add(path, AnimatedProperty.Color, keys.Select(k => (k.Time, new Vector4(k.Value.R, k.Value.G, k.Value.B, k.Value.A))));
    public AnimationClip Alpha(string path, params (float Time, float Value)[] keys) => Add(path, AnimatedProperty.Alpha, keys.Select(k => (k.Time, new Vector4(k.Value, 0, 0, 0))));

    AnimationClip Add(string path, AnimatedProperty property, IEnumerable<(float Time, Vector4 Value)> keys)
    {
        var t = AddTrack(path, property);
        foreach (var (time, value) in keys) t.Key(time, value);
        return this;
    }

    /// <summary>Where in the clip a play that has run <paramref name="elapsed"/> seconds is, by the wrap mode.</summary>
    public float LocalTime(float elapsed)
    {
        if (elapsed <= 0) return 0;
        switch (Wrap)
        {
            case AnimationWrap.Loop:
                return elapsed % Length;
            case AnimationWrap.PingPong:
                float cycle = elapsed % (2 * Length);
                return cycle <= Length ? cycle : 2 * Length - cycle;
            default:
                return Math.Min(elapsed, Length);
        }
    }

    /// <summary>Puts every track's value at <paramref name="time"/> (clip time) onto the objects under <paramref name="root"/>.</summary>
    public void Sample(SceneObject root, float time)
    {
        foreach (var track in tracks)
        {
            var target = Resolve(root, track.Path);
            if (target != null) Apply(target, track.Property, track.Evaluate(time));
        }
    }

    /// <summary>The object a track path names: the root itself for "", a child path, or failing that the first
    /// descendant with that name. Null when none.</summary>
    public static SceneObject? Resolve(SceneObject root, string path)
    {
        if (path.Length == 0) return root;
        var t = root.Transform.FindPath(path) ?? FindDescendant(root.Transform, path);
        return t?.Owner;
    }

    static Transform? FindDescendant(Transform t, string name)
    {
        foreach (var c in t.Children)
        {
            if (c.Owner.Name == name) return c;
            var deeper = FindDescendant(c, name);
            if (deeper != null) return deeper;
        }
        return null;
    }

    internal static void Apply(SceneObject target, AnimatedProperty property, Vector4 v)
    {
        switch (property)
        {
            case AnimatedProperty.LocalPosition:
                target.Transform.LocalPosition = new Vector3(v.X, v.Y, v.Z);
                break;
            case AnimatedProperty.LocalScale:
                target.Transform.LocalScale = new Vector3(v.X, v.Y, v.Z);
                break;
            case AnimatedProperty.Color:
                foreach (var c in target.GetComponents<IColorTarget>()) c.Color = new Color(v.X, v.Y, v.Z, v.W);
                break;
            case AnimatedProperty.Alpha:
                foreach (var c in target.GetComponents<IColorTarget>()) c.Color = c.Color.WithAlpha(v.X);
                break;
        }
    }
}
