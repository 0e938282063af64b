/*
 * Finds the skin a character wears by going from the character to its first listed skin, from that
 * skin to its pack, and from the pack's shop item to its saved state.
 */
using Save;

/// <summary>Which skin, if any, a character wears: the first skin asset of the character, while its pack is equipped.</summary>
public class SkinManager : Skavik.Core.Singleton<SkinManager>
{
    public List<SkinSO> skinSOs = new();
    public List<SkinPackObject> skinPackObjects = new();

    public SkinSO? GetSkinSOByEnum(SkinSO.SkinType skinType) => skinSOs.FirstOrDefault(s => s != null && s.skinType == skinType);

    public bool IsSkinEquipped(SkinSO skinSO)
    {
        var pack = skinPackObjects.FirstOrDefault(p => p != null && p.skinObjects.Contains(skinSO));
        if (pack == null) return false;
        var item = ShopManager.I.GetShopItemFromSaveName(pack.GetSaveName());
        return item != null && SaveManager.I.GetItemState(item) == ItemState.Equipped;
    }

    public SkinSO? GetSkinFromCharacter(CharacterSO? characterSO)
    {
        if (characterSO == null) return null;
        // Only the first match counts: if its pack is not equipped the result is null, even when a
        // later skin of the same character is equipped.
        var skin = skinSOs.FirstOrDefault(s => s != null && s.characterSO == characterSO);
        return skin != null && IsSkinEquipped(skin) ? skin : null;
    }
}
