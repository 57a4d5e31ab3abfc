// A subsystem that takes part in the engine's frame: physics, drawing, audio, input devices.
// Systems run in the order they were added, at fixed points of the frame (see Engine.Step).
namespace Platform.Engine;

public abstract class EngineSystem
{
    Engine? engine;
    public Engine Engine => engine ?? throw new InvalidOperationException($"{GetType().Name} is not added to an engine");
    /// <summary>The engine, or null before the system is added (work from other threads checks this).</summary>
    protected internal Engine? EngineOrNull => engine;

    internal void Bind(Engine e) => engine = e;

    /// <summary>Reads devices into the engine's input state, before any hook of the frame.</summary>
    protected internal virtual void ReadInput() { }
    /// <summary>Advances by one fixed step, after the behaviours' physics-step hooks; delivers trigger contacts.</summary>
    protected internal virtual void PhysicsStep(float dt) { }
    /// <summary>Once per frame before the frame's first physics step (only in frames that have one).</summary>
    protected internal virtual void BeforePhysicsSteps() { }
    /// <summary>Once per frame after the physics steps (also in frames without one), with how far
    /// game time has run past the last step, as a share of a step (0..1).</summary>
    protected internal virtual void AfterPhysicsSteps(float alpha) { }
    /// <summary>Places cameras, after every behaviour's after-frame hook.</summary>
    protected internal virtual void UpdateCameras() { }
    /// <summary>Draws the frame.</summary>
    protected internal virtual void Draw() { }
    /// <summary>A new scene has just started running.</summary>
    protected internal virtual void SceneStarted(Scene scene) { }
    /// <summary>The engine is shutting down.</summary>
    protected internal virtual void Shutdown() { }
}
