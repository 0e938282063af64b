/*
 * Binds the same static endpoint members to the development environment's origins.
 */
using GrendalSDK;

namespace GrendalSocial;

/// <summary>The development endpoint table.</summary>
public sealed class SocialConstDev : SocialEndpoints<SocialConstDev>
{
    protected override GrendalEnvironment Environment => GrendalEnvironment.Development;
}
