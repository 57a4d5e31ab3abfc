using System.Numerics;
using Platform.Engine;
using Platform.Ui;

namespace Platform.Tests.Ui;

/// <summary>An engine with an interface system and one canvas at a chosen window size.</summary>
sealed class UiFixture : IDisposable
{
    public Platform.Engine.Engine Engine { get; }
    public UiSystem Ui { get; }
    public SceneObject Canvas { get; }

    public UiFixture(int width = 1920, int height = 1080)
    {
        Engine = new Platform.Engine.Engine(new EngineOptions { Seed = 1 });
        Engine.Screen.SetSize(width, height);
        Ui = Engine.AddSystem(new UiSystem());
        Canvas = Engine.CreateObject("Canvas");
        Canvas.AddComponent<Canvas>();
    }

    /// <summary>A fixed-size object centred on a point of its parent (reference units from the parent's top-left).</summary>
    public SceneObject Box(string name, float x, float y, float w, float h, SceneObject? parent = null)
    {
        var o = Engine.CreateObject(name, parent ?? Canvas);
        o.AddComponent<UiRect>().Place(Vector2.Zero, new Vector2(w, h), new Vector2(x, y), pivot: new Vector2(0.5f, 0.5f));
        return o;
    }

    public UiButton Button(string name, float x, float y, float w = 200, float h = 80, SceneObject? parent = null)
    {
        var o = Box(name, x, y, w, h, parent);
        o.AddComponent<UiImage>();
        return o.AddComponent<UiButton>();
    }

    public void Frame(int n = 1)
    {
        for (int i = 0; i < n; i++) Engine.Step(1f / 60f);
    }

    /// <summary>Presses and releases the pointer at a window point, a frame each.</summary>
    public void Click(Vector2 at)
    {
        Engine.Input.SetPointer(at, true);
        Frame();
        Engine.Input.SetPointer(at, false);
        Frame();
    }

    public void Click(float x, float y) => Click(new Vector2(x, y));

    public void Dispose() => Engine.Dispose();
}
