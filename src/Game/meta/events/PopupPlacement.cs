/*
 * Pop-up moments, matched by exact member name against the remote popup_placement text.
 */
namespace Skavik.SpecialEvent;

public enum PopupPlacement
{
    BeforeLevel = 0,
    AfterLevel = 1,
}
