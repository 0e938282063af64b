using Engine;
using Game.Tests.Flow;

namespace Game.Tests.Run;

/// <summary>The game headless at a chosen level of the shipped order, started by the tap.</summary>
public abstract class RunFixture : GameFlowFixture
{
    protected const float Step = 1f / 60f;

    /// <summary>Boots at level <paramref name="level"/> (where the built-in level order has it) and taps to start.</summary>
    protected void StartLevel(int level, bool tap = true)
    {
        SaveFile.Save("levelCount", level);
        int index = Array.IndexOf(RemoteConfigData.DefaultLevelOrder.Split(','), level.ToString());
        SaveFile.Save(Save.SaveManager.LevelGenerationLastLevelIndexKey, index >= 0 ? index : level - 1);
        BootToStartScreen();
        Assert.Equal(level.ToString(), LevelGenerationManager.I.CurrentLevelID);
        if (!tap) return;
        // Some levels open the challenge invitation over their start screen; a player closes it first.
        StudioVantel.UI.UIManager.Instance?.PopupController?.HidePopup();
        TapToStart();
    }

    protected static RoadFollow Rig => RoadFollow.Instance!;

    protected static Transform Crowd => Spawner.I.transform;

    /// <summary>
    /// Where <paramref name="point"/> lies across the straight part of the road under it, seen along
    /// <paramref name="heading"/>: its offset from the centre line, or null when no straight part running that
    /// way is under it (a corner, a junction, off the road).
    /// </summary>
    protected static float? OffsetFromCentreLine(Vector3 point, Vector3 heading)
    {
        foreach (var road in LevelGenerationManager.I.roadList)
        {
            if (!road.IsAlive() || road.isTurnRoad) continue;
            var t = road.transform;
            if (Math.Abs(Vector3.Dot(t.forward, heading)) < 0.99f) continue;
            float length = road is TRoad ? Game.Content.RoadTemplates.TStemLength : Game.Content.RoadTemplates.RoadLength;
            var local = t.InverseTransformPoint(point);
            if (local.z < 0f || local.z > length || Math.Abs(local.x) > Game.Content.RoadTemplates.RoadWidth / 2f) continue;
            return local.x;
        }
        return null;
    }
}
