// The sound device, through raylib: one stereo float stream that the mixer fills from the frame
// loop (no thread of our own). raylib's stream has two halves; whenever one has played out, the
// next frame renders a fresh half into it. A half of 2048 frames (46 ms at 44.1 kHz) outlasts a
// 30 fps frame with room to spare, and the two halves bound the delay before a sound is heard
// to under 0.1 s.
//
// Open the device with OpenOrSilent: when no device opens (no sound card, no sound server), it
// logs one information line and hands back the silent backend instead, so the game runs the same.
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Platform.Audio;

public sealed class RaylibAudioBackend : IAudioBackend
{
    public const int DefaultHalfFrames = 2048;

    readonly float[] block;
    readonly int halfFrames;
    AudioStream stream;
    bool open;

    RaylibAudioBackend(int sampleRate, int halfFrames)
    {
        SampleRate = sampleRate;
        this.halfFrames = halfFrames;
        block = new float[halfFrames * AudioMixer.Channels];
        Raylib.SetAudioStreamBufferSizeDefault(halfFrames);
        stream = Raylib.LoadAudioStream((uint)sampleRate, 32, AudioMixer.Channels);
        open = true;
    }

    public string Name => "device";
    public int SampleRate { get; }
    public bool IsAudible => open;

    /// <summary>The device backend, or the silent one (with one information line in the log) when no device opens.</summary>
    public static IAudioBackend OpenOrSilent(Engine.Log log, int sampleRate = 44100, int halfFrames = DefaultHalfFrames) =>
        OpenOrSilent(log, sampleRate, halfFrames, OpenDevice);

    /// <summary>As above, with the device opening supplied (tests stand in a device that fails).</summary>
    internal static IAudioBackend OpenOrSilent(Engine.Log log, int sampleRate, int halfFrames, Func<bool> openDevice)
    {
        bool ready;
        try { ready = openDevice(); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            ready = false;
        }
        if (!ready)
        {
            log.Info("No audio device could be opened; the game runs without sound");
            return new SilentAudioBackend(sampleRate);
        }
        var backend = new RaylibAudioBackend(sampleRate, halfFrames);
        log.Info($"Audio device opened: {sampleRate} Hz stereo, {halfFrames}-frame buffers");
        return backend;
    }

    static bool OpenDevice()
    {
        Raylib.InitAudioDevice();
        if (Raylib.IsAudioDeviceReady()) return true;
        Raylib.CloseAudioDevice();
        return false;
    }

    public void Update(AudioMixer mixer, float realSeconds)
    {
        if (!open) return;
        // At most both halves per frame: after a long stall the stream simply restarts.
        for (int filled = 0; filled < 2 && Raylib.IsAudioStreamProcessed(stream); filled++)
        {
            mixer.Render(block);
            UpdateAudioStream(stream, block, halfFrames);
        }
        if (!Raylib.IsAudioStreamPlaying(stream)) Raylib.PlayAudioStream(stream);
    }

    public void Dispose()
    {
        if (!open) return;
        open = false;
        Raylib.UnloadAudioStream(stream);
        Raylib.CloseAudioDevice();
    }

    // raylib's own binding takes a raw pointer; a float[] parameter lets the marshaller pin the block instead.
    [DllImport(Raylib.NativeLibName, CallingConvention = CallingConvention.Cdecl)]
    static extern void UpdateAudioStream(AudioStream stream, float[] data, int frameCount);
}
