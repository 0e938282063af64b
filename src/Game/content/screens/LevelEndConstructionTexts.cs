/*
 * Builds the two gold captions for the village structure and stores them on a
 * LevelEndConstructionPanel, which is left to switch them on.
 */
using Engine;
using static Game.Content.UiKit;

namespace Game.Content.Screens;

/// <summary>The two flashes of the tower level end's village structure.</summary>
internal static class LevelEndConstructionTexts
{
    public static LevelEndConstructionPanel Build(Transform root)
    {
        var holder = Stretch("LevelEndConstruction", root);
        var panel = holder.gameObject.AddComponent<LevelEndConstructionPanel>();
        panel.newBuildingUnlockedText = Flash(holder.transform, "NewBuilding", "NEW BUILDING UNLOCKED!");
        panel.buildingUpgradedText = Flash(holder.transform, "BuildingUpgraded", "BUILDING UPGRADED!");
        return panel;
    }

    private static GameObject Flash(Transform parent, string name, string caption)
    {
        // Both captions use this same spot, so they are meant to be shown one at a time.
        var t = At(name, parent, new Vector2(0.5f, 0.5f), new Vector2(0, 420), new Vector2(980, 140));
        Label(t, caption, 80, Gold, outline: 6);
        // Only the caption is switched off; the holder with the panel stays active.
        t.gameObject.SetActive(false);
        return t.gameObject;
    }
}
