namespace Managers;

/// <summary>The screen states of the game scene (MULTIPLIERlOSE keeps its lower-case l).</summary>
public enum UIState
{
    INIT = 0,
    WON = 1,
    LOST = 2,
    BEFORESTART = 3,
    START = 4,
    MULTIPLIERWIN = 5,
    MULTIPLIERlOSE = 6,
    LEVEL_OFFER = 7,
    SHOP = 8,
    META = 9,
    META_MAP_ONBOARDING = 10,
    CHEST = 11,
    DAILY_QUEST = 12,
}
