namespace GrendalSDK;

/// <summary>The parent company's publishing component as the SDK core knows it: it hears of currency transactions.</summary>
public interface IGrendalPublishingAdapter : IGrendalAdapter
{
    void OnTransaction(string source, string type, long amount, long change, long finalAmount);
}
