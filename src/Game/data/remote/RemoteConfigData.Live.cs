/*
 * Answers gameplay questions from remote tuning, partly by asking the remote table on the spot and
 * partly from records loaded earlier. The live getters go through the shared Sdk property on each
 * access and hand over a built-in default. The challenge list getters then pass their text to
 * GetIntSplit, which swaps unusable pieces for built-in ones. The level offer, event and battle
 * pass members use instance fields filled during Awake, so they depend on that read having run.
 * The two level-list methods run from Start and fill dictionaries instead of returning a result.
 */
using System.Globalization;
using Engine;

public partial class RemoteConfigData
{
    /// <summary>
    /// The four default lists hold 30 entries each and belong together by position: entry 0 is id
    /// 2001 with fee 40, prize 150 and unlock level 10. Add or remove an entry in all four, or
    /// later entries pair up wrongly.
    /// </summary>
    public const string DefaultChallengeLevelFunnel = "2001,2002,2003,2004,2005,2006,2007,2008,2009,2010,2011,2012,2013,2014,2015,2016,2017,2018,2019,2020,2021,2022,2023,2024,2025,2026,2027,2028,2029,2030";
    public const string DefaultChallengeLevelFees = "40,150,250,350,480,700,800,1000,1200,1300,1350,1400,1450,1500,1550,1600,1650,1700,1750,1800,1850,1900,1950,2000,2050,2100,2150,2200,2250,2300";
    public const string DefaultChallengeLevelPrizes = "150,300,450,550,700,750,900,1150,1250,1350,1400,1450,1500,1550,1600,1650,1700,1750,1800,1850,1900,1950,2000,2050,2100,2150,2200,2250,2300,2350";
    public const string DefaultChallengeLevels = "10,20,30,40,50,60,70,80,90,100,110,120,130,140,150,160,170,180,190,200,210,220,230,240,250,260,270,280,290,300";

    // ---- Read on every call: these follow the table as it is now ----
    public static bool ChallengeLevelActive => Sdk.GetBool("challenge_levels_active", true);
    public static bool ChallengeLevelPopupActive => Sdk.GetBool("challenge_levels_popup", true);
    public static string ChallengeLevelFunnel => Sdk.Get("challenge_levels_funnel", DefaultChallengeLevelFunnel)!;
    public static string ChallengeLevelFees => Sdk.Get("challenge_levels_fees", DefaultChallengeLevelFees)!;
    public static string ChallengeLevelPrizes => Sdk.Get("challenge_levels_prizes", DefaultChallengeLevelPrizes)!;
    public static string ChallengeLevelUnlockLevels => Sdk.Get("challenge_levels_unlock_levels", DefaultChallengeLevels)!;
    public static bool ChallengeLevelPopupBgActive => Sdk.GetBool("challenge_levels_popup_bg_active", true);
    public static string ChallengeLevelPopupDescription => Sdk.Get("challenge_levels_popup_description", "ARE YOU READY FOR CHALLENGE LEVELS?")!;
    /// <summary>
    /// Shares its default with ChallengeLevelUnlockLevels but has its own key, so a remote change
    /// to the unlock levels does not move the popup levels.
    /// </summary>
    public static string ChallengePopUpLevels => Sdk.Get("challenge_levels_popup_levels", DefaultChallengeLevels)!;
    public static int ChallengeLevelRetryLivesCount => Sdk.GetInt("challenge_levels_retry_lives_count", 3);
    public static string GetFailPanelMotivationText() => Sdk.Get("challenge_levels_fail_panel_text", "DON'T GIVE UP!")!;
    public static float ChallengeLevelForwardMovementSpeed => Sdk.GetFloat("ChallengeLevelForwardMovementSpeed", 8.5f);
    public static bool ChallengeLevelEnemyHealthBarsActive => Sdk.GetBool("ChallengeLevelEnemyHealthBarsActive", true);
    public static int TimeTravellerYearIncrementer => Sdk.GetInt("TimeTravellerYearIncrementer", 5);
    public static float FireRateMaxValue => Sdk.GetFloat("FireRateMaxValue", 5f);
    public static float FireRateLevelEndMaxValue => Sdk.GetFloat("FireRateLevelEndMaxValue", 200f);
    public static float DamageDivideValue => Sdk.GetFloat("DamageDivideValue", 15f);
    public static float DamageMaxValue => Sdk.GetFloat("DamageMaxValue", 200f);
    public static bool IsHeroActive => Sdk.GetBool("IsHeroActive", false);
    public static bool IsWeaponShopActive => Sdk.GetBool("IsWeaponShopActive", false);
    public static int MoneySackEnemyDroppedMoneyValue => Sdk.GetInt("MoneySackEnemyDroppedMoneyValue", 5);
    public static int BigEnemyKillCounterValue => Sdk.GetInt("BigEnemyKillCounterValue", 3);
    public static bool SendAdImpressionDataToFbSDKActive => Sdk.GetBool("SendAdImpressionDataToFbSDKActive", true);
    public static bool BuildingsActive => Sdk.GetBool("BuildingsActive", false);

