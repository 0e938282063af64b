using Engine;

public partial class EnemyBase
{
    private static bool _emptyPercentagesLogged;

    /// <summary>The first health of the enemy; the arguments are kept for the callers that pass them.</summary>
    public float GetEnemyHealth(int level, int typeIndex)
    {
        if (RemoteConfigData.EnemyConfigs is { isEnabled: true }) return GetEnemyHealthNew();
        float h = GetEnemyBaseHealth(enemyType);
        return enemyType == EnemyType.Boss ? h : h * RemoteConfigData.EnemyHealthMultiplier;
    }

    /// <summary>The per-kind health, grown once per completed level by its percentage list.</summary>
    public virtual float GetEnemyHealthNew()
    {
        var dict = RemoteConfigData.EnemyConfigs?.configDictionary;
        EnemyConfig? entry = null;
        if (dict != null && !dict.TryGetValue(type, out entry)) dict.TryGetValue("basic", out entry);
        float h = entry?.baseHealth ?? 10f;
        var p = entry?.healthIncrementalPercentages;
        int levels = SaveFile.Load(Managers.LevelManager.LevelCountKey, 1);
        if (p == null || p.Count == 0)
        {
            if (levels >= 2 && !_emptyPercentagesLogged)
            {
                _emptyPercentagesLogged = true;
                Log.Warning("Enemy health: the \"" + type + "\" entry has no growth percentages; its health does not grow with the level.");
            }
            return h;
        }
        for (int i = 0; i <= levels - 2; i++) h *= 1f + p[Math.Min(i, p.Count - 1)];
        return h;
    }

    /// <summary>The older per-kind health; without that record, the hit points the template was made with.</summary>
    public float GetEnemyBaseHealth(EnemyType kind)
    {
        var options = RemoteConfigData.I.enemyOptions;
        if (options == null) return _templateHitPoints;
        return kind switch
        {
            EnemyType.BasicArmored => options.basicArmoredEnemyBaseHealth,
            EnemyType.Big => options.bigEnemyBaseHealth,
            EnemyType.Rare => options.rareEnemyBaseHealth,
            _ => options.basicEnemyBaseHealth,
        };
    }

    /// <summary>The hit points the template gave this enemy when it was made.</summary>
    public float TemplateHitPoints => _templateHitPoints;

    protected void SetNewHealth(string typeOfEnemy, bool isRunningEffects)
        => SetNewHealth(ref hitPoints, ref hitPointsMax, typeOfEnemy, isRunningEffects);

    /// <summary>Derives the hit points from the player's power while that system is in force.</summary>
    public static void SetNewHealth(ref float hp, ref float hpMax, string typeOfEnemy, bool isRunningEffects)
    {
        if (!NewHealthSystemInForce()) return;
        PlayerStats.SetHealth(typeOfEnemy, isRunningEffects, ref hp, ref hpMax);
    }

    /// <summary>The new system is on, and neither a challenge level nor a survive area holds it off.</summary>
    public static bool NewHealthSystemInForce()
    {
        var configs = RemoteConfigData.NewHealthSystemConfigs;
        if (configs == null || !configs.isActive) return false;
        if (InChallengeLevel()) return false;
        return !SurviveArea.isAreaActive;
    }

    internal static bool InChallengeLevel()
    {
        var challenge = GameAssets.Scripts.InGame.ChallangeLevelController.Instance;
        return RemoteConfigData.ChallengeLevelActive && challenge.IsAlive() && challenge!.isLoadingChallangeLevel;
    }

    /// <summary>The QA panel's re-application: derived health times the kind's and the level's multiplier.</summary>
    public virtual void OnDebugSetHealth(bool useCustomLevelMult)
    {
        var configs = RemoteConfigData.NewHealthSystemConfigs;
        if (configs == null || !configs.isActive || InChallengeLevel()) return;
        float hp = PlayerStats.rawEnemyHealth;
        if (configs.enemyHealthMultipliers.TryGetValue(type, out var info)) hp *= info.healthMultiplier;
        hp *= useCustomLevelMult ? PlayerStats.lvMultiplier : PlayerStats.LevelEntry(Managers.LevelManager.levelCount).multiplier;
        hitPoints = hp;
        hitPointsMax = hp;
    }

    /// <summary>The money a kill pays now: the kind's amount, or that amount scaled by the full hit points.</summary>
    public int GetMoneyDropAmount()
    {
        var configs = RemoteConfigData.EnemyConfigs;
        if (configs == null || !configs.configDictionary.TryGetValue(type, out var entry)) return 5;
        if (!configs.shouldIncreaseMoneyByHealth || entry.baseHealth == 0f) return entry.moneyDropAmount;
        float amount = hitPointsMax * entry.moneyDropAmount / entry.baseHealth;
        return (int)MathF.Round(amount, MidpointRounding.ToEven);
    }
}
