/*
 * Moves a pickup's money amount from its CollectibleMoney component into a snapshot and on to
 * Capture with a new record; a missing component ends the method first.
 */
using Engine;
using Game.Scripts.Behaviours;
using Game.Scripts.Models;

namespace Game.Scripts.Savers;

public class CollectibleMoneyDataSaver : LevelObjectDataSaver
{
    public override void SaveTo(LevelData levelData, LevelObjectEditor referenceLevelObjectEditor, string uid)
    {
        var c = Require<CollectibleMoney>(referenceLevelObjectEditor);
        if (c == null) return;
        var snapshot = new CollectibleMoneyData
        {
            moneyAmount = c.moneyAmount,
        };
        Capture(levelData, referenceLevelObjectEditor, uid, new CollectibleMoneyLevelData(), snapshot);
    }
}
