/// <summary>A skin asset: the character it dresses and its look.</summary>
public class SkinSO : Engine.EngineObject
{
    /// <summary>
    /// The numbers are written out, so reordering the names changes no value. A new skin needs an
    /// unused number, because GetSkinSOByEnum returns the first asset whose value matches.
    /// </summary>
    public enum SkinType
    {
        LeafSkirt1 = 0,
        Viking1 = 1,
        Hoplite1 = 2,
        Indian1 = 3,
        Crossbowman1 = 4,
        Ninja1 = 5,
        Soldier1 = 6,
        Commander1 = 7,
        Mafia1 = 8,
        FlameThrower1 = 9,
        Gangster1 = 10,
        Psycho1 = 11,
        Swat1 = 12,
        ModernSoldier1 = 13,
        Scifi1 = 14,
        JulyFourth = 15,
    }

    public CharacterSO? characterSO;
    public Engine.GameObject? mesh;
    public SkinType skinType;
}
