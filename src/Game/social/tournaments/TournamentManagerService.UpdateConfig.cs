using GrendalSDK;

namespace GrendalSocial.Tournament;

public partial class TournamentManagerService
{
    /// <summary>The refresh intervals in seconds, read once when the service is made.</summary>
    public class UpdateConfig
    {
        public const string CheckIntervalKey = "tournament_update_interval";
        public const string EndingSoonIntervalKey = "tournament_ending_soon_update_interval";

        public float CheckInterval = RemoteConfig.GetInstance().GetFloat(CheckIntervalKey, 30f);
        public float EndingSoonInterval = RemoteConfig.GetInstance().GetFloat(EndingSoonIntervalKey, 5f);
    }
}
