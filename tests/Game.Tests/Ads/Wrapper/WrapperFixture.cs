using Engine;
using Game.Tests.Analytics;
using GrendalSDK;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using VantelGames.Advertisements;
using VantelGames.Advertisements.Placeholder;

namespace Game.Tests.Ads.Wrapper;

/// <summary>
/// The ad wrapper over a scripted placeholder network, on a manual wall clock, with the SDK core and its stand-in
/// adapters. Ad events are read back from the log, where the SDK writes each one with its JSON.
/// </summary>
public abstract class WrapperFixture : AnalyticsTestEngine
{
    protected const float Frame = 1f / 60f;
    protected readonly List<VTRewardedAdResult> Results = new();
    protected VTAdvertisementManager Wrapper = null!;

    protected PlaceholderAdNetwork Network => PlaceholderAdNetwork.Current;

    protected void WriteOpenResponse(object response)
        => File.WriteAllText(Path.Combine(DataDir, GrendalCore.OpenResponseFileName), JsonConvert.SerializeObject(response));

    protected void WriteDataFile(string name, string text) => File.WriteAllText(Path.Combine(DataDir, name), text);

    protected string? ReadDataFile(string name) => DataFiles.ReadText(name);

    /// <summary>Starts the core (unless told not to), scripts the network, creates and configures the wrapper and runs its start.</summary>
    protected VTAdvertisementManager StartWrapper(PlaceholderAdSettings? settings = null, bool withCore = true, AdInitConfig? config = null, bool attribution = true)
    {
        // Tests press the close button themselves.
        Engine.GetSystem<ScreenCoverSystem>().AutoDismiss = false;
        if (withCore)
        {
            WriteSettings("");
            var core = attribution ? StartCore() : GrendalCore.CreateInBootScene();
            GrendalCore.AddAdapters(new SocialEventsAdapter());
            GrendalCore.AddAdapters(new PublishingAdapter());
            GrendalCore.AddAdapters(new AnalyticsAdapter());
            GrendalCore.AddAdapters(new ConsentAdapter());
            if (attribution) new AttributionAdapter().GetAttributionId(_ => { });
            _ = core;
        }
        Network.Configure(settings ?? PlaceholderScript.Settings());
        Wrapper = VTAdvertisementManager.Instance;
        if (config == null) Wrapper.init(false);
        else Wrapper.Init(config);
        Wrapper.rewardedAdResultCallback = Results.Add;
        Tick();
        return Wrapper;
    }

    protected void RunFor(float seconds) => Engine.RunFor(seconds, Frame);

    /// <summary>Runs until the mediation SDK is up and both first loads have answered.</summary>
    protected void RunToFirstLoads() => RunFor(2.6f);

    /// <summary>The ad events sent under this name, oldest first.</summary>
    protected List<JObject> AdEvents(string name)
    {
        string prefix = "<AD> Event: " + name + " JSON: ";
        return Log.Messages.Where(m => m.StartsWith(prefix, StringComparison.Ordinal)).Select(m => JObject.Parse(m.Substring(prefix.Length))).ToList();
    }

    /// <summary>The custom events sent under this name (their parameters as the SDK logs them).</summary>
    protected List<string> SdkEvents(string name)
    {
        string prefix = "<EVENT> Event: " + name + ", ";
        return Log.Messages.Where(m => m.StartsWith(prefix, StringComparison.Ordinal)).ToList();
    }

    protected List<JObject> NetworkCalls(string callback) => Lines(PlaceholderAdNetwork.EventsFileName).Where(l => (string?)l["callback"] == callback).ToList();

    /// <summary>Shows a rewarded ad the way the front does and presses its close button after <paramref name="after"/> seconds.</summary>
    protected void ShowRewardedAndClose(float after, string item = "Revive")
    {
        VTAdvertisementManager.showRewardedVideo(VantelRewardedAd.RewardedAdCategory.Level, VantelRewardedAd.RewardedAdSource.NormalLevel, item);
        RunFor(after);
        Network.CloseShownAd();
        RunFor(0.1f);
    }

    protected static void SetRemote(string key, object value)
        => GrendalSDK.RemoteConfig.GetInstance().variables[key] = Convert.ToString(value, System.Globalization.CultureInfo.InvariantCulture);
}
