using Platform.Audio;
using Platform.Engine;

namespace Platform.Tests.Audio;

/// <summary>An engine with a silent audio system, and clips whose sound is easy to predict.</summary>
static class AudioFixture
{
    public const float Frame = 1f / 60f;

    public static (Platform.Engine.Engine Engine, AudioSystem Audio) Create()
    {
        var engine = new Platform.Engine.Engine(new EngineOptions { Seed = 1 });
        var audio = engine.AddSystem(new AudioSystem(new SilentAudioBackend()));
        return (engine, audio);
    }

    public static void Run(this Platform.Engine.Engine e, float seconds)
    {
        int frames = (int)Math.Round(seconds / Frame);
        for (int i = 0; i < frames; i++) e.Step(Frame);
    }

    /// <summary>A mono clip holding one value throughout: its mix shows the gain applied.</summary>
    public static AudioClip Constant(float value, float seconds, int rate = 44100, string name = "constant")
    {
        var s = new float[(int)(seconds * rate)];
        Array.Fill(s, value);
        return new AudioClip(name, s, 1, rate);
    }

    public static AudioSource Source(this Platform.Engine.Engine e, AudioClip clip, string name = "speaker", bool loop = false)
    {
        var o = e.CreateObject(name);
        var s = o.AddComponent<AudioSource>();
        s.Clip = clip;
        s.Loop = loop;
        return s;
    }
}
