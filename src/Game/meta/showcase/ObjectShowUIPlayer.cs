/*
 * Switches on one figure, found by comparing save names, and sets the grenade pose on the
 * animators active at that moment. ChangeBody therefore has to run before ChangeAnimForAllBodies,
 * as a figure switched on later misses the flag.
 */
using Engine;

/// <summary>Poses the crowd figures of a showcase entry as the character that picked the weapon up.</summary>
public class ObjectShowUIPlayer : Behaviour
{
    public List<GameObject> bodyTypes = new();
    public List<GameObject> skins = new();
    public List<Animator> bodyAnimators = new();
    public GameObject? mainMeshForCharacters;

    public void ChangeBody(Character? character, bool isCharacter)
    {
        // Set before any figure is switched off, because a disabled Animator otherwise loses its
        // state and parameters, isGrenade among them.
        foreach (var a in bodyAnimators) if (a.IsAlive()) a.keepAnimatorStateOnDisable = true;
        foreach (var b in bodyTypes) if (b.IsAlive()) b.SetActive(false);
        var so = character?.characterSO;
        string saveName = so?.GetSaveName() ?? "";
        if (so?.isMeshBody == true && mainMeshForCharacters.IsAlive()) mainMeshForCharacters!.SetActive(false);
        GameObject? shown;
        if (isCharacter)
            shown = bodyTypes.FirstOrDefault(b => b.IsAlive() && b.GetComponent<Character>()?.characterSO?.GetSaveName() == saveName);
        else
        {
            // A skin replaces the main mesh whatever isMeshBody says; a character hides it only
            // when that flag is set.
            if (mainMeshForCharacters.IsAlive()) mainMeshForCharacters!.SetActive(false);
            shown = skins.FirstOrDefault(s => s.IsAlive() && s.GetComponent<Skin>()?.character?.characterSO?.GetSaveName() == saveName);
        }
        // With no match, the first live body stands in.
        shown ??= bodyTypes.FirstOrDefault(b => b.IsAlive());
        if (shown != null) shown.SetActive(true);
    }

    public void ChangeAnimForAllBodies(bool isGrenadeAnim)
    {
        foreach (var a in bodyAnimators)
            if (a.IsAlive() && a.gameObject.activeInHierarchy && a.runtimeAnimatorController != null && a.isActiveAndEnabled) a.SetBool("isGrenade", isGrenadeAnim);
    }
}
