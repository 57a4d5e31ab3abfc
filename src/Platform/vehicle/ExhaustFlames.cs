// Flames from the exhaust tips while the controller says they burn (NOS, the rev limiter's cut,
// a lift off the throttle at high revs), flickering in length. Off when particles are switched
// off in the vehicle settings. The flame objects are part of the car's looks, hidden at rest.
using System.Numerics;
using Platform.Engine;

namespace Platform.Vehicle;

public sealed class ExhaustFlames : Behaviour
{
    public List<SceneObject> Flames { get; } = new();

    VehicleController? car;
    VehicleSettings? settings;
    bool shown;
    uint noise = 0x9E3779B9;

    protected internal override void OnWake()
    {
        car = GetComponent<VehicleController>();
        settings = VehicleManager.Of(Engine).Settings;
    }

    protected internal override void OnFrame()
    {
        bool burn = car != null && car.ExhaustFlameActive && settings is { DontUseAnyParticleEffects: false };
        if (burn != shown)
        {
            shown = burn;
            foreach (var f in Flames) f.SetActive(burn);
        }
        if (!burn) return;
        foreach (var f in Flames)
        {
            noise ^= noise << 13; noise ^= noise >> 17; noise ^= noise << 5;
            float k = 0.6f + (noise & 1023) / 1023f * 0.8f;
            f.Transform.LocalScale = new Vector3(1, 1, car!.NosActive ? k * 1.6f : k);
        }
    }

    protected internal override void OnDisabled()
    {
        if (!shown) return;
        shown = false;
        foreach (var f in Flames) if (!f.IsDestroyed) f.SetActive(false);
    }
}
