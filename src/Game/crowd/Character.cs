/// <summary>The body variant of a crowd member: which character it shows.</summary>
public class Character : Engine.Behaviour
{
    public enum CharacterType
    {
        LeafSkirt = 0,
        Viking = 1,
        Hoplite = 2,
        Indian = 3,
        Crossbowman = 4,
        Ninja = 5,
        Soldier = 6,
        Commander = 7,
        Mafia = 8,
        FlameThrower = 9,
        Gangster = 10,
        Psycho = 11,
        Swat = 12,
        ModernSoldier = 13,
        Scifi = 14,
        Alien = 15,
        BonusWizard = 16,
        BonusStormTrooper = 17,
        BonusMafia = 18,
        BonusDracula = 19,
        BonusPharaoh = 20,
        BonusSchoolGirl = 21,
        Robot = 22,
        FutureSoldier = 23,
        Knight = 24,
        StarGirl = 25,
        Empty = 26,
        Astronaut = 27,
        Reaper = 28,
        HazmatSuit = 29,
        BonusLevelChar = 30,
        Rapper = 31,
        RobotGolden = 32,
        AlienGalaxy = 33,
        Devil = 34,
        Witch = 35,
        Cowboy = 36,
        Steampunk = 37,
        AviatorTopGun = 38,
    }

    public enum CharacterAnimationType
    {
        Throw = 0,
        Gun = 1,
        Bow = 2,
        Spell = 3,
        CowboyShoot = 4,
        SteampunkShoot = 5,
        AviatorShoot = 6,
    }

    public enum HeroStartIdleAnimType
    {
        SingleHand = 0,
        DoubleHand = 1,
    }

    public CharacterSO? characterSO;

    /// <summary>The variant has its own body, so the plain stickman body is hidden.</summary>
    public bool hasBody;

    /// <summary>The plain body's material while this variant shows; none keeps the body's base material.</summary>
    public Engine.Material? bodyMaterial;

    /// <summary>A skin that may replace this variant.</summary>
    public Skin? skin;
}
