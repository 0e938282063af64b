namespace GrendalSDK;

/// <summary>The attribution service as the SDK core knows it: it takes event tokens.</summary>
public interface IGrendalAttributionAdapter : IGrendalAdapter
{
    void TrackEvent(string token);
}
