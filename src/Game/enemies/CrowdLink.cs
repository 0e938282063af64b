using Engine;
using Game.Scripts.Behaviours.Characters;

/// <summary>What the enemies ask of the crowd: the damage of a shot, a member's death, new men, the hit sound.</summary>
internal static class CrowdLink
{
    public static float PlayerDamage() => Spawner.I.GetPlayerDamage();

    public static void KillMember(FriendlyCharacter member, string reason, Vector3 position)
    {
        if (!member.IsAlive()) return;
        member.SetDeathDetails(reason, position);
        member.Die();
    }

    public static void AddMen(int count) => Spawner.I.AddNewStack(count, Vector3.zero, false, false);

    /// <summary>The panel's men field adds through the upgrade path, as a bought man would come.</summary>
    public static void AddUpgradeMen(int count) => Spawner.I.AddNewStack(count, Vector3.zero, true, false);

    public static void RemoveMen(int count) => Spawner.I.RemoveObjects(count);

    public static bool UltimateInUse => EnergyUI.inUse;

    /// <summary>The hit sound of the first body's weapon, when the crowd has a body.</summary>
    public static void PlayHitSound()
    {
        var bodies = BodyManager.I.bodies;
        if (bodies.Count == 0 || !bodies[0].IsAlive()) return;
        var weapon = bodies[0].WeaponSo;
        if (weapon != null) SoundManager.onHit?.Invoke(weapon.soundType);
    }
}
