// One property of one object over time: keyframes (time, value) joined by straight lines, held at
// the first value before the first key and at the last value after the last. Values are Vector4
// whatever the property: x, y, z for position and scale, r, g, b, a for colour, x for alpha.
// Keys are kept sorted by time.
using System.Numerics;

namespace Platform.Anim;

public readonly record struct Keyframe(float Time, Vector4 Value);

public sealed class AnimationTrack
{
    readonly List<Keyframe> keys = new();

    /// <param name="path">"" for the animated object itself, else a "/"-separated child path or a descendant's name.</param>
    public AnimationTrack(string path, AnimatedProperty property)
    {
        Path = path;
        Property = property;
    }

    public string Path { get; }
    public AnimatedProperty Property { get; }
    public IReadOnlyList<Keyframe> Keys => keys;

    public AnimationTrack Key(float time, Vector4 value)
    {
        if (!float.IsFinite(time)) throw new ArgumentOutOfRangeException(nameof(time));
        int i = keys.FindLastIndex(k => k.Time <= time) + 1;
        if (i > 0 && keys[i - 1].Time == time) keys[i - 1] = new Keyframe(time, value);   // a second key at the same time replaces the first
        else keys.Insert(i, new Keyframe(time, value));
        return this;
    }

    /// <summary>The value at <paramref name="time"/>; zero when the track has no keys.</summary>
    public Vector4 Evaluate(float time)
    {
        if (keys.Count == 0) return Vector4.Zero;
        if (time <= keys[0].Time) return keys[0].Value;
        for (int i = 1; i < keys.Count; i++)
        {
            var b = keys[i];
            if (time > b.Time) continue;
            var a = keys[i - 1];
            float t = (time - a.Time) / (b.Time - a.Time);
            return Vector4.Lerp(a.Value, b.Value, t);
        }
        return keys[^1].Value;
    }
}
