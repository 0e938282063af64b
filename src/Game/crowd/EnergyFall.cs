using Engine;
using StudioVantel;

/// <summary>
/// One piece of an enemy's energy drop; its image lands on the energy button, or on the automatic gauge in
/// automatic mode, where the meter credits the energy.
/// </summary>
public class EnergyFall : CounterPieceFall<EnergyFall>
{
    public EnergyFall()
    {
        moveDistance = 15f;
        resetScale = 0.09601843f;
    }

    public float energyMoveDistance { get => moveDistance; set => moveDistance = value; }

    private static bool AutoMode => RemoteConfigData.EnergyUltiConfigs.isAutoUltiActive;

    protected override RectTransform? Counter
    {
        get
        {
            var meter = EnergyUI.Instance;
            if (!meter.IsAlive()) return null;
            return AutoMode ? meter!.targetEnergyImageAuto : meter!.targetEnergyImageTransform;
        }
    }

    // The gauge's landing spot is small, so its images start large and shrink into it.
    protected override (float From, float To) FlightScale => AutoMode ? (2.25f, 1f) : (1f, 0.5f);

    protected override List<RectTransform>? FlyingImages => MoneyFallManager.instance?.energiesImages;
}
