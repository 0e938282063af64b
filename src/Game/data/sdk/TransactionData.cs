namespace GrendalSDK;

/// <summary>A change of a currency balance, sent to the transaction path.</summary>
public class TransactionData : BaseData
{
    public string? type;
    public long amount;
    public long final_amount;
    public string? source;
    public int level;
}
