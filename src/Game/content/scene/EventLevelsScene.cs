using Engine;
using GameAssets.Scripts.InGame;

namespace Game.Content;

/// <summary>
/// The "evolution" custom event with its shipped levels, look and prize. It becomes the running event while its
/// remote options have it on and no other event runs, so its level list and event-level play have levels to build.
/// </summary>
public static class EventLevelsScene
{
    private static Vantel.Games.CustomEventData? _evolution;

    [EngineStartup]
    private static void Forget() => _evolution = null;

    public static Vantel.Games.CustomEventData Evolution => _evolution ??= new Vantel.Games.CustomEventData
    {
        name = EventNames.evolution,
        eventName = EventNames.evolution,
        eventLevelContainer = LevelFiles.LoadContainer(LevelFiles.EventFolder(EventNames.evolution)),
        // The event's prize: a gorilla pet, the last step before the crowd's own kind.
        prizeList = { new Vantel.Games.PrizeItemList { prizeName = "Gorilla", prizeCategory = ItemCategory.Pet } },
        eventMenuButtonSprite = Sprite.RoundedRect(44),
        eventBackgroundSprite = Sprite.RoundedRect(56),
        eventLevelContentSprites = new Sprite?[] { Sprite.Circle, Sprite.Triangle, Sprite.Diamond, Sprite.Heart, Sprite.Star },
        eventLevelContentFrameSprite = Sprite.RoundedRect(40),
        eventCompletedSprite = Sprite.Check,
        eventStarBackgroundSprite = Sprite.Star,
        eventStarFilledSprite = Sprite.Star,
        eventPopUpButtonSprite = Sprite.RoundedRect(44),
        popupSprite = Sprite.Star,
        customEventLevelNameTexts = new[] { "First Cells", "Sea Creatures", "Dinosaurs", "Apes", "Humans" },
        customEventLevelInfoTexts = new[] { "", "- Finish First Cells", "- Finish Sea Creatures", "- Finish Dinosaurs", "- Finish Apes" },
        popUpInfoText = "Five new levels from the first cells to the first humans. Win them all for the Gorilla pet!",
        popupTitle = "EVOLUTION",
        eventTextColor = new Color(1f, 0.82f, 0.25f),
    };

    public static void Build()
    {
        var manager = new GameObject("CustomEventManager").AddComponent<Vantel.Games.CustomEventManager>();
        if (Vantel.Games.CustomEventManager.currentCustomEventData is { } running)
        {
            manager.customEventDatas.Add(running);
            return;
        }
        // Read straight from the remote table: the remote configuration object may not have read its rows yet
        // while the scene is being built.
        EventOptions? options;
        try { options = RemoteConfigUtils.GetRemoteJSONValue<EventOptions?>("EvolutionEventOption", null, false); }
        catch (ArgumentException ex)
        {
            Log.Error("Remote value \"EvolutionEventOption\" could not be read (" + ex.Message + "); the evolution event stays off.");
            return;
        }
        if (options == null || !options.isEventActive) return;
        manager.customEventDatas.Add(Evolution);
        Vantel.Games.CustomEventManager.currentCustomEventData = Evolution;
    }
}
