using Engine;

/// <summary>
/// The attack animation's hooks on an animated pet model: the animation calls them at its firing moment.
/// </summary>
public class PetAnim : Behaviour
{
    /// <summary>A projectile pet's shot; the text names what is fired.</summary>
    public static event Action<string>? spawnPetBullet;

    [EngineStartup]
    private static void ResetStatics() => spawnPetBullet = null;

    public void SpawnBullet() => spawnPetBullet?.Invoke("bullet");

    public void SpawnTrailRenderer() => PetController.RaiseAttackStart();
}
