/*
 * Tags how a popup or panel was opened; popups log the name.
 */
namespace StudioVantel.UI;

public enum OpenType
{
    self_open = 0,
    forced_open = 1,
}
