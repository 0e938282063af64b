/// <summary>A pass panel that shows the tiers its controller hands it.</summary>
public interface IPassTierPanel<TTier>
{
    void SetData(TTier[] tiers);
}
