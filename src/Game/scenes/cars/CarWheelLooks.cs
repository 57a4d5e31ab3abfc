// Keeps each wheel's tyre and rim in step with what is fitted: a wheel change from the shop (a new
// model, maybe a new radius) or a new wheel size rebuilds the two meshes and lifts the wheel so
// the bigger tyre still stands on the ground (also when the wheel's object itself is scaled, as
// the wheel-size setting does). Checking costs a few compares per wheel per frame.
using System.Numerics;
using Platform.Engine;
using Platform.Render;
using Platform.Vehicle;

namespace Game.Scenes.Cars;

public sealed class CarWheelLooks : Behaviour
{
    public float TyreWidth { get; set; } = 0.24f;
    public int FactoryRimStyle { get; set; } = 1;
    public int FactorySpokes { get; set; } = 5;

    WheelCollider[] wheels = [];
    int[] seenVersion = [];
    float[] seenRadius = [], seenScale = [], seenObjectScale = [];

    protected override void OnWake()
    {
        wheels = Owner.GetComponentsInChildren<WheelCollider>(includeInactive: true).ToArray();
        seenVersion = new int[wheels.Length];
        seenRadius = new float[wheels.Length];
        seenScale = new float[wheels.Length];
        seenObjectScale = new float[wheels.Length];
        for (int i = 0; i < wheels.Length; i++)
        {
            seenVersion[i] = wheels[i].ModelVersion;
            seenRadius[i] = wheels[i].Radius;
            seenScale[i] = wheels[i].Scale;
            seenObjectScale[i] = wheels[i].Transform.LocalScale.X;
        }
    }

    protected override void OnFrame()
    {
        for (int i = 0; i < wheels.Length; i++)
        {
            var w = wheels[i];
            float objectScale = w.Transform.LocalScale.X;
            if (w.ModelVersion == seenVersion[i] && w.Radius == seenRadius[i] && w.Scale == seenScale[i] && objectScale == seenObjectScale[i]) continue;
            seenVersion[i] = w.ModelVersion;
            seenRadius[i] = w.Radius;
            seenScale[i] = w.Scale;
            seenObjectScale[i] = objectScale;
            Refit(w);
        }
    }

    /// <summary>Rebuilds the tyre and rim of <paramref name="w"/> from its fitted model and size.</summary>
    public void Refit(WheelCollider w)
    {
        if (w.Transform.ChildCount == 0) return;
        var visual = w.Transform.GetChild(0);
        var catalogue = VehicleManager.Of(Engine).Settings.ChangableWheels;
        int style = FactoryRimStyle, spokes = FactorySpokes;
        if (w.Model >= 0 && w.Model < catalogue.Count) { style = catalogue[w.Model].RimStyle; spokes = catalogue[w.Model].Spokes; }
        bool left = w.Transform.LocalPosition.X < 0;
        if (visual.FindChild("Tyre")?.Owner.GetComponent<MeshRenderer>() is { } tyre) tyre.Mesh = WheelMeshes.Tyre(w.Radius, TyreWidth);
        if (visual.FindChild("Rim")?.Owner.GetComponent<MeshRenderer>() is { } rim) rim.Mesh = WheelMeshes.Rim(style, spokes, w.Radius, TyreWidth, left);
        var p = w.Transform.LocalPosition;
        w.Transform.LocalPosition = new Vector3(p.X, w.EffectiveRadius * w.Transform.LocalScale.Y, p.Z);
    }
}
