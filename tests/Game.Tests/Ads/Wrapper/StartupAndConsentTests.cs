/*
 * Checks what happens between creating the wrapper and the mediation SDK being ready, and how the
 * player's privacy choices reach the ad network. Tests prepare the open response, remote values
 * and event handlers first, then call StartWrapper, which runs a single frame, and run more frames
 * until the asynchronous start is done. Results are read from the network's recorded calls, its
 * consent flags, the log and the ready counter. The consent tests change the choices in code or
 * through the buttons of the settings view, and follow them to the network, the ad cover and the
 * preferences file.
 */
using Engine;
using GrendalSDK;
using Newtonsoft.Json.Linq;
using VantelGames.Advertisements;
using VantelGames.Advertisements.Mediation;

namespace Game.Tests.Ads.Wrapper;

/// <summary>The mediation start: segments, the SDK-ready signal, the once-only start, ads switched off, and consent.</summary>
public class StartupAndConsentTests : WrapperFixture
{
    private int _ready;
    /// <summary>
    /// Frame of the latest ready signal; -1 is no real frame and means that none has come.
    /// </summary>
    private int _readyFrame = -1;

    /// <summary>
    /// Has to be called before the frames in which the SDK gets ready, or the signal is missed.
    /// </summary>
    private void CountReady() => VTAdvertisementManager.OnVantelAdsSdkInitializedEvent += () =>
    {
        _ready++;
        _readyFrame = Time.frameCount;
    };

    [Fact]
    public void SegmentGroups_AddOneSegmentPerGroupWithAMatch()
    {
        // A new player is below level 100 but no buyer, so group A yields only category 10. An
        // empty condition matches everyone, which gives B category 20. C's only condition fails,
        // so the group adds no segment at all.
        WriteOpenResponse(new
        {
            segment_config = new
            {
                segments = new object[]
                {
                    new { name = "A", segmentId = 1, categories = new object[]
                    {
                        new { name = "early", categoryId = 10, condition = "level < 100" },
                        new { name = "buyer", categoryId = 11, condition = "isBuyer == true" },
                    } },
                    new { name = "B", segmentId = 2, categories = new object[] { new { name = "everyone", categoryId = 20, condition = "" } } },
                    new { name = "C", segmentId = 3, categories = new object[] { new { name = "veteran", categoryId = 30, condition = "timespend > 100000" } } },
                },
            },
        });
        StartWrapper();
        Assert.Equal(new[] { (1, "10"), (2, "20") }, Network.Segments.Select(s => (s.Key, string.Join(",", s.Values))));
        Assert.True(Log.Contains("Added segment 'A' (ID: 1) with categories: 10"));
        Assert.True(Log.Contains("Added segment 'B' (ID: 2) with categories: 20"));
        Assert.False(Log.Contains("Added segment 'C'"));
    }

    [Fact]
    public void WithoutAnAttributionService_TheReadySignalComesInTheFrameMediationIsUp()
    {
        CountReady();
        int upFrame = -1;
        StartWrapper(attribution: false);
        // Added after StartWrapper has already run one frame, which works because the network
        // comes up later than that.
        Network.Callbacks.OnSdkInitialized += () => upFrame = Time.frameCount;
        RunFor(1f);
        // Checked before the frames are compared: had neither signal come, both frames would be -1
        // and equal.
        Assert.Equal(1, _ready);
        Assert.Equal(upFrame, _readyFrame);
        Assert.False(Log.Contains("ADID fetch timed out"));
    }

    [Fact]
    public void ATimeoutOfZero_AsksForTheIdWaitsNoFrame_AndLogsTheTimeout()
    {
        // The attribution adapter is registered in this test, so the id is asked for; with no time
        // to wait, the start goes on and signals ready once.
        SetRemote("attribution_id_timeout", "0");
        CountReady();
        StartWrapper();
        RunFor(1f);
        Assert.Equal(1, _ready);
        Assert.True(Log.Contains("ADID fetch timed out after 0 seconds"));
        Assert.Single(NetworkCalls("set_user_id"));
    }

    [Fact]
    public void ASecondStart_OnlyLogs()
    {
        StartWrapper();
        // StartWrapper has already begun the start, so this call must not reach the network a
        // second time.
        Wrapper.InitMediation("again");
        RunFor(1f);
        Assert.True(Log.Contains("Mediation initialization already started"));
        Assert.Single(NetworkCalls("initialize"));
    }

