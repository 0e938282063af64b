using Engine;
using Game.Scripts.Behaviours.Characters;
using Game.Tests.Crowd;
using Newtonsoft.Json.Linq;

namespace Game.Tests.Obstacles;

/// <summary>An enemy that remembers when it died (in real time) and takes hits by count.</summary>
public class TestEnemy : EnemyBase
{
    public float diedAt = -1f;
    public int hits;

    public override void Die()
    {
        if (isDead) return;
        isDead = true;
        diedAt = Time.unscaledTime;
    }

    public override void TakeDamage(Game.Scripts.Behaviours.StatusEffects.ProjectileHitInfo? info) => hits++;
}

/// <summary>The game at level 1's start, with helpers to stand enemies, members and obstacles where a case needs them.</summary>
public abstract class ObstacleFixture : CrowdFixture
{
    protected static TestEnemy Enemy(Vector3 at, string name = "Enemy")
    {
        var go = new GameObject(name);
        go.transform.position = at;
        var body = go.AddComponent<Rigidbody>();
        body.isKinematic = true;
        body.useGravity = false;
        var box = go.AddComponent<BoxCollider>();
        box.size = new Vector3(0.8f, 1.8f, 0.8f);
        box.center = new Vector3(0, 0.9f, 0);
        return go.AddComponent<TestEnemy>();
    }

    protected static GameObject Template(string id, Vector3 at)
    {
        var prefab = (Prefab)Resources.Load(Game.Content.LevelTemplates.PathOf(id))!;
        var go = EngineObject.Instantiate(prefab);
        go.transform.position = at;
        return go;
    }

    /// <summary>A member standing alone at <paramref name="at"/> (world), where nothing else touches him.</summary>
    protected static FriendlyCharacter MemberAt(Vector3 at)
    {
        Roster.SetShouldStopMoving(true); // the roster must not pull him back among the others
        var m = Men[^1];
        m.transform.position = at;
        return m;
    }

    protected List<JObject> Reports(string type) => AnalyticsRecords().Where(r => (string?)r["type"] == type).ToList();

    /// <summary>An integer parameter of a report by its key.</summary>
    protected static int? IntParameter(JObject report, string key)
    {
        for (int i = 1; i <= 8; i++)
            if ((string?)report["key_int" + i] == key) return (int?)report["value_int" + i];
        return null;
    }
}
