// Ready-made unit shapes, centred on the origin: what a prop or a test scene starts from.
using System.Numerics;

namespace Platform.Render;

/// <summary>
/// Builds each shape with a fresh MeshBuilder at the origin, so two calls never share arrays and a
/// caller may edit one mesh freely; keep a mesh to share it. Sizes are full extents: Cube(1) runs
/// from -0.5 to 0.5 on each axis. The builder's colour stays white, so the built meshes carry no
/// vertex colours.
/// </summary>
public static class Primitives
{
    public static Mesh Cube(float size = 1f) => Box(new Vector3(size));
    public static Mesh Box(Vector3 size) => new MeshBuilder().AddBox(Vector3.Zero, size).Build("box");
    public static Mesh Plane(float width, float depth, int divisions = 1) => new MeshBuilder().AddPlane(Vector3.Zero, width, depth, divisions).Build("plane");
    public static Mesh Sphere(float radius = 0.5f, int segments = 16, int rings = 10) => new MeshBuilder().AddSphere(Vector3.Zero, radius, segments, rings).Build("sphere");
    public static Mesh Cylinder(float radius = 0.5f, float height = 1f, int segments = 16) => new MeshBuilder().AddCylinder(Vector3.Zero, radius, height, segments).Build("cylinder");
    public static Mesh Cone(float radius = 0.5f, float height = 1f, int segments = 16) => new MeshBuilder().AddCone(Vector3.Zero, radius, height, segments).Build("cone");
    public static Mesh Wedge(Vector3 size) => new MeshBuilder().AddWedge(Vector3.Zero, size).Build("wedge");
}
