// Short-lived sounds: a new object under a parent with a sound source on it, started at once and
// removed by itself when its clip has played through. Interface clicks, chimes and horns are all
// played this way, so overlapping sounds simply play together and nothing needs pooling.
//
// The object sits at the parent's position (local zero) and follows it. It is removed once the
// source has stopped after playing, or, for a looping clip, once one full length has been heard.
// A sound with nowhere to play (no audio system) ends at once and its object goes the next frame.
using Platform.Audio;
using Platform.Engine;

namespace Platform.RacingKit;

public sealed class TemporarySoundSource : Behaviour
{
    AudioSource? source;
    bool removeWhenFinished;
    bool wasStarted;

    /// <summary>The sound source this helper removes when done.</summary>
    public AudioSource? Source => source;

    /// <summary>Plays <paramref name="clip"/> once under <paramref name="parent"/> at <paramref name="volume"/>, in 2D,
    /// through the listener pause; the object is named after the clip and removes itself when the clip ends.</summary>
    public static AudioSource Play(AudioClip clip, SceneObject parent, float volume)
    {
        var s = Create(parent, clip.Name, 0, 0, volume, clip, loop: false, playNow: false, removeWhenFinished: true);
        s.IgnoreListenerPause = true;
        s.Play();
        return s;
    }

    /// <summary>A new sound-source object named <paramref name="name"/> beneath <paramref name="parent"/>, configured with
    /// these values; started when <paramref name="playNow"/> is set, and removed after it has played its clip through
    /// when <paramref name="removeWhenFinished"/> is set.</summary>
    public static AudioSource Create(SceneObject parent, string name, float minDistance, float maxDistance, float volume,
        AudioClip clip, bool loop, bool playNow, bool removeWhenFinished)
    {
        var go = parent.Scene.Create(name, parent);
        var s = go.AddComponent<AudioSource>();
        s.Clip = clip;
        s.MinDistance = minDistance;
        s.MaxDistance = maxDistance;
        s.Volume = volume;
        s.Loop = loop;
        var helper = go.AddComponent<TemporarySoundSource>();
        helper.source = s;
        helper.removeWhenFinished = removeWhenFinished;
        if (playNow) s.Play();
        return s;
    }

    protected internal override void OnFrame()
    {
        if (source == null || !removeWhenFinished) return;
        if (source.IsDestroyed) { Owner.Destroy(); return; }
        // A source counts as started once Play() was called on it, even if it had nowhere to play.
        wasStarted |= source.IsPlaying || source.StartCount > 0;
        if (!wasStarted) return;
        var clip = source.Clip;
        bool done = !source.IsPlaying || (source.Loop && clip != null && source.PlayedTime >= clip.Length);
        if (done) Owner.Destroy();
    }
}
