// The engine's audio: the mixer, the backend it feeds, the listener, and the settings (master
// volume, listener pause). Every frame, after all hooks, it places the listener, hands the
// settings to the mixer and lets the backend pull the frame's sound. Sources reach it through
// AudioSystem.Of(engine); an engine without one plays nothing.
//
// For tests and outside checks it keeps a bounded list of the sounds started most recently.
using Platform.Engine;

namespace Platform.Audio;

/// <summary>One Play() as the audio system saw it.</summary>
public readonly record struct StartedSound(string Clip, string Source, float Volume, bool IgnoresListenerPause, long Frame);

public sealed class AudioSystem : EngineSystem
{
    public const int StartedSoundCapacity = 256;

    readonly List<AudioListener> listeners = new();
    readonly Queue<StartedSound> started = new();

    public AudioSystem(IAudioBackend backend)
    {
        Backend = backend;
        Mixer = new AudioMixer(backend.SampleRate);
    }

    public IAudioBackend Backend { get; }
    public AudioMixer Mixer { get; }
    public AudioSettings Settings => AudioSettings.Of(Engine);

    /// <summary>The engine's audio system, or null when it has none.</summary>
    public static AudioSystem? Of(Engine.Engine engine) => engine.GetSystem<AudioSystem>();

    /// <summary>The listener spatial sources are heard from, or null.</summary>
    public AudioListener? Listener
    {
        get
        {
            for (int i = listeners.Count - 1; i >= 0; i--)
                if (!listeners[i].IsDestroyed && listeners[i].IsActiveAndEnabled) return listeners[i];
            return null;
        }
    }

    /// <summary>Sources playing now (held ones included), in start order.</summary>
    public IReadOnlyList<AudioSource> PlayingSources => Mixer.Voices;

    /// <summary>The most recent starts, oldest first, at most <see cref="StartedSoundCapacity"/>.</summary>
    public IReadOnlyList<StartedSound> StartedSounds => started.ToArray();

    public void ClearStartedSounds() => started.Clear();

    internal void Started(AudioSource source)
    {
        Mixer.Add(source);
        started.Enqueue(new StartedSound(source.Clip!.Name, source.Name, source.Volume, source.IgnoreListenerPause, Engine.Clock.FrameCount));
        while (started.Count > StartedSoundCapacity) started.Dequeue();
    }

    internal void ListenerEnabled(AudioListener listener)
    {
        listeners.Remove(listener);
        listeners.Add(listener);
    }

    internal void ListenerDisabled(AudioListener listener) => listeners.Remove(listener);

    protected internal override void Draw()
    {
        var settings = Settings;
        Mixer.MasterVolume = settings.MasterVolume;
        Mixer.Paused = settings.Paused;
        var ears = Listener;
        if (ears != null)
        {
            Mixer.ListenerPosition = ears.Transform.Position;
            Mixer.ListenerRight = ears.Transform.Right;
        }
        else Mixer.ListenerPosition = null;
        Backend.Update(Mixer, Engine.Clock.UnscaledDeltaTime);
    }

    protected internal override void SceneStarted(Scene scene)
    {
        listeners.RemoveAll(l => l.IsDestroyed);
        // Listeners enabled before this system was added have not announced themselves.
        foreach (var l in scene.FindComponents<AudioListener>())
            if (l.IsActiveAndEnabled && !listeners.Contains(l)) listeners.Add(l);
        Mixer.Prune();
    }

    protected internal override void Shutdown() => Backend.Dispose();
}