    [Fact]
    public void AdsDisabledByTheConfiguration_NeverStartMediationOrLoadAnAd()
    {
        WriteOpenResponse(new { internal_config = new { ads_disabled = true } });
        CountReady();
        StartWrapper();
        // Well past the 2.6 s in which the first loads are normally answered, so an empty list of
        // loads means that none was asked for.
        RunFor(5f);
        Assert.True(Log.Contains("Ads are disabled via config"));
        Assert.Empty(NetworkCalls("load"));
        Assert.Equal(0, _ready);
        Assert.False(VTAdvertisementManager.isRewardedVideoAvailable());
    }

    [Fact]
    public void AConsentSwitch_IsStored_Forwarded_ShownOnTheNextAd_AndKeptOnRestart()
    {
        StartWrapper();
        RunToFirstLoads();
        Assert.Equal((true, false), (Network.HasUserConsent, Network.DoNotSell));

        ConsentChoices.SetDoNotSell(true);
        ConsentChoices.SetPersonalisedAds(false);
        // No frame runs between the choices and this check: they reach the network within the
        // setter calls.
        Assert.Equal((false, true), (Network.HasUserConsent, Network.DoNotSell));
        VTAdvertisementManager.showInterstitial(VantelInterstitialAd.InterstitialAdSource.InLevel);
        Tick();
        var cover = Engine.GetSystem<ScreenCoverSystem>().Cover!;
        Assert.Contains("Personalised ads: no · Do not sell: on", cover.Lines);

        // The core is left out here because StartWrapper creates it itself.
        Restart(withCore: false);
        StartWrapper();
        Assert.Equal((false, true), (Network.HasUserConsent, Network.DoNotSell));
        Assert.True(ConsentChoices.DoNotSell);
    }

    [Fact]
    public void ThePrivacyButtonsView_SwitchesDoNotSell_AndCloses()
    {
        StartWrapper();
        RunFor(0.5f);
        Grendal.ShowSettingsView();
        Tick();
        var view = GameObject.Find("PrivacySettings")!;
        var doNotSell = view.GetComponentsInChildren<Button>().Single(b => b.name == "DoNotSellSwitch");
        Assert.Equal("OFF", doNotSell.GetComponentInChildren<Text>()!.text);
        // The label, the stored choice and the network's flag all change inside the click, with no
        // frame in between.
        doNotSell.onClick.Invoke();
        Assert.Equal("ON", doNotSell.GetComponentInChildren<Text>()!.text);
        Assert.True(ConsentChoices.DoNotSell);
        Assert.True(Network.DoNotSell);
        view.GetComponentsInChildren<Button>().Single(b => b.name == "CloseButton").onClick.Invoke();
        // Closing takes effect once a frame has run, so the view is looked for only after it.
        Tick();
        Assert.False(GameObject.Find("PrivacySettings").IsAlive());
    }
    /// <summary>
    /// A privacy switch clicked in the settings is kept like every other preference: written when the frame ends, by
    /// the stores' writer, so neither the click nor the frame waits for the disk.
    /// </summary>
    [Theory]
    [InlineData("DoNotSellSwitch", ConsentChoices.DoNotSellKey, 1)]
    [InlineData("PersonalisedAdsSwitch", ConsentChoices.PersonalisedAdsKey, 0)]
    public void APrivacySwitch_IsWrittenOffTheFramesThread_WhenTheFrameEnds(string button, string key, int stored)
    {
        StartWrapper();
        RunFor(0.5f);
        Grendal.ShowSettingsView();
        Tick();
        var view = GameObject.Find("PrivacySettings")!;
        // Counts file writes made by the test's own thread, which also runs the frames, so a write
        // made by the click or by the frame's end on this thread would raise it.
        long before = StorageStats.FileWritesOnThisThread;

        view.GetComponentsInChildren<Button>().Single(b => b.name == button).onClick.Invoke();
        Tick();

        Assert.Equal(before, StorageStats.FileWritesOnThisThread);
        // The writer works on another thread; reading the file before its queue is empty could
        // find the old contents.
        DataFiles.WaitForQueuedChanges();
        var onDisk = JObject.Parse(File.ReadAllText(Path.Combine(DataDir, "preferences.json")));
        // Do not sell starts off and is stored as 1 after the click; personalised ads start on and
        // are stored as 0. A missing key gives null and fails the check.
        Assert.Equal(stored, (int?)onDisk["ints"]?[key]);
    }
}
