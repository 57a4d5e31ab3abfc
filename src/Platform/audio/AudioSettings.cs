// The audio settings of one engine: the master volume that scales everything heard, and the
// listener pause, which holds every source that does not ignore it (they resume where they were).
// The listener pause holds while a script sets it and also while the game is paused (the clock's
// pause), so that a pause and its sounds can never part company.
// Kept per engine rather than on the audio system, so that game code can set and read the
// master volume in an engine that has no audio system (a bare test fixture) without a special case.
using System.Runtime.CompilerServices;

namespace Platform.Audio;

public sealed class AudioSettings
{
    static readonly ConditionalWeakTable<Engine.Engine, AudioSettings> perEngine = new();

    readonly Engine.Engine engine;
    float masterVolume = 1f;
    bool paused;

    AudioSettings(Engine.Engine engine) => this.engine = engine;

    /// <summary>The settings of <paramref name="engine"/>, made on first use.</summary>
    public static AudioSettings Of(Engine.Engine engine) => perEngine.GetValue(engine, e => new AudioSettings(e));

    /// <summary>0..1; out-of-range values are clamped and a non-number is ignored.</summary>
    public float MasterVolume
    {
        get => masterVolume;
        set { if (float.IsFinite(value)) masterVolume = Math.Clamp(value, 0f, 1f); }
    }

    /// <summary>Listener pause: sources that do not ignore it stop advancing and fall silent until it is lifted.
    /// Reads true while the game is paused whatever was set; setting it false does not undo that pause.</summary>
    public bool Paused
    {
        get => paused || engine.Clock.IsPaused;
        set => paused = value;
    }
}
