/*
 * Fills a 30 by 30 area with colliders of three shapes, half of them with bodies, and adds two
 * oversized ones. Each of eight rounds takes one physics step, gathers the touching pairs from the
 * trigger messages, and compares them with the pairs that ShapeMath.Separation finds among all
 * live colliders. Only then is the scene changed, so both sides judge the same positions. The
 * random seed is fixed, so a failing round can be repeated.
 */
using Engine;

namespace Engine.Tests.PhysicsTests;

/// <summary>The grid must report exactly the touching pairs that checking every pair would, through moves and removals.</summary>
public class BroadPhaseTests : PhysicsFixture
{
    [Fact]
    public void ContactsMatchABruteForceCheck_AsCollidersMoveAppearAndGo()
    {
        var rng = new System.Random(3);
        var all = new List<Collider>();
        Vector3 RandomSpot() => new((float)rng.NextDouble() * 30f - 15f, (float)rng.NextDouble() * 2f - 1f, (float)rng.NextDouble() * 30f - 15f);

        for (int i = 0; i < 160; i++)
        {
            var go = Obj("c" + i, RandomSpot());
            go.transform.rotation = Quaternion.Euler(0, (float)rng.NextDouble() * 360f, (float)rng.NextDouble() * 30f);
            Collider c = (i % 3) switch
            {
                0 => go.AddComponent<SphereCollider>(),
                1 => go.AddComponent<BoxCollider>(),
                _ => go.AddComponent<CapsuleCollider>(),
            };
            if (c is SphereCollider s) s.radius = 0.3f + (float)rng.NextDouble();
            if (c is BoxCollider b) b.size = new Vector3(0.5f + (float)rng.NextDouble() * 3f, 1f, 0.5f + (float)rng.NextDouble() * 2f);
            if (c is CapsuleCollider k) { k.radius = 0.3f; k.height = 1f + (float)rng.NextDouble() * 3f; k.direction = rng.Next(3); }
            c.isTrigger = true;
            // Shape goes by i % 3 and body by i % 2, so each shape occurs both with and without a
            // body.
            if (i % 2 == 0) Body(c, kinematic: true);
            Listen(go);
            all.Add(c);
        }
        // Too big for the grid: a ground plane without a body, and a huge sphere with one.
        var ground = Box("ground", new Vector3(0, -0.5f, 0), new Vector3(3000, 1, 3000), trigger: true);
        Listen(ground.gameObject);
        all.Add(ground);
        var dome = Sphere("dome", new Vector3(0, -100.5f, 0), 100f, trigger: true);
        Body(dome, kinematic: true);
        Listen(dome.gameObject);
        all.Add(dome);

        for (int round = 0; round < 8; round++)
        {
            Step();
            // Both sides of a pair may report it, and the set folds them into one key.
            var heard = new HashSet<string>();
            foreach (var line in Take())
            {
                var parts = line.Split(':');
                // Enter and Stay both mean touching now; Exit lines are left out because that pair
                // has parted.
                if (parts[1] is "TriggerEnter" or "TriggerStay") heard.Add(Key(parts[0], parts[2]));
            }
            var expected = new HashSet<string>();
            var live = all.Where(c => c.IsAlive() && c.enabled && c.gameObject.activeInHierarchy).ToList();
            for (int i = 0; i < live.Count; i++)
                for (int j = i + 1; j < live.Count; j++)
                {
                    Collider a = live[i], b = live[j];
                    // Two colliders without a body get no messages, so such a pair is not
                    // expected.
                    if (a.attachedRigidbody == null && b.attachedRigidbody == null) continue;
                    a.EnsureShape();
                    b.EnsureShape();
                    if (ShapeMath.Separation(a.shape, b.shape, out _) <= 0f) expected.Add(Key(a.name, b.name));
                }
            Assert.True(expected.Count > 20, $"round {round}: only {expected.Count} touching pairs, the scene is too sparse to mean much");
            // Sets have no fixed order, so both are sorted before being compared as sequences.
            Assert.Equal(expected.OrderBy(x => x), heard.OrderBy(x => x));

            // Shake things up: move some, switch some off and on, destroy a few outright.
            foreach (var c in all.Where(c => c.IsAlive()))
            {
                if (c == ground || c == dome) continue;
                // Rolls 0 to 3 jump, 4 nudges, 5 and 7 toggle, 8 and 9 do nothing; 6 destroys in
                // rounds 2 and 5 only.
                int roll = rng.Next(10);
                if (roll < 4) c.transform.position = RandomSpot();
                else if (roll == 4) c.transform.position += new Vector3(1.9f, 0, 0.05f);
                else if (roll == 5) c.enabled = !c.enabled;
                else if (roll == 6 && round % 3 == 2) EngineObject.DestroyImmediate(c.gameObject);
                else if (roll == 7) c.gameObject.SetActive(!c.gameObject.activeSelf);
            }
        }
    }

    /// <summary>
    /// Orders the names so that either side gives the same key: c7 with c10 and c10 with c7 both
    /// become "c10|c7".
    /// </summary>
    private static string Key(string a, string b) => string.CompareOrdinal(a, b) < 0 ? a + "|" + b : b + "|" + a;
}
