using GrendalSDK;
using VantelGames.Utils;

namespace VantelGames.Advertisements;

/// <summary>
/// The ad wrapper as registered with the SDK core: the core and the wrapper's own code find it there, and the
/// revenue of every shown ad reaches the lifetime-revenue milestones through it.
/// </summary>
public sealed class VantelGrendalManager : IGrendalAdapter
{
    public void LogLtv(float revenue) => LtvManager.GetInstance().UpdateRevenue(revenue);
}
