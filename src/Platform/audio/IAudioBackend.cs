// Where the mixed sound goes. The audio system calls Update once per frame, after every hook, with
// the frame's wall-clock length; the backend pulls from the mixer as much as its device needs
// (or, without a device, advances the mixer by the frame's worth of time).
namespace Platform.Audio;

public interface IAudioBackend : IDisposable
{
    /// <summary>A short name for the log and for checks ("device", "silent").</summary>
    string Name { get; }
    /// <summary>Output frames per second the mixer must produce.</summary>
    int SampleRate { get; }
    /// <summary>False when nothing is heard (no device).</summary>
    bool IsAudible { get; }
    void Update(AudioMixer mixer, float realSeconds);
}
