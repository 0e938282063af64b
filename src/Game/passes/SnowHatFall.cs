using Engine;
using StudioVantel;

/// <summary>One snow hat of an enemy's drop; its image lands on the snow-hat counter, which counts the hat.</summary>
public class SnowHatFall : CounterPieceFall<SnowHatFall>
{
    protected override RectTransform? Counter
        => SnowHatController.instance.IsAlive() ? SnowHatController.instance!.snowHatRect ?? RectTransform.Of(SnowHatController.instance.baseObject?.transform) : null;

    protected override List<RectTransform>? FlyingImages => MoneyFallManager.instance?.snowHatImages;
}
