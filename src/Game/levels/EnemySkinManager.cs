using Engine;

/// <summary>Dresses the level's basic enemies in the skin of the crowd's age.</summary>
public class EnemySkinManager : Behaviour
{
    /// <summary>The last skin: the later ages and the bonus ages all wear it.</summary>
    public const int LastSkin = 15;

    public EnemyContainer? enemyContainer;
    public Dictionary<YearManager.Age, int> EnemyAgeDictionary = new();
    public int enemyAge;

    private readonly HashSet<EnemyBase> _reportedShort = new();

    protected override void Awake()
    {
        for (int age = (int)YearManager.Age.FirstAge; age <= (int)YearManager.Age.NinthBonusAge; age++)
            EnemyAgeDictionary[(YearManager.Age)age] = Math.Min(age, LastSkin);
    }

    public void SetEnemyAges(YearManager.Age age)
    {
        var options = RemoteConfigData.I.enemyAgeOptions;
        if (options == null || !options.isEnabled) return;
        // The ages past the table (special and themed characters) keep the skin the enemies wear.
        if (!EnemyAgeDictionary.TryGetValue(age, out int skin)) return;
        int previous = enemyAge;
        enemyAge = skin;
        if (enemyContainer == null) return;
        foreach (var enemy in enemyContainer.basicEnemyList)
        {
            if (!enemy.IsAlive()) continue;
            if (enemy.skinObjects.Count <= enemyAge)
            {
                if (_reportedShort.Add(enemy))
                    Log.Error($"Enemy {enemy.name} has {enemy.skinObjects.Count} skins; skin {enemyAge} of the crowd's age is missing, so it keeps its look.");
                continue;
            }
            enemy.DisableSkins();
            enemy.skinObjects[enemyAge].SetSkinActive(true);
            if (previous != enemyAge) enemy.Bump();
        }
    }
}
