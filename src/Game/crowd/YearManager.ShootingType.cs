public partial class YearManager
{
    /// <summary>How a member fires its weapon; the numbers are fixed.</summary>
    public enum ShootingType
    {
        Throw = 0,
        Arrow = 1,
        Shoot = 2,
        Shotgun = 3,
        LevelEnd = 4,
        Magic = 5,
        Idle = 6,
        CowboyShoot = 7,
        SteampunkShoot = 8,
    }
}
