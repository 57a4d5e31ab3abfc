// The modification screen's orbit pad: while an arrow is held the showroom camera turns round the
// car (left and right) or over it (up and down), through the handler's orbit inputs; letting go
// stops it. The auto-rotate switch shows whether the camera drifts round by itself.
using Platform.Engine;
using Platform.Ui;

namespace Game.Economy.Modification;

public sealed class OrbitPad : Behaviour
{
    public ModHandler? handler;
    public UiButton? left, right, up, down;
    public UiToggle? auto;

    UiSystem? ui;
    float horizontal, vertical;

    protected override void OnStartup() => ui = UiSystem.Of(Engine);

    protected override void OnFrame()
    {
        if (handler == null) return;
        ui ??= UiSystem.Of(Engine);
        float h = Held(right) - Held(left), v = Held(up) - Held(down);
        if (h != horizontal) handler.SetHorizontal(horizontal = h);
        if (v != vertical) handler.SetVertical(vertical = v);
        if (auto != null && handler.showroomcamera is { } camera && auto.IsOn != camera.AutoOrbit)
            auto.SetIsOnWithoutNotify(camera.AutoOrbit);
    }

    protected override void OnDisabled()
    {
        // the screen closing while an arrow is held must not leave the camera turning
        if (handler == null) return;
        if (horizontal != 0) handler.SetHorizontal(horizontal = 0);
        if (vertical != 0) handler.SetVertical(vertical = 0);
    }

    float Held(UiButton? button) => button != null && ui != null && ui.IsPressed(button) ? 1 : 0;
}
