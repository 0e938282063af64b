using Engine;
using StudioVantel;

/// <summary>One piece of an enemy's energy drop; its image lands on the energy meter, which credits the energy.</summary>
public class EnergyFall : CounterPieceFall<EnergyFall>
{
    public EnergyFall()
    {
        moveDistance = 15f;
        resetScale = 0.09601843f;
    }

    protected override RectTransform? Counter
        => EnergyUI.Instance.IsAlive() ? RectTransform.Of(EnergyUI.Instance!.meterRoot?.transform) : null;

    protected override List<RectTransform>? FlyingImages => MoneyFallManager.instance?.energiesImages;
}
