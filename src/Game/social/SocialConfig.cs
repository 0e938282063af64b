using GrendalSDK;

namespace GrendalSocial;

/// <summary>The social client's configuration: which environment's servers every request goes to.</summary>
public class SocialConfig
{
    public GrendalEnvironment grendalEnvironment;

    public SocialConfig(GrendalEnvironment grendalEnvironment) => this.grendalEnvironment = grendalEnvironment;
}
