// The one-shot interface sound: a clip played once through a new temporary sound source under
// the main camera's object, at a fixed volume, heard through the listener pause (so a button
// still clicks while the game's audio is held) and removed by itself when the clip has played.
// Every call makes its own source, so sounds that overlap simply play together.
//
// Without a main camera, or without a clip, nothing is played.
using Platform.Audio;
using Platform.Engine;
using Platform.RacingKit;
using Platform.Render;

namespace Game.Localization;

public static class InterfaceSound
{
    /// <summary>Volume of every interface sound.</summary>
    public const float Volume = 0.7f;

    /// <summary>Plays <paramref name="clip"/> once under the main camera; the new source, or null when
    /// there is no main camera or no clip.</summary>
    public static AudioSource? Play(Engine engine, AudioClip? clip)
    {
        if (clip == null) return null;
        var camera = Camera.MainOf(engine);
        if (camera == null) return null;
        return TemporarySoundSource.Play(clip, camera.Owner, Volume);
    }
}
