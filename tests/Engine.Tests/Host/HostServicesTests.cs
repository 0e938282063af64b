using System.Globalization;
using Engine;
using Engine.Tests.Storage;

namespace Engine.Tests.Host;

public class HostServicesTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void TheDeviceIdIsMadeOnceAndKeptInThePreferences()
    {
        string id;
        using (_folder.StartEngine())
        {
            id = DeviceInfo.deviceUniqueIdentifier;
            Assert.Matches("^[0-9a-f]{32}$", id);
            Assert.Equal(id, DeviceInfo.deviceUniqueIdentifier);
            Assert.Equal(id, Preferences.GetString(DeviceInfo.DeviceIdKey));
        }
        using (_folder.StartEngine()) Assert.Equal(id, DeviceInfo.deviceUniqueIdentifier);
        using (new EngineRuntime()) Assert.NotEqual(id, DeviceInfo.deviceUniqueIdentifier);
    }

    [Fact]
    public void AppFactsComeFromTheEngineOptions()
    {
        using var engine = new EngineRuntime(new EngineOptions { ProductName = "Epoch Runner", Version = "2.17.3", BundleId = "com.example.er", BuildNumber = "417" });
        Assert.Equal(("Epoch Runner", "2.17.3", "com.example.er", "417"), (DeviceInfo.productName, DeviceInfo.appVersion, DeviceInfo.bundleIdentifier, DeviceInfo.buildNumber));
        Assert.False(string.IsNullOrWhiteSpace(DeviceInfo.deviceName));
        Assert.False(string.IsNullOrWhiteSpace(DeviceInfo.deviceModel));
        Assert.False(string.IsNullOrWhiteSpace(DeviceInfo.operatingSystem));
        Assert.False(string.IsNullOrWhiteSpace(DeviceInfo.processorType));
        Assert.Matches("^[a-z0-9]+$", DeviceInfo.cpuArchitecture);
    }

    [Theory]
    [InlineData("en-US", SystemLanguage.English, "en", "en-US")]
    [InlineData("de-DE", SystemLanguage.German, "de", "de-DE")]
    [InlineData("pt-BR", SystemLanguage.Portuguese, "pt", "pt-BR")]
    [InlineData("zh-TW", SystemLanguage.ChineseTraditional, "zh", "zh-TW")]
    [InlineData("zh-CN", SystemLanguage.ChineseSimplified, "zh", "zh-CN")]
    [InlineData("nb-NO", SystemLanguage.Norwegian, "nb", "nb-NO")]
    [InlineData("", SystemLanguage.English, "en", "en-US")]
    [InlineData("sw-KE", SystemLanguage.Unknown, "sw", "sw-KE")]
    public void TheLanguageFollowsTheUserCulture(string culture, SystemLanguage language, string code, string locale)
    {
        var (ui, current) = (CultureInfo.CurrentUICulture, CultureInfo.CurrentCulture);
        try
        {
            CultureInfo.CurrentUICulture = CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(culture);
            Assert.Equal((language, code, locale), (DeviceInfo.systemLanguage, DeviceInfo.systemLanguageCode, DeviceInfo.locale));
        }
        finally { (CultureInfo.CurrentUICulture, CultureInfo.CurrentCulture) = (ui, current); }
    }

    [Fact]
    public void ReachabilityCanBeForcedForATest_AndIsClearedForTheNextEngine()
    {
        using (new EngineRuntime())
        {
            DeviceInfo.reachabilityOverride = NetworkReachability.NotReachable;
            Assert.Equal(NetworkReachability.NotReachable, DeviceInfo.internetReachability);
        }
        using (new EngineRuntime())
        {
            Assert.Null(DeviceInfo.reachabilityOverride);
            Assert.True(Enum.IsDefined(DeviceInfo.internetReachability));
        }
    }

    [Fact]
    public void QualitySettingsAreClampedAndStartOverWithEachEngine()
    {
        using (new EngineRuntime())
        {
            Assert.Equal(new[] { "Low", "High" }, QualitySettings.names);
            Assert.Equal(1, QualitySettings.GetQualityLevel());
            QualitySettings.SetQualityLevel(0);
            Assert.Equal(0, QualitySettings.GetQualityLevel());
            QualitySettings.SetQualityLevel(9);
            Assert.Equal(1, QualitySettings.GetQualityLevel());

            QualitySettings.renderScale = 0.01f;
            Assert.Equal(0.1f, QualitySettings.renderScale);
            QualitySettings.renderScale = 5f;
            Assert.Equal(2f, QualitySettings.renderScale);
            QualitySettings.renderScale = float.NaN;
            Assert.Equal(2f, QualitySettings.renderScale);
            QualitySettings.vSyncCount = 7;
            Assert.Equal(4, QualitySettings.vSyncCount);
            QualitySettings.vSyncCount = -1;
            Assert.Equal(0, QualitySettings.vSyncCount);
            QualitySettings.SetQualityLevel(0);
            QualitySettings.renderScale = 0.5f;
        }
        using (new EngineRuntime())
        {
            Assert.Equal((1, 1f, 0), (QualitySettings.GetQualityLevel(), QualitySettings.renderScale, QualitySettings.vSyncCount));
        }
    }

    private sealed class BrokenClipboard : IClipboardProvider
    {
        public string GetText() => throw new InvalidOperationException("no display");
        public void SetText(string text) => throw new InvalidOperationException("no display");
    }

    [Fact]
    public void TheClipboardIsInMemoryPerEngineUntilTheBackendReplacesIt_AndABrokenOneNeverThrows()
    {
        using (new EngineRuntime())
        {
            Clipboard.Text = "{\"levelMultipliersData\":[]}";
            Assert.Equal("{\"levelMultipliersData\":[]}", Clipboard.Text);
            Clipboard.Text = null!;
            Assert.Equal("", Clipboard.Text);
            Clipboard.Text = "left over";
        }
        using (new EngineRuntime())
        {
            Assert.Equal("", Clipboard.Text);
            Clipboard.Provider = new BrokenClipboard();
            using var log = Log.Capture();
            Clipboard.Text = "x";
            Assert.Equal("", Clipboard.Text);
            Assert.Equal(2, log.Lines.Count(l => l.Type == LogType.Warning));
        }
    }
}
