// Audio costs that a frame or the start-up pays: mixing one device buffer with many sources
// playing (the window renders one or two of these per frame), and synthesising the sound set.
// Synthesis runs cold, in fresh processes, because start-up pays it once with nothing warmed up.
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Platform.Audio;
using Platform.Audio.Synth;
using Platform.Engine;

namespace Bench;

[MemoryDiagnoser]
[SimpleJob(warmupCount: 3, iterationCount: 10)]
public class AudioMixBenchmarks
{
    const int Voices = 32;
    const int BlockFrames = 2048;

    Platform.Engine.Engine engine = null!;
    AudioSystem audio = null!;
    readonly float[] block = new float[BlockFrames * 2];

    [GlobalSetup]
    public void Setup()
    {
        engine = new Platform.Engine.Engine(new EngineOptions { Seed = 1 });
        audio = engine.AddSystem(new AudioSystem(new SilentAudioBackend()));
        engine.CreateObject("ears").AddComponent<AudioListener>();
        var library = SoundLibrary.Shared;
        var clips = new[] { library.EngineTone, library.TyreSqueal, library.DriveMusic, library.Horn(2) };
        for (int i = 0; i < Voices; i++)
        {
            var s = engine.CreateObject($"voice {i}").AddComponent<AudioSource>();
            s.Clip = clips[i % clips.Length];
            s.Loop = true;
            s.Pitch = 0.8f + i * 0.05f;
            s.MinDistance = i % 2 == 0 ? 2 : 0;        // half spatial, half 2D
            s.MaxDistance = i % 2 == 0 ? 60 : 0;
            s.Transform.Position = new System.Numerics.Vector3(i, 0, 10);
            s.Play();
        }
        engine.Step(1f / 60f);
    }

    [GlobalCleanup]
    public void Cleanup() => engine.Shutdown();

    /// <summary>One 2048-frame (46 ms) device buffer with 32 sources playing.</summary>
    [Benchmark]
    public void MixBlock32Voices() => audio.Mixer.Render(block);
}

[MemoryDiagnoser]
[SimpleJob(RunStrategy.ColdStart, launchCount: 5, warmupCount: 0, iterationCount: 1)]
public class SoundSynthesisBenchmarks
{
    /// <summary>Every effect: clicks, chimes, buzz, warning, six horns, crash, squeal, engine tone.</summary>
    [Benchmark]
    public int Effects()
    {
        var library = new SoundLibrary();
        int frames = 0;
        foreach (UiClick k in Enum.GetValues<UiClick>()) frames += library.Click(k).FrameCount;
        for (int i = 0; i < SoundSynth.HornCount; i++) frames += library.Horn(i).FrameCount;
        foreach (var c in new[] { library.SuccessChime, library.MissionComplete, library.ErrorBuzz, library.WarningSweep, library.Crash, library.TyreSqueal, library.EngineTone })
            frames += c.FrameCount;
        return frames;
    }

    [Benchmark]
    public int GarageMusic() => MusicSynth.GarageLoop().FrameCount;

    [Benchmark]
    public int DriveMusic() => MusicSynth.DriveLoop().FrameCount;
}