    // The four challenge lists are read side by side (fee, prize and unlock level of entry i), so a bad piece must
    // not shift the others: it takes the built-in entry of its position instead.
    public static int[] ChallengeLevelFunnelArray => GetIntSplit(ChallengeLevelFunnel, ',', DefaultChallengeLevelFunnel, "challenge_levels_funnel");
    /// <summary>
    /// Each access splits and parses both the remote text and the built-in list and returns a new
    /// array, so keep the result in a local instead of indexing the property inside a loop.
    /// </summary>
    public static int[] ChallengeLevelFeesArray => GetIntSplit(ChallengeLevelFees, ',', DefaultChallengeLevelFees, "challenge_levels_fees");
    public static int[] ChallengeLevelPrizesArray => GetIntSplit(ChallengeLevelPrizes, ',', DefaultChallengeLevelPrizes, "challenge_levels_prizes");
    public static int[] ChallengeLevelUnlockLevelsArray => GetIntSplit(ChallengeLevelUnlockLevels, ',', DefaultChallengeLevels, "challenge_levels_unlock_levels");

    /// <summary>
    /// Accepts surrounding spaces and a leading sign whatever the device's culture, so " 20" gives
    /// 20. An empty piece, "1.5" or a number beyond the int range is refused.
    /// </summary>
    private static bool TryParsePiece(string piece, out int value)
        => int.TryParse(piece, NumberStyles.Integer, CultureInfo.InvariantCulture, out value);

    /// <summary>Every piece as a whole number, in order; a piece that is not one (an empty piece included) is a format error.</summary>
    public static int[] GetIntSplit(string key, char sep)
    {
        var pieces = key.Split(sep);
        var result = new int[pieces.Length];
        for (int i = 0; i < pieces.Length; i++)
            if (!TryParsePiece(pieces[i], out result[i]))
                throw new FormatException("\"" + pieces[i] + "\" at position " + i + " of \"" + key + "\" is not a whole number.");
        return result;
    }

    /// <summary>
    /// As <see cref="GetIntSplit(string, char)"/>, but a piece that is not a whole number takes the built-in list's
    /// entry at the same position; when the built-in list has none there, the whole built-in list is used.
    /// </summary>
    public static int[] GetIntSplit(string text, char sep, string builtIn, string what)
    {
        // The built-in list is parsed first by the strict overload, so a malformed default
        // constant throws here even when the remote text is fine.
        var fallback = GetIntSplit(builtIn, sep);
        var pieces = text.Split(sep);
        var result = new int[pieces.Length];
        for (int i = 0; i < pieces.Length; i++)
        {
            // A failed parse leaves 0 in the slot, which the code below must replace. With the fee
            // defaults, "40,x,250" becomes 40, 150, 250. The result keeps the remote length, so a
            // shorter text gives a shorter array.
            if (TryParsePiece(pieces[i], out result[i])) continue;
            if (i >= fallback.Length)
            {
                // Reached with a 30-entry default when, say, the 31st piece is bad. No single
                // entry can stand in, so the pieces parsed so far are dropped too.
                Log.Error("Remote list \"" + what + "\" has an unusable piece \"" + pieces[i] + "\" at position " + i + "; the built-in list is used.");
                return fallback;
            }
            Log.Error("Remote list \"" + what + "\" has an unusable piece \"" + pieces[i] + "\" at position " + i + "; the built-in " + fallback[i] + " takes its place.");
            result[i] = fallback[i];
        }
        return result;
    }

    /// <summary>The challenge funnel without the ids that name no known challenge level.</summary>
    public static int[] ChallengeLevelFunnelAvailable()
    {
        var funnel = ChallengeLevelFunnelArray.ToList();
        var builder = LevelGenerationManager.I;
        // ToList finishes the query before the loop changes funnel. A repeated unknown id is
        // listed once per occurrence, so the loop removes all of them. Removal closes the gaps, so
        // an index here can differ from the one in ChallengeLevelFunnelArray.
        var missing = funnel.Where(id => !builder.IsChallengeLevelExists(id.ToString(CultureInfo.InvariantCulture))).ToList();
        foreach (var id in missing) funnel.Remove(id);
        return funnel.ToArray();
    }

