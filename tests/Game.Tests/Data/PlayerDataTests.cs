/*
 * Checks PlayerData against the Preferences entries beneath it, by writing on one side and reading
 * on the other. The stored form is part of what is pinned: booleans are integers and lists are
 * JSON text with a fixed member order. List getters parse the text anew, so a change is kept only
 * when the list is assigned back.
 */
using Engine;
using Game.Scripts.Models;
using Save;

namespace Game.Tests.Data;

public class PlayerDataTests : DataTestEngine
{
    [Fact]
    public void FreshStore_GivesEmptyListsFalseAndZero()
    {
        Assert.Empty(PlayerData.StructureDataStates);
        Assert.Empty(PlayerData.ConstructionDataStates);
        Assert.False(PlayerData.FirstInterstitialShown);
        Assert.False(PlayerData.LifeTimeElapsedValOneTimeSet);
        Assert.Equal(0f, PlayerData.RevenueLifeTime);
        Assert.Equal(0f, PlayerData.LifeTimeElapsedTimeVal);
    }

    /// <summary>
    /// Only 1 reads as true. The setter then writes 1 or 0, so the row that starts with 2 ends with
    /// 0 stored. The default of -1 tells a missing key from a stored 0.
    /// </summary>
    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(2, false)]
    public void BoolProperties_AreTheIntegerOne(int stored, bool expected)
    {
        Preferences.SetInt("FirstInterstitialShown", stored);
        Assert.Equal(expected, PlayerData.FirstInterstitialShown);
        PlayerData.FirstInterstitialShown = expected;
        Assert.Equal(expected ? 1 : 0, Preferences.GetInt("FirstInterstitialShown", -1));
    }

    [Fact]
    public void StructureStates_AreStoredAsAJsonArray_AndEveryGetIsANewList()
    {
        PlayerData.StructureDataStates = new List<StructureDataState>();
        Assert.Equal("[]", Preferences.GetString("StructureDataStates"));
        var state = new StructureDataState("1", "0", "map", 2, new Dictionary<int, bool> { [2] = true }, new Dictionary<int, float> { [2] = 40f }, 100);
        PlayerData.StructureDataStates = new List<StructureDataState> { state };
        Assert.Equal("[{\"id\":\"1\",\"areaId\":\"0\",\"mapId\":\"map\",\"level\":2,\"levelUpgradedInfos\":{\"2\":true},\"levelUpgradedGemProgressions\":{\"2\":40.0},\"gemProgression\":100}]",
            Preferences.GetString("StructureDataStates"));
        var a = PlayerData.StructureDataStates;
        var b = PlayerData.StructureDataStates;
        Assert.NotSame(a, b);
        // Editing a returned element touches that list alone: the second list and a later get both
        // still say 2.
        a[0].level = 9;
        Assert.Equal(2, b[0].level);
        Assert.Equal(2, PlayerData.StructureDataStates[0].level);
    }

    [Fact]
    public void OlderVillageStates_KeepTheMembersTheyWereStoredWith()
    {
        Preferences.SetString("ConstructionDataStates", "[{\"constructionId\":\"3\",\"progress\":0.5}]");
        // Not a no-op: the getter parses the text and the setter writes it again, so a member lost
        // or added on the way would show.
        PlayerData.ConstructionDataStates = PlayerData.ConstructionDataStates;
        Assert.Equal("[{\"constructionId\":\"3\",\"progress\":0.5}]", Preferences.GetString("ConstructionDataStates"));
    }

    [Fact]
    public void ADamagedList_ReadsEmptyAndItsTextIsKeptAside()
    {
        Preferences.SetString("StructureDataStates", "[{\"id\":\"1\",");
        // The capture has to start before the getter runs, because the message is logged during
        // the read.
        using var log = Log.Capture();
        Assert.Empty(PlayerData.StructureDataStates);
        Assert.True(log.Contains("Stored value \"StructureDataStates\" could not be read"));
        Assert.Equal("[{\"id\":\"1\",", File.ReadAllText(Assert.Single(Directory.GetFiles(DamagedValueArchive.FolderPath))));
    }
}
