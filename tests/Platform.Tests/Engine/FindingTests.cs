/*
 * Checks how objects and components are looked up, and how world placement follows the parent.
 * Searches leave out whatever is inactive in the hierarchy unless asked to include it. Changing a
 * parent keeps the world position, while moving a parent carries its children along.
 */
using Platform.Engine;

namespace Platform.Tests.Engine;

public class FindingTests
{
    [Fact]
    public void Find_by_name_ignores_inactive_objects_and_components_can_include_them()
    {
        using var e = TestEngine.Create();
        var hiddenParent = e.CreateObject("holder");
        var hidden = e.CreateObject("target", hiddenParent);
        hidden.AddComponent(new Probe());
        // Only the parent is switched off; the target is left out because it inherits that state.
        hiddenParent.SetActive(false);
        Assert.Null(e.Find("target"));

        var shown = e.CreateObject("target");
        shown.AddComponent(new Probe());
        // Two objects now share the name, and the search must pass over the hidden one, though it
        // was created first.
        Assert.Same(shown, e.Find("target"));

        Assert.Single(e.FindComponents<Probe>());
        Assert.Equal(2, e.FindComponents<Probe>(includeInactive: true).Count);
        Assert.Null(hiddenParent.GetComponentInChildren<Probe>());
        Assert.NotNull(hiddenParent.GetComponentInChildren<Probe>(includeInactive: true));
    }

    [Fact]
    public void Children_by_index_and_reparenting_keep_the_world_placement()
    {
        using var e = TestEngine.Create();
        var root = e.CreateObject("root");
        root.Transform.Position = new System.Numerics.Vector3(10, 0, 0);
        root.Transform.LocalRotation = MathUtil.FromEulerDegrees(new(0, 90, 0));
        root.Transform.LocalScale = new System.Numerics.Vector3(2, 2, 2);
        var a = e.CreateObject("a", root);
        var b = e.CreateObject("b", root);
        a.Transform.LocalPosition = new System.Numerics.Vector3(0, 0, 1);

        Assert.Equal(2, root.Transform.ChildCount);
        // Children keep the order they were created in, so b is at index 1.
        Assert.Same(b.Transform, root.Transform.GetChild(1));
        // Local +Z, turned 90° about Y to +X, scaled by 2, moved by 10.
        AssertNear(new(12, 0, 0), a.Transform.Position);

        var before = a.Transform.Position;
        // Detaching rewrites the local placement so that the world position stays at (12, 0, 0),
        // and the object becomes a root of the active scene.
        a.Transform.SetParent(null);
        AssertNear(before, a.Transform.Position);
        Assert.Equal(1, root.Transform.ChildCount);
        Assert.Contains(a, e.ActiveScene.Roots);

        root.Transform.Position = new System.Numerics.Vector3(0, 5, 0);   // children follow their parent
        AssertNear(new(0, 5, 0), b.Transform.Position);
        // b is a child of root, so this would make root its own ancestor and close a loop in the
        // tree.
        Assert.Throws<InvalidOperationException>(() => root.Transform.SetParent(b.Transform));
    }

    /// <summary>
    /// Allows a small distance, because turning by 90° in floats does not give exact zeros.
    /// </summary>
    static void AssertNear(System.Numerics.Vector3 expected, System.Numerics.Vector3 actual) =>
        Assert.True(System.Numerics.Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
