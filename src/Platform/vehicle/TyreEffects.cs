// Smoke and skid marks from the tyres of one car. A tyre that slides sideways or spins or locks
// at speed puffs smoke and draws a skid mark; the vehicle settings can switch either off.
//
// Smoke is a small pool of particles in world space, drawn as camera-facing quads of one mesh
// that is rewritten in place each frame while any puff lives (and hidden when none does). The
// marks go to the scene's shared SkidMarks ring. Nothing is allocated after wake-up.
using System.Numerics;
using Platform.Engine;
using Platform.Render;

namespace Platform.Vehicle;

public sealed class TyreEffects : Behaviour
{
    public const int PoolSize = 48;
    /// <summary>Slip (sideways, or along the tyre) above which a tyre smokes and marks the road.</summary>
    public float SlipThreshold { get; set; } = 0.3f;
    public float MarkWidth { get; set; } = 0.22f;

    struct Puff { public Vector3 Position, Velocity; public float Age, Life, Size; }

    readonly Puff[] puffs = new Puff[PoolSize];
    int alive;
    float[] emitDebt = new float[4];
    readonly Vector3[] lastLeft = new Vector3[4], lastRight = new Vector3[4];
    readonly bool[] marking = new bool[4];

    VehicleController? car;
    VehicleSettings? settings;
    SceneObject? smokeObject;
    SkidMarks? marksRing;
    MeshRenderer? smokeRenderer;
    Mesh? smokeMesh;
    uint noise = 0x2545F491;

    public int LivePuffs => alive;

    protected internal override void OnWake()
    {
        car = GetComponent<VehicleController>();
        settings = VehicleManager.Of(Engine).Settings;
        // the shared ring is made now rather than at the first slide, so a slide never waits for it
        if (!settings.DontUseSkidmarks) marksRing = SkidMarks.Of(Owner.Scene);
        emitDebt = new float[4];
        var n = PoolSize * 4;
        var indices = new int[PoolSize * 6];
        for (int i = 0; i < PoolSize; i++)
        {
            int v = i * 4, k = i * 6;
            indices[k] = v; indices[k + 1] = v + 1; indices[k + 2] = v + 2;
            indices[k + 3] = v; indices[k + 4] = v + 2; indices[k + 5] = v + 3;
        }
        var normals = new Vector3[n];
        Array.Fill(normals, MathUtil.Up);
        var uvs = new Vector2[n];
        for (int i = 0; i < PoolSize; i++)
        {
            uvs[i * 4] = new Vector2(0, 1); uvs[i * 4 + 1] = new Vector2(1, 1);
            uvs[i * 4 + 2] = new Vector2(1, 0); uvs[i * 4 + 3] = new Vector2(0, 0);
        }
        smokeMesh = new Mesh(new Vector3[n], normals, uvs, indices, new Color[n], "tyre smoke");
        smokeObject = Owner.Scene.Create(Owner.Name + " smoke");
        var m = MaterialLibrary.For(Engine).Get("TyreSmoke", Color.White);
        m.Transparent = true;
        m.DoubleSided = true;
        m.Texture ??= PuffTexture();
        smokeRenderer = smokeObject.AddComponent(new MeshRenderer(smokeMesh, m) { CastShadow = false, Visible = false });
    }

    protected internal override void OnDisabled()
    {
        alive = 0;
        if (smokeRenderer is { IsDestroyed: false }) smokeRenderer.Visible = false;
        Array.Clear(marking);
    }

    protected internal override void OnDestroyed()
    {
        if (smokeObject is { IsDestroyed: false }) smokeObject.Destroy();
    }