    /// <summary>A new player sees the pass whenever it is active, a returning one only when it is also on for them.</summary>
    public static bool BattlePassActive
    {
        get
        {
            var c = I.battlePassConfigs;
            return c.active && (c.activeForReturningUsers || Preferences.HasKey("newuser_0"));
        }
    }

    public bool ShouldShowLevelOfferOnLevelEnd()
    {
        var bonus = LevelGenerationManager.I.bonusLevelManager;
        if (bonus.IsAlive() && bonus!.isBonusLevel) return false;
        var offer = levelOfferConfig;
        if (offer == null || offer.showStart || !offer.isActive) return false;
        int level = Managers.LevelManager.levelCount;
        int start = offer.startingLevel;
        if (level < start) return false;
        int offset = offer.levelOffset;
        // An offset of 0 means the offer shows once, at the starting level, and this test also
        // keeps the modulo from dividing by zero. With start 5 and offset 3 it shows at levels 5,
        // 8, 11 and so on.
        return offset == 0 ? level == start : (level - start) % offset == 0;
    }

    /// <summary>There is one event-level record, whatever the event's name.</summary>
    public bool TryGetEvolutionEventOptions(string key, out EventOptions? eOptions)
    {
        eOptions = evolutionEventOptions;
        return eOptions != null;
    }

    /// <summary>
    /// This class only ever enters the EventNames.halloween key itself; an unknown key gives false
    /// and a null record.
    /// </summary>
    public bool TryGetSeasonalEventOptions(string key, out SeasonalEventOptions? eOptions)
        => eventDictionary.TryGetValue(key, out eOptions);

    /// <summary>
    /// The remote basic list decides for all four enemy types. When it is present, a missing list
    /// for another type becomes an empty one and does not fall back to the UpgradeManager list. Run
    /// it after enemyMoneyDropConfig has been read.
    /// </summary>
    public void GetExtraIncomeLevelLists()
    {
        var c = enemyMoneyDropConfig;
        if (c?.basicExtraIncomePerLevel != null)
        {
            extraIncomeLevelLists[EnemyType.Basic] = c.basicExtraIncomePerLevel;
            extraIncomeLevelLists[EnemyType.BasicArmored] = c.basicArmoredExtraIncomePerLevel ?? new List<float>();
            extraIncomeLevelLists[EnemyType.Big] = c.bigExtraIncomePerLevel ?? new List<float>();
            extraIncomeLevelLists[EnemyType.Rare] = c.rareExtraIncomePerLevel ?? new List<float>();
            return;
        }
        // All four types get the same list object here, so changing the list of one type would
        // change it for the others.
        var own = UpgradeManager.I.extraIncomePerLevel;
        foreach (var kind in new[] { EnemyType.Basic, EnemyType.BasicArmored, EnemyType.Big, EnemyType.Rare }) extraIncomeLevelLists[kind] = own;
    }

    /// <summary>
    /// Fills enemyHealthLevelLists, not an income table, from enemyOptions, by the same
    /// all-or-nothing rule as GetExtraIncomeLevelLists.
    /// </summary>
    public void GetEnemyIncomeLevelLists()
    {
        var c = enemyOptions;
        if (c?.basicExtraHealthPerLevel != null)
        {
            enemyHealthLevelLists[EnemyType.Basic] = c.basicExtraHealthPerLevel;
            enemyHealthLevelLists[EnemyType.BasicArmored] = c.basicArmoredExtraHealthPerLevel ?? new List<float>();
            enemyHealthLevelLists[EnemyType.Big] = c.bigExtraHealthPerLevel ?? new List<float>();
            enemyHealthLevelLists[EnemyType.Rare] = c.rareExtraHealthPerLevel ?? new List<float>();
            return;
        }
        var own = UpgradeManager.I.enemyExtraHealthPerLevel;
        foreach (var kind in new[] { EnemyType.Basic, EnemyType.BasicArmored, EnemyType.Big, EnemyType.Rare }) enemyHealthLevelLists[kind] = own;
    }

    /// <summary>Draws the 3D scene at this fraction of the window's resolution (1 is native).</summary>
    public void SetScreenResolution(float multiplier) => QualitySettings.renderScale = multiplier;
}
