using Engine;

namespace Weapon;

/// <summary>A weapon object on a member's body; its props show and hide with it.</summary>
public class WeaponSlot : Behaviour
{
    public WeaponType type;
    public Transform? shootPoint;
    public Vector3 cachedLocalPosition;
    public Vector3 cachedLocalRotation;
    public List<GameObject> _propList = new();
    public bool isCached;

    /// <summary>Keeps the first rest pose it is given.</summary>
    public void CacheTransformInfo()
    {
        if (isCached) return;
        cachedLocalPosition = transform.localPosition;
        cachedLocalRotation = transform.localEulerAngles;
        isCached = true;
    }

    public void SetCachedTransformInfo()
    {
        transform.localPosition = cachedLocalPosition;
        transform.localEulerAngles = cachedLocalRotation;
    }

    /// <summary>Shows or hides the slot with its props.</summary>
    public void SetShown(bool shown)
    {
        gameObject.SetActive(shown);
        foreach (var prop in _propList) if (prop.IsAlive()) prop.SetActive(shown);
    }

    protected override void OnEnable()
    {
        foreach (var prop in _propList) if (prop.IsAlive()) prop.SetActive(true);
    }

    protected override void OnDisable()
    {
        foreach (var prop in _propList) if (prop.IsAlive()) prop.SetActive(false);
    }
}
