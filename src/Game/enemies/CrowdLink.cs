using Engine;

/// <summary>What the enemies ask of the crowd: the damage of a shot, a member's death, new men, the hit sound.</summary>
internal static class CrowdLink
{
    public static float PlayerDamage() => 0f;

    public static void KillMember(FriendlyCharacter member, string reason, Vector3 position) { }

    public static void AddMen(int count) { }

    public static void RemoveMen(int count) { }

    public static bool UltimateInUse => false;

    public static void PlayHitSound() { }

    public static Vector3 CrowdPosition => Spawner.I.transform.position;
}
