/// <summary>A row of a pass list, drawn from its controller and one tier.</summary>
public interface IPassTierRow<TController, TTier>
{
    void SetData(TController panelController, TTier tierData);
}
