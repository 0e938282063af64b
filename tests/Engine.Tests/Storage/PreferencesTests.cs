using System.Globalization;
using Engine;

namespace Engine.Tests.Storage;

public class PreferencesTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void EveryTypeSurvivesARestart()
    {
        using (_folder.StartEngine())
        {
            Preferences.SetInt("Gem_Amount", 1234);
            Preferences.SetInt("min", int.MinValue);
            Preferences.SetFloat("LifeTimeAdRevenue", 0.1f);
            Preferences.SetFloat("tiny", 1.17549435E-38f);
            Preferences.SetFloat("nan", float.NaN);
            Preferences.SetFloat("inf", float.NegativeInfinity);
            Preferences.SetString("StructureDataStates", "[{\"id\":1,\"state\":\"built\"}]");
            Preferences.SetString("unicode", "Ærø \u2603 \"quoted\"\nline");
            Preferences.SetString("nullText", null);
        }

        using (_folder.StartEngine())
        {
            Assert.Equal(1234, Preferences.GetInt("Gem_Amount"));
            Assert.Equal(int.MinValue, Preferences.GetInt("min"));
            Assert.Equal(0.1f, Preferences.GetFloat("LifeTimeAdRevenue"));
            Assert.Equal(1.17549435E-38f, Preferences.GetFloat("tiny"));
            Assert.True(float.IsNaN(Preferences.GetFloat("nan")));
            Assert.Equal(float.NegativeInfinity, Preferences.GetFloat("inf"));
            Assert.Equal("[{\"id\":1,\"state\":\"built\"}]", Preferences.GetString("StructureDataStates"));
            Assert.Equal("Ærø \u2603 \"quoted\"\nline", Preferences.GetString("unicode"));
            Assert.True(Preferences.HasKey("nullText"));
            Assert.Equal("", Preferences.GetString("nullText", "default"));
            Assert.Equal(7, Preferences.GetInt("missing", 7));
            Assert.False(Preferences.HasKey("missing"));
        }
    }

    [Fact]
    public void DeleteKeyAndDeleteAllAreWrittenThrough()
    {
        using (_folder.StartEngine())
        {
            Preferences.SetInt("a", 1);
            Preferences.SetInt("b", 2);
            Preferences.SetString("c", "x");
            Preferences.DeleteKey("a");
        }
        using (_folder.StartEngine())
        {
            Assert.False(Preferences.HasKey("a"));
            Assert.Equal(2, Preferences.GetInt("b"));
            Preferences.DeleteAll();
        }
        using (_folder.StartEngine())
        {
            Assert.False(Preferences.HasKey("b"));
            Assert.False(Preferences.HasKey("c"));
        }
    }

    [Fact]
    public void AKeyHoldsOneType_ReadingItAsAnotherGivesTheDefault()
    {
        using var engine = _folder.StartEngine();
        Preferences.SetInt("k", 5);
        Assert.Equal(1.5f, Preferences.GetFloat("k", 1.5f));
        Assert.Equal("d", Preferences.GetString("k", "d"));

        Preferences.SetFloat("k", 2.5f);
        Assert.Equal(-1, Preferences.GetInt("k", -1));
        Assert.Equal(2.5f, Preferences.GetFloat("k"));
        Assert.True(Preferences.HasKey("k"));
    }

    [Fact]
    public void NumbersAreStoredTheSameWhateverTheCulture()
    {
        var saved = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
            using (_folder.StartEngine()) Preferences.SetFloat("volume", 1.5f);
            Assert.Contains("1.5", File.ReadAllText(_folder.File(PreferencesStore.FileName)));

            CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("fr-FR");
            using (_folder.StartEngine()) Assert.Equal(1.5f, Preferences.GetFloat("volume"));
        }
        finally { CultureInfo.CurrentCulture = saved; }
    }

    [Fact]
    public void EachEngineReadsTheFileAfresh()
    {
        using (_folder.StartEngine()) Preferences.SetInt("n", 1);
        File.WriteAllText(_folder.File(PreferencesStore.FileName), "{\"ints\":{\"n\":2}}");
        using (_folder.StartEngine()) Assert.Equal(2, Preferences.GetInt("n"));
    }

    [Fact]
    public void AnEngineWithoutDataFolderUsesATemporaryOneOfItsOwn()
    {
        string scratch;
        using (new EngineRuntime())
        {
            Preferences.SetInt("x", 1);
            scratch = Application.persistentDataPath;
            Assert.StartsWith(Path.GetTempPath(), scratch);
            Assert.True(File.Exists(Path.Combine(scratch, PreferencesStore.FileName)));
        }
        Assert.False(Directory.Exists(scratch));
        using (new EngineRuntime())
        {
            Assert.NotEqual(scratch, Application.persistentDataPath);
            Assert.False(Preferences.HasKey("x"));
        }
    }
}
