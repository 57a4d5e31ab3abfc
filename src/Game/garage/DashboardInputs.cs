// The game's dashboard values: the package's gauges with fill gauges for engine speed, turbo and
// NOS. The engine-speed needle stands at the fill of the frame before, times deger degrees per
// unit of fill, kept between -30 and 300 degrees; the fill then takes this frame's engine speed
// (revolutions per minute ÷ 10000). Turbo fills by boost ÷ 30 psi, NOS by the amount left ÷ 100.
using Platform.Ui;
using Platform.Vehicle;

namespace Game.Garage;

public sealed class DashboardInputs : DashboardInputsBase
{
    /// <summary>Engine-speed fill gauge.</summary>
    public UiImage? yenineedle;
    /// <summary>NOS fill gauge.</summary>
    public UiImage? nosneedle;
    /// <summary>Turbo fill gauge.</summary>
    public UiImage? turboneedle;
    /// <summary>Degrees of the engine-speed needle per unit of fill.</summary>
    public float deger = 360;

    protected override void TurnRpmNeedle(VehicleController car)
    {
        if (RPMNeedle == null || yenineedle == null) return;
        RPMNeedleRotation = Math.Clamp(yenineedle.FillAmount * deger, -30, 300);
        Turn(RPMNeedle, RPMNeedleRotation);
        yenineedle.FillAmount = RPM / 10000f;
    }

    protected override void UpdateGauges(VehicleController car)
    {
        base.UpdateGauges(car);
        if (turboGauge != null && turboneedle != null) turboneedle.FillAmount = turboBoost / 30f;
        if (NOSGauge != null && nosneedle != null) nosneedle.FillAmount = NOSAmount / 100f;
    }
}
