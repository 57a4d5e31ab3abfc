// Builds the parking aids into the game scene: the rear-view camera, the proximity beeps and the
// guide arrow, sharing one watch on the parking mode. They do nothing until a parking level runs
// (`parkgeneral.oyunbasladi` on "leveller"), so they can be built with the rest of the scene.
//
//   ParkingAids        the beeps (ParkingBeepAid, a flat audio source)
//   ParkingRearView    an inset camera (off until reversing) and its RearViewAid
//   ParkingArrow       the GuideArrowAid; child "Arrow" holds the mesh
using Platform.Audio;
using Platform.Engine;
using Platform.Render;

namespace Game.Parking.Aids;

/// <summary>The built aids.</summary>
public sealed record ParkingAids(SceneObject Root, ParkingLevelWatch Watch, RearViewAid RearView, Camera RearCamera, ParkingBeepAid Beeps, GuideArrowAid Arrow);

public static class ParkingAidsBuilder
{
    public const string RootName = "ParkingAids";
    public const string ArrowMeshName = "Arrow";
    public static readonly Color ArrowColor = new(1f, 0.78f, 0.1f);

    /// <summary>Builds the aids in <paramref name="scene"/>; the rear view takes its near plane from
    /// <paramref name="mainCamera"/> when given, so both views clip alike at the bumper.</summary>
    public static ParkingAids Build(Scene scene, Camera? mainCamera = null)
    {
        var watch = new ParkingLevelWatch(scene.Engine);

        var root = scene.Create(RootName);
        var source = root.AddComponent<AudioSource>();
        source.Spatial = false;
        source.Volume = 0.6f;
        var beeps = root.AddComponent(new ParkingBeepAid { Watch = watch, Source = source });

        var rear = scene.Create(RearViewAid.ObjectName);
        var camera = rear.AddComponent(new Camera
        {
            IsMain = false,
            Inset = true,
            Viewport = RearViewAid.Viewport,
            FieldOfView = 62,
            Near = mainCamera?.Near ?? 0.15f,
            Far = 150,
            InsetDrawDistance = 70,
            // left and right as in the door mirrors, so a turn of the wheel moves the picture the expected way
            Mirrored = true,
        });
        camera.Enabled = false;
        var rearView = rear.AddComponent(new RearViewAid { Watch = watch, View = camera });

        var arrowRoot = scene.Create(GuideArrowAid.ObjectName);
        var mesh = scene.Create(ArrowMeshName, arrowRoot);
        var material = new Material("parking-arrow", ArrowColor) { Unlit = true };
        mesh.AddComponent(new MeshRenderer(GuideArrowAid.BuildMesh(), material) { CastShadow = false });
        mesh.SetActive(false);
        var arrow = arrowRoot.AddComponent(new GuideArrowAid { Watch = watch, Visual = mesh });

        return new ParkingAids(root, watch, rearView, camera, beeps, arrow);
    }
}
