/*
 * Checks the cannons that throw characters one shot at a time, captives from the friend cannon and
 * basic enemies from the enemy one. Each test builds a cannon from its template, fires it
 * directly, by its button handler or through a trigger object, then lets time pass and counts the
 * active characters in the scene. In both kinds friendCount sets the number of throws, so it must
 * be changed before firing. While the throwing routine runs, a further activation is refused and
 * logged.
 */
using Engine;
using Game.Content;
using Game.Scripts.Behaviours;
using Game.Scripts.Behaviours.Characters;
using Game.Tests.Enemies;

namespace Game.Tests.Carriers;

/// <summary>Thrower cannons at the origin facing +z, fired as their trigger or button fires them.</summary>
public class ThrowerCannonTests : EnemyFixture
{
    private T Cannon<T>(string id) where T : CharacterThrowerCannon
    {
        var go = ((Prefab)Resources.Load(LevelTemplates.PathOf(id))!).Build(null, false, Vector3.zero, Quaternion.identity);
        Tick();
        return go.GetComponent<T>()!;
    }

    /// <summary>
    /// Counts only what is active in the hierarchy, so characters that exist but are switched off
    /// are left out.
    /// </summary>
    private static List<T> Thrown<T>() where T : Component
        => EngineObject.FindObjectsOfType<T>().Where(c => c.gameObject.activeInHierarchy).ToList();

    [Fact]
    public void AFriendCannonOfThree_ThrowsOneCaptivePerShot_ThenDisappears()
    {
        var cannon = Cannon<FriendThrowerCannon>(CarrierTemplates.FriendThrowerCannon);
        cannon.InvokeBehaviour();
        Assert.True(cannon.IsShooting);
        var counts = new List<int>();
        // The shot state is blended in first; each throw then comes at the end of a shot.
        Seconds(0.1f);
        for (int shot = 0; shot < 3; shot++)
        {
            // With the 0.1 head start, each reading falls shortly after a shot's end, at 0.1 plus
            // one, two and three shot lengths.
            Seconds(ThrowerCannonTemplate.ShotLength);
            counts.Add(Thrown<CollectableEnemy>().Count);
        }
        Assert.Equal(new[] { 1, 2, 3 }, counts);
        Tick(2);
        Assert.False(cannon._animator!.GetBool("IsShooting"));
        // A shot that still ends after the last throw (the loop had begun it) throws no fourth.
        cannon._animationEventTriggering!.OnShootAnimationCompleted();
        Seconds(1.5f);
        Assert.Equal(3, Thrown<CollectableEnemy>().Count);
        // The cannon disappears by shrinking its model to nothing, so a zero scale is the sign
        // that it has gone.
        Assert.Equal(Vector3.zero, cannon.model!.localScale);
        // Each lands about twenty units ahead of the cannon.
        Seconds(1f);
        Assert.All(Thrown<CollectableEnemy>(), c =>
        {
            // The landing spot may scatter by up to 0.76 on each axis around x = 0 and z = 20.
            Assert.InRange(c.transform.position.z, 20f - 0.76f, 20f + 0.76f);
            Assert.InRange(c.transform.position.x, -0.76f, 0.76f);
        });
    }

    [Fact]
    public void ACannonOfNone_StartsShooting_ThrowsNothing_AndDisappearsAtOnce()
    {
        var cannon = Cannon<FriendThrowerCannon>(CarrierTemplates.FriendThrowerCannon);
        // Set before firing. With nothing to throw, the cannon still enters its shooting state and
        // must leave it within two ticks.
        cannon.friendCount = 0;
        cannon.InvokeBehaviour();
        Assert.True(cannon.IsShooting);
        Tick(2);
        Assert.False(cannon._animator!.GetBool("IsShooting"));
        Seconds(CharacterThrowerCannon.DisappearDuration + 0.1f);
        Assert.Equal(Vector3.zero, cannon.model!.localScale);
        Seconds(1f);
        // The extra second gives a late throw the chance to show itself.
        Assert.Empty(Thrown<CollectableEnemy>());
    }

    [Fact]
    public void ASecondActivation_IsRefused_AndTheButtonsClickIsTheSameActivation()
    {
        var cannon = Cannon<EnemyThrowerCannon>(CarrierTemplates.EnemyThrowerCannon);
        cannon.friendCount = 2;
        cannon.OnButtonClicked();
        Seconds(0.3f);
        // Comes 0.3 seconds into the first activation, while its routine is still running. The
        // routine key blocks it, so two enemies come out and not four.
        cannon.InvokeBehaviour();
        Seconds(3f);
        Assert.Equal(2, Thrown<NewBasicEnemy>().Count);
        Assert.Contains(Log.Lines, l => l.Message.Contains("There is a routine running with key " + cannon.ThrowRoutineKey));
    }

    [Fact]
    public void AButtonAndATrigger_FireTheCannonTheyName()
    {
        var cannon = Cannon<EnemyThrowerCannon>(CarrierTemplates.EnemyThrowerCannon);
        cannon.Uid = "cannon";
        foreach (var id in new[] { CarrierTemplates.LevelButton, CarrierTemplates.LevelTrigger })
        {
            var go = ((Prefab)Resources.Load(LevelTemplates.PathOf(id))!).Build(null, false, new Vector3(0f, 0f, -10f), Quaternion.identity);
            var trigger = go.GetComponent<TriggerObject>()!;
            // The target list is what links a button or trigger to a cannon. Both objects name the
            // same one, and both fire before the next tick.
            trigger.TargetLevelObjects = new List<LevelObjectBase> { cannon };
            trigger.OnInteractWith(null!);
        }
        Tick();
        Assert.True(cannon.IsShooting);
        // Leaves half a shot to spare after the third throw, so a second routine running alongside
        // would show as extra enemies.
        Seconds(ThrowerCannonTemplate.ShotLength * 3.5f);
        // The second firing found the routine running: still three.
        Assert.Equal(3, Thrown<NewBasicEnemy>().Count);
        // A dot product above 0.99 keeps each enemy within about 8 degrees of the cannon's own
        // direction.
        Assert.All(Thrown<NewBasicEnemy>(), e => Assert.True(Vector3.Dot(e.transform.forward, Vector3.forward) > 0.99f));
    }
}
