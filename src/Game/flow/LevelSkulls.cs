using Engine;

/// <summary>The skulls collected in this level, banked into both skull balances when the kill-count pass runs.</summary>
public static class LevelSkulls
{
    public static void Bank()
    {
        var skulls = BattlePassSkullController.instance;
        if (!RemoteConfigData.I.battlePassKillCountConfigs.active || !skulls.IsAlive()) return;
        BattlePassSkullController.Skull += skulls!.CollectedSkullInLevel;
        BattlePassSkullController.SkullChangable += skulls.CollectedSkullInLevel;
        skulls.CollectedSkullInLevel = 0;
    }
}
