using Engine;
using Game.Scripts.Behaviours.Characters;

namespace Collectable;

/// <summary>
/// A chest key on the road. It shows only on the levels the chest options give a key; the first crowd member to
/// touch it takes it for the whole crowd.
/// </summary>
public class KeyCollectable : Skavik.Collectable.Collectable
{
    public GameObject? collectParticle;
    private bool _taken;

    protected override void OnStart()
    {
        if (!Chest.ChestManager.CanShowKeyOnLevel())
        {
            gameObject.SetActive(false);
            return;
        }
        base.OnStart();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (_taken || other.GetComponent<FriendlyCharacter>() == null) return;
        _taken = true;
        Haptics.Light();
        if (collectParticle.IsAlive())
        {
            collectParticle!.transform.SetParent(null, true);
            collectParticle.SetActive(true);
        }
        StopAnim();
        Chest.ChestManager.RaiseKeyCollected(transform);
        gameObject.SetActive(false);
    }
}
