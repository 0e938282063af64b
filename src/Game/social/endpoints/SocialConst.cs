/*
 * Binds the shared static endpoint members to the production environment's origins.
 */
using GrendalSDK;

namespace GrendalSocial;

/// <summary>The production endpoint table.</summary>
public sealed class SocialConst : SocialEndpoints<SocialConst>
{
    protected override GrendalEnvironment Environment => GrendalEnvironment.Production;
}
