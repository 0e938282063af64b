/*
 * Checks that a BombSpell hurts crowd members only after Use, only while BodyManager allows
 * damage, and only for a short moment. The Bomb helper wires a trigger sphere, a model and
 * particles on an inactive object and then activates it. Tests place members near the bomb, call
 * Use and advance frames so that the contacts can take effect.
 */
using Engine;
using Game.Scripts.Behaviours.Spells;
using Game.Tests.Obstacles;

namespace Game.Tests.Enemies;

public class BombSpellTests : ObstacleFixture
{
    /// <summary>A bomb of radius 1.5 on the road, off to the side of the crowd.</summary>
    private static BombSpell Bomb(Vector3 at)
    {
        var go = new GameObject("Bomb");
        go.SetActive(false); // wired before it wakes, as a template is
        go.transform.position = at;
        var body = go.AddComponent<Rigidbody>();
        body.isKinematic = true;
        body.useGravity = false;
        var sphere = go.AddComponent<SphereCollider>();
        sphere.isTrigger = true;
        sphere.radius = 1.5f;
        var model = Game.Content.Shapes.Box(go.transform, "Model", Vector3.zero, Vector3.one * 0.5f, Color.black);
        var bomb = go.AddComponent<BombSpell>();
        bomb._sphereCollider = sphere;
        bomb.renderer = model.GetComponent<MeshRenderer>();
        bomb.particleSystem = go.AddComponent<ParticleSystem>();
        go.SetActive(true);
        return bomb;
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void TheBlast_KillsTheMembersInItsSphere_OnlyWhileTheCrowdCanBeHurt(bool canTakeDamage, int deaths)
    {
        GrowTo(4);
        Settle();
        // The member stands half a unit from the bomb's centre, well within the 1.5 radius, so
        // only the bomb's state decides whether it dies.
        var near = MemberAt(new Vector3(20f, 0f, 5f));
        var bomb = Bomb(new Vector3(20.5f, 0f, 5f));
        Tick(3);
        Assert.False(near.isDead); // unexploded, the bomb hurts nobody
        BodyManager.I.canTakeDamage = canTakeDamage;
        // Counted after the waiting frames, so the difference covers only what happens from Use
        // onward.
        int before = Men.Count;
        bomb.Use();
        Tick(3);
        Assert.Equal(deaths, before - Men.Count);
        Assert.Equal(canTakeDamage, near.isDead);
        Assert.False(bomb.renderer!.enabled);
        Assert.True(bomb.particleSystem!.isPlaying);
    }

    [Fact]
    public void TheSphereClosesATenthOfASecondLater_SoAMemberComingInAfterwardsLives()
    {
        GrowTo(3);
        Settle();
        var bomb = Bomb(new Vector3(-20f, 0f, 5f));
        bomb.Use();
        Assert.True(bomb._sphereCollider!.enabled);
        // A little more than the tenth of a second, so the sphere has closed whatever frame the
        // limit falls on.
        Seconds(0.15f);
        Assert.False(bomb._sphereCollider.enabled);
        // Placed at the bomb's exact centre, so that only the closed sphere can explain its
        // survival.
        var late = MemberAt(new Vector3(-20f, 0f, 5f));
        Tick(5);
        Assert.False(late.isDead);
    }
}
