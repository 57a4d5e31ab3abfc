/*
 * Checks the two ends of the city's scenery: the showroom hall around the garage car, and the land
 * beyond the edge wall. Each test starts its own host, the first with the default build list,
 * which leads to the garage, the second with a quick drive. The first works out where the orbit
 * camera can stand and compares that with the hall's bounds, then enters and leaves a drive to
 * watch the view distance change. The second goes through the merged city meshes vertex by vertex.
 */
using System.Numerics;
using Game.Garage;
using Game.Hosts;
using Game.Scenes;
using Game.Scenes.City;
using Platform.Engine;
using Platform.RacingKit;
using Platform.Render;

namespace Game.Tests.City;

public class ShowroomAndOutskirtsTests
{
    /// <summary>
    /// The weights add up to 1, so a grey keeps its own value: channels of 0.5 give 0.5.
    /// </summary>
    static float Luminance(Color c) => 0.3f * c.R + 0.59f * c.G + 0.11f * c.B;

    [Fact]
    public void The_garage_shows_the_car_inside_a_lit_showroom_hall_all_round_the_orbit_camera()
    {
        using var host = HeadlessHost.Create(null);
        Assert.True(host.StepUntilScene(SceneNames.GameIndex, maxFrames: 600));
        host.Step(5);
        var showroom = host.Find(CityBuilder.ShowroomName);
        Assert.NotNull(showroom);
        var backdrop = showroom.GetComponentsInChildren<MeshRenderer>().Single(r => r.Owner.Name == "Backdrop");

        // lit: pale walls and a lit floor, not a dark slab
        var colours = backdrop.Mesh!.Colors!;
        // A mean over vertices, not over area, so finely divided parts of the hall weigh more.
        float mean = colours.Average(Luminance);
        Assert.True(mean > 0.35f, $"the backdrop's mean brightness is {mean:F2}");
        Assert.True(colours.Count(c => Luminance(c) > 0.9f) > 16, "no light panels");

        // it surrounds the orbit camera wherever the camera goes, floor to ceiling
        var orbit = host.Find(GameSceneBuilder.CameraName)!.GetComponent<ShowroomCamera>()!;
        Assert.True(orbit.IsActiveAndEnabled);
        var hall = backdrop.WorldBounds;
        var stage = showroom.Transform.Position;
        // Twelve headings at three pitches, the camera's two limits among them, give 36 positions.
        for (float h = -180; h < 180; h += 30)
            foreach (float v in new[] { orbit.MinVerticalAngle, 20f, orbit.MaxVerticalAngle })
            {
                // This is the direction the camera looks, so the eye lies the orbit distance
                // behind it: with both angles zero it looks along -z and stands on the +z side.
                var dir = Vector3.Transform(-Vector3.UnitZ, MathUtil.FromEulerDegrees(new Vector3(v, h, 0)));
                var eye = stage + MathUtil.Up * orbit.LookHeight - dir * orbit.Distance;
                Assert.True(eye.X > hall.Min.X + 1 && eye.X < hall.Max.X - 1 && eye.Z > hall.Min.Z + 1 && eye.Z < hall.Max.Z - 1 && eye.Y < hall.Max.Y - 1,
                    $"the orbit camera at {eye} is outside the hall {hall.Min}..{hall.Max}");
                // and the garage's view, which ends a little past the walls, still reaches the farthest corner
                float corner = new[] { hall.Min, hall.Max, new Vector3(hall.Min.X, 0, hall.Max.Z), new Vector3(hall.Max.X, 0, hall.Min.Z) }
                    .Max(c => Vector2.Distance(new Vector2(eye.X, eye.Z), new Vector2(c.X, c.Z)));
                Assert.True(corner < GameSceneBuilder.ShowroomViewDistance * 0.6f, $"a corner of the hall lies {corner:F1} m away, in the fog");
            }

        // the short view is the garage's only: a drive gets the whole distance back, and the garage the short one again
        var view = host.Find(GameSceneBuilder.CameraName)!.GetComponent<Platform.Render.Camera>()!;
        Assert.Equal(GameSceneBuilder.ShowroomViewDistance, view.Far);
        var garage = host.Find(CarSelectionExample.ObjectName)!.GetComponent<CarSelectionExample>()!;
        // The mode has to be chosen before the car is selected; the steps after it let the scene
        // change over before the camera is read.
        garage.serbestmodsecildi();
        garage.SelectVehicle();
        host.Step(3);
        Assert.False(orbit.IsActiveAndEnabled);
        Assert.Equal(800, view.Far);
        garage.DeSelectVehicle();
        host.Step(3);
        Assert.Equal(GameSceneBuilder.ShowroomViewDistance, view.Far);
    }

    [Fact]
    public void Beyond_the_edge_wall_plain_geometry_is_rolling_ground_and_whatever_stands_up_has_windows()
    {
        using var host = HeadlessHost.Create(null, buildList: QuickDrive.CreateBuildList(6));
        Assert.True(host.StepUntilScene(SceneNames.GameIndex, maxFrames: 600));
        // Starts 1.5 m past the edge wall's line, so that geometry standing right at the wall is
        // not taken for outskirts.
        float wall = CityLayout.Standard.EdgeWall + 1.5f;
        var tiles = host.Find(CityBuilder.MeshesName)!.GetComponentsInChildren<MeshRenderer>();
        int upright = 0, ground = 0;
        float highest = 0;
        foreach (var r in tiles)
        {
            var m = r.Mesh!;
            for (int i = 0; i < m.VertexCount; i++)
            {
                var p = m.Positions[i];
                // Taking the larger of the two coordinates tests against a square, as the wall is,
                // so corners and sides are cut at the same line.
                if (MathF.Max(MathF.Abs(p.X), MathF.Abs(p.Z)) < wall) continue;
                // A normal with Y below 0.5 leans more than 60° from straight up, so hillsides up
                // to that slope still pass as ground.
                if (m.Normals[i].Y < 0.5f)
                {
                    upright++;
                    Assert.True(r.Material!.Name == "CityFacade", $"an upright face of {r.Material.Name} at {p}, beyond the wall");
                }
                else if (r.Material!.Name == "CitySolid")
                {
                    ground++;
                    highest = MathF.Max(highest, p.Y);
                }
            }
        }
        // Without these counts the test would pass on a city with nothing at all beyond its wall.
        Assert.True(upright > 100, "no distant buildings beyond the wall");
        Assert.True(ground > 1000 && highest > 25, $"{ground} ground vertices beyond the wall, the highest at {highest:F1} m: no hills");
    }
}
