/*
 * Gives each event an explicit number, so reordering the names changes no value.
 */
namespace SpecialEvents;

public enum SpecialEventTypes
{
    Normal = 0,
    Halloween = 1,
    ChallengeLv = 2,
    Ulti = 3,
}
