// A sound player on a scene object. It plays one clip at a time through the engine's audio
// system: at its volume and pitch, looping or once, in 2D or heard from the listener's position
// with a roll-off between its minimum and maximum distance. It stops when its object is hidden
// or destroyed, and (with PlayOnWake) starts again each time the object is shown.
//
// The play position lives here and is advanced by the mixer, the same way whichever device the
// audio system feeds, so what a test sees playing is what a player hears.
using System.Numerics;
using Platform.Engine;

namespace Platform.Audio;

public sealed class AudioSource : Behaviour
{
    float volume = 1f, pitch = 1f, minDistance, maxDistance;
    AudioClip? clip;
    AudioSystem? system;

    // Play state, advanced by the mixer.
    internal double Cursor;          // position in clip frames
    internal double PlayedFrames;    // clip frames played since Play(), loops included
    internal bool Playing;
    internal bool InMixer;
    internal float LastGainLeft, LastGainRight;
    internal bool GainPrimed;        // false until the mixer has used a gain, so a start is not faded in

    /// <summary>The clip to play. Changing it stops the source (a play position means nothing in another clip).</summary>
    public AudioClip? Clip
    {
        get => clip;
        set
        {
            if (ReferenceEquals(clip, value)) return;
            Stop();
            clip = value;
        }
    }

    /// <summary>0..1.</summary>
    public float Volume
    {
        get => volume;
        set { if (float.IsFinite(value)) volume = Math.Clamp(value, 0f, 1f); }
    }

    /// <summary>Playback speed and pitch together; 1 is as recorded. Held within 0.05..4.</summary>
    public float Pitch
    {
        get => pitch;
        set { if (float.IsFinite(value)) pitch = Math.Clamp(value, 0.05f, 4f); }
    }

    public bool Loop { get; set; }

    /// <summary>Heard from the listener's position; only when a distance is set as well.</summary>
    public bool Spatial { get; set; } = true;
    public AudioRollOff RollOff { get; set; } = AudioRollOff.Linear;

    /// <summary>Distance (world units) within which the source is at full volume.</summary>
    public float MinDistance
    {
        get => minDistance;
        set { if (float.IsFinite(value)) minDistance = Math.Max(0f, value); }
    }

    /// <summary>Distance at which the roll-off ends. Both distances 0 make the source 2D.</summary>
    public float MaxDistance
    {
        get => maxDistance;
        set { if (float.IsFinite(value)) maxDistance = Math.Max(0f, value); }
    }

    /// <summary>Keeps playing while the listener is paused (interface sounds).</summary>
    public bool IgnoreListenerPause { get; set; }

    /// <summary>Starts playing when the object becomes active, at wake-up and each time it is shown again.</summary>
    public bool PlayOnWake { get; set; }

    /// <summary>True from Play() until the clip ends (never for a loop) or Stop(); still true while the listener pause holds it.</summary>
    public bool IsPlaying => Playing;

    /// <summary>How many times Play() has started this source (whether or not there was a device to hear it).</summary>
    public int StartCount { get; private set; }

    /// <summary>Play position in seconds of the clip.</summary>
    public float Time
    {
        get => Clip == null ? 0f : (float)(Cursor / Clip.SampleRate);
        set
        {
            if (Clip == null || !float.IsFinite(value)) return;
            Cursor = Math.Clamp(value * (double)Clip.SampleRate, 0, Clip.FrameCount - 1);
        }
    }

    /// <summary>Seconds of the clip played since the last Play(), counting every pass of a loop.</summary>
    public float PlayedTime => Clip == null ? 0f : (float)(PlayedFrames / Clip.SampleRate);

    /// <summary>True when the source is heard from a position rather than in 2D.</summary>
    public bool Is3D => Spatial && (minDistance > 0 || maxDistance > 0);

    /// <summary>Starts the clip from the beginning (again, if it was playing). Does nothing without a clip,
    /// on a hidden object, or in an engine without an audio system (a sound with nowhere to go ends at once).</summary>
    public void Play()
    {
        if (Clip == null || IsDestroyed || !IsAttached || !Owner.ActiveInHierarchy || !Enabled) return;
        StartCount++;
        system ??= AudioSystem.Of(Engine);
        if (system == null) return;
        if (Playing) system.Mixer.FadeOut(this);     // restarting: the old sound fades rather than jumps
        Cursor = 0;
        PlayedFrames = 0;
        GainPrimed = false;
        Playing = true;
        system.Started(this);
    }

    /// <summary>Stops at once; what was sounding fades over a few milliseconds so that it does not click.</summary>
    public void Stop()
    {
        if (Playing && InMixer) system?.Mixer.FadeOut(this);
        Playing = false;
        Cursor = 0;
    }

    /// <summary>Volume factor 0..1 of this source heard by a listener <paramref name="distance"/> away.</summary>
    public float DistanceGain(float distance) => Is3D ? RollOffGain(RollOff, minDistance, maxDistance, distance) : 1f;

    /// <summary>The roll-off curve: 1 up to <paramref name="min"/>, then falling until <paramref name="max"/>.</summary>
    public static float RollOffGain(AudioRollOff rollOff, float min, float max, float distance)
    {
        if (!(distance > min)) return 1f;                 // also catches NaN
        if (max < min) max = min;
        if (rollOff == AudioRollOff.Linear)
            return max <= min ? 0f : Math.Clamp(1f - (distance - min) / (max - min), 0f, 1f);
        float reference = min > 0 ? min : 1f;             // an inverse curve needs a distance where it is 1
        if (distance <= reference) return 1f;
        return reference / Math.Min(distance, Math.Max(max, reference));
    }

    /// <summary>Where the source is, for the mixer.</summary>
    internal Vector3 WorldPosition => Transform.Position;

    protected internal override void OnEnabled()
    {
        if (PlayOnWake) Play();
    }

    protected internal override void OnDisabled() => Stop();
}