    protected internal override void OnPhysicsStep()
    {
        if (car == null || settings == null) return;
        bool smoke = !settings.DontUseAnyParticleEffects, marks = !settings.DontUseSkidmarks;
        float dt = Clock.DeltaTime;
        var wheels = car.Wheels;
        for (int i = 0; i < 4 && i < wheels.Count; i++)
        {
            var w = wheels[i];
            float slip = 0;
            Vector3 at = default;
            if (w != null && w.GetGroundHit(out var hit))
            {
                slip = MathF.Max(MathF.Abs(hit.SidewaysSlip), hit.ForwardSlip * 0.8f);
                at = hit.Point;
            }
            bool sliding = slip > SlipThreshold && car.Speed > 6;
            if (sliding && smoke)
            {
                emitDebt[i] += dt * 30 * MathUtil.Clamp01((slip - SlipThreshold) * 3 + 0.3f);
                while (emitDebt[i] >= 1) { emitDebt[i] -= 1; Emit(at, car.Body?.Velocity ?? Vector3.Zero); }
            }
            if (!(sliding && marks)) { marking[i] = false; continue; }
            var side = car.Transform.Right * (MarkWidth / 2);
            var left = at - side; var right = at + side;
            if (!marking[i]) { marking[i] = true; lastLeft[i] = left; lastRight[i] = right; continue; }
            if (Vector3.DistanceSquared(left, lastLeft[i]) < 0.09f) continue;
            marksRing ??= SkidMarks.Of(Owner.Scene);
            marksRing.Add(lastLeft[i], lastRight[i], left, right, 0.35f + slip * 0.6f);
            lastLeft[i] = left; lastRight[i] = right;
        }
    }

    void Emit(Vector3 at, Vector3 carVelocity)
    {
        int slot;
        if (alive < PoolSize) slot = alive++;
        else
        {
            // the pool is full: the oldest puff gives way
            slot = 0;
            for (int i = 1; i < PoolSize; i++) if (puffs[i].Age / puffs[i].Life > puffs[slot].Age / puffs[slot].Life) slot = i;
        }
        puffs[slot] = new Puff
        {
            Position = at + new Vector3(Jitter() * 0.2f, 0.25f, Jitter() * 0.2f),
            Velocity = carVelocity * 0.15f + new Vector3(Jitter() * 0.5f, 0.6f + Jitter() * 0.2f, Jitter() * 0.5f),
            Age = 0,
            Life = 1.4f + Jitter() * 0.4f,
            Size = 0.5f,
        };
    }

    /// <summary>A soft round puff: opaque in the middle, fading to nothing at the rim.</summary>
    static Texture PuffTexture()
    {
        const int n = 32;
        var t = new Texture(n, n, "smoke puff");
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                float dx = (x + 0.5f) / n * 2 - 1, dy = (y + 0.5f) / n * 2 - 1;
                float a = MathUtil.Clamp01(1 - MathF.Sqrt(dx * dx + dy * dy));
                t.SetPixel(x, y, new Color(1, 1, 1, a * a * (3 - 2 * a)));
            }
        return t;
    }

    float Jitter()
    {
        noise ^= noise << 13; noise ^= noise >> 17; noise ^= noise << 5;
        return (noise & 0xFFFF) / 32767.5f - 1;
    }

    protected internal override void OnAfterFrame()
    {
        if (smokeMesh == null || smokeRenderer == null) return;
        if (alive == 0)
        {
            if (smokeRenderer.Visible) smokeRenderer.Visible = false;
            return;
        }
        float dt = Clock.DeltaTime;
        var cam = Camera.MainOf(Engine);
        var right = cam != null ? cam.Transform.Right : Vector3.UnitX;
        var up = cam != null ? cam.Transform.Up : MathUtil.Up;
        var baseColor = car?.SmokeColor ?? new Color(0.85f, 0.85f, 0.85f, 0.6f);
        var pos = smokeMesh.Positions;
        var col = smokeMesh.Colors!;
        for (int i = 0; i < alive;)
        {
            ref var p = ref puffs[i];
            p.Age += dt;
            if (p.Age >= p.Life) { p = puffs[--alive]; continue; }   // the last live puff takes the slot
            p.Position += p.Velocity * dt;
            p.Velocity *= MathF.Exp(-1.5f * dt);
            i++;
        }
        for (int i = 0; i < PoolSize; i++)
        {
            int v = i * 4;
            if (i >= alive) { pos[v] = pos[v + 1] = pos[v + 2] = pos[v + 3] = Vector3.Zero; continue; }
            var p = puffs[i];
            float t = p.Age / p.Life;
            float size = p.Size * (1 + t * 3);
            var r = right * size; var u = up * size;
            pos[v] = p.Position - r - u;
            pos[v + 1] = p.Position + r - u;
            pos[v + 2] = p.Position + r + u;
            pos[v + 3] = p.Position - r + u;
            var c = baseColor with { A = baseColor.A * (1 - t) * MathUtil.Clamp01(t * 8) };
            col[v] = col[v + 1] = col[v + 2] = col[v + 3] = c;
        }
        smokeMesh.Changed();
        smokeRenderer.Visible = true;
    }
}
