// One-pole low-pass filter, and the high-pass derived from it: cheap tone shaping for noise and buzz.
namespace Platform.Audio.Synth;

internal struct OnePole
{
    float state;
    float coefficient;

    public OnePole(float cutoffHz, int sampleRate) : this() => SetCutoff(cutoffHz, sampleRate);

    public void SetCutoff(float cutoffHz, int sampleRate) =>
        coefficient = 1f - MathF.Exp(-2f * MathF.PI * Math.Clamp(cutoffHz, 1f, sampleRate * 0.45f) / sampleRate);

    public float LowPass(float x) => state += (x - state) * coefficient;
    public float HighPass(float x) => x - LowPass(x);
}
