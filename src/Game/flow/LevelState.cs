/*
 * Labels a level's phase: initial, started, then won or lost.
 */
namespace Managers;

public enum LevelState
{
    INIT = 0,
    STARTED = 1,
    WON = 2,
    LOST = 3,
}
