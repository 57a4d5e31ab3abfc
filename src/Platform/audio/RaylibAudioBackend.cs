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
        // On a machine without a sound card the sound library prints a screenful of complaints to
        // standard error while it looks for one; the one log line says all a player needs.
        int saved = QuietStandardError();
        try
        {
            Raylib.InitAudioDevice();
            return Raylib.IsAudioDeviceReady();      // a failed start has already cleaned up after itself
        }
        finally { RestoreStandardError(saved); }
    }

    /// <summary>Points file descriptor 2 at /dev/null; returns a copy of the old one, or -1 when that is not possible here.</summary>
    static int QuietStandardError()
    {
        if (!OperatingSystem.IsLinux()) return -1;
        try
        {
            int nul = OpenFile("/dev/null", 1 /* write only */);
            if (nul < 0) return -1;
            int saved = Duplicate(2);
            if (saved >= 0 && DuplicateTo(nul, 2) < 0) { CloseFile(saved); saved = -1; }
            CloseFile(nul);
            return saved;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return -1; }
    }

    static void RestoreStandardError(int saved)
    {
        if (saved < 0) return;
        DuplicateTo(saved, 2);
        CloseFile(saved);
    }

    [DllImport("libc.so.6", EntryPoint = "open")] static extern int OpenFile(string path, int flags);
    [DllImport("libc.so.6", EntryPoint = "dup")] static extern int Duplicate(int fd);
    [DllImport("libc.so.6", EntryPoint = "dup2")] static extern int DuplicateTo(int fd, int target);
    [DllImport("libc.so.6", EntryPoint = "close")] static extern int CloseFile(int fd);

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
