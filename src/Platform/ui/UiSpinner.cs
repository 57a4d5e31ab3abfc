// A busy indicator: turns its object and makes the arc of its radial-fill image grow and shrink,
// so that a ring image becomes the familiar chasing arc. It runs on wall-clock time, so it keeps
// turning while the game is paused (behind an advertisement, while a scene loads).
using System.Numerics;
using Platform.Engine;

namespace Platform.Ui;

public sealed class UiSpinner : Behaviour
{
    /// <summary>Degrees per second.</summary>
    public float TurnSpeed { get; set; } = 300;
    /// <summary>Seconds for the arc to grow and shrink once.</summary>
    public float PulseSeconds { get; set; } = 1.4f;
    public float MinArc { get; set; } = 0.12f;
    public float MaxArc { get; set; } = 0.72f;

    float angle;
    float phase;

    protected internal override void OnFrame()
    {
        float dt = Clock.UnscaledDeltaTime;
        // The growing arc also adds its own turn, so the leading edge never stops.
        angle = MathUtil.Wrap360(angle + TurnSpeed * dt);
        phase = PulseSeconds > 0 ? (phase + dt / PulseSeconds) % 1f : 0;
        Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle * MathUtil.Deg2Rad);
        if (GetComponent<UiImage>() is { Fill: ImageFill.Radial } image)
        {
            float wave = 0.5f - 0.5f * MathF.Cos(phase * 2 * MathF.PI);
            image.FillAmount = MinArc + (MaxArc - MinArc) * wave;
        }
    }
}
