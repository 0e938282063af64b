/*
 * Copies two remote interstitial settings, a minimum level and a countdown, into plain fields
 * during Awake, so a later remote change does not reach them.
 */
namespace AdIntegration.RemoteConfig;

/// <summary>The ad front's own remote values, read once when the object is created.</summary>
public class AdRemoteConfig : utility.singleton.Singleton<AdRemoteConfig>
{
    public const string InterstitialMinStartingLevelKey = "InterstitialMinStartingLevel";
    public const string InterstitialTimerCountDownKey = "InterstitialTimerCountDown";

    public int interstitialMinStartingLevel = 2;
    public float interstitialTimerCountdown = 30f;

    protected override void Awake()
    {
        // Both fallbacks repeat the field initialisers, so change each pair together.
        var remote = GrendalSDK.RemoteConfig.GetInstance();
        interstitialMinStartingLevel = remote.GetInt(InterstitialMinStartingLevelKey, 2);
        interstitialTimerCountdown = remote.GetFloat(InterstitialTimerCountDownKey, 30f);
    }
}
