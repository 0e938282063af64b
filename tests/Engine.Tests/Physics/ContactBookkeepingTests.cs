using Engine;

namespace Engine.Tests.PhysicsTests;

/// <summary>
/// The tracker remembers a contact by the two colliders' places in the grid and reads who may hear it from what the
/// sync gathered per place: a collider that changes place must not change what is heard.
/// </summary>
public class ContactBookkeepingTests : PhysicsFixture
{
    /// <summary>
    /// Taking a collider out of the grid moves the last one into its place; whichever side of a touching pair that is,
    /// the contact goes on (stays, no exit and enter again) and ends once, heard by both sides.
    /// </summary>
    [Theory]
    [InlineData("the man")]
    [InlineData("the zone")]
    public void ContactGoesOn_WhenOneSideChangesPlace(string moved)
    {
        var filler = Sphere("filler", new Vector3(50, 0, 0), 0.3f);
        Body(filler, kinematic: true, gravity: false);
        SphereCollider man;
        BoxCollider zone;
        // The one made last holds the last place, and moves into the filler's.
        if (moved == "the man")
        {
            zone = Box("zone", Vector3.zero, Vector3.one * 2, trigger: true);
            man = Sphere("man", Vector3.zero, 0.3f);
        }
        else
        {
            man = Sphere("man", Vector3.zero, 0.3f);
            zone = Box("zone", Vector3.zero, Vector3.one * 2, trigger: true);
        }
        Body(man, kinematic: true, gravity: false);
        Listen(man.gameObject);
        Listen(zone.gameObject);
        Step();
        Assert.Equal(new[] { "man:TriggerEnter:zone", "zone:TriggerEnter:man" }.Order(), Take().Order());

        filler.enabled = false;
        Step(2);
        Assert.Equal(new[] { "man:TriggerStay:zone", "zone:TriggerStay:man", "man:TriggerStay:zone", "zone:TriggerStay:man" }.Order(), Take().Order());

        man.transform.position = new Vector3(0, 0, 10);
        Step(2);
        Assert.Equal(new[] { "man:TriggerExit:zone", "zone:TriggerExit:man" }.Order(), Take().Order());
    }

    /// <summary>A listener added while the contact goes on, to a collider that changed place, hears its exit.</summary>
    [Fact]
    public void ListenerAddedToAMovedCollider_HearsItsExit()
    {
        var filler = Sphere("filler", new Vector3(50, 0, 0), 0.3f);
        Body(filler, kinematic: true, gravity: false);
        Box("zone", Vector3.zero, Vector3.one * 2, trigger: true);
        var man = Sphere("man", Vector3.zero, 0.3f);
        Body(man, kinematic: true, gravity: false);
        Step();
        filler.enabled = false;
        Listen(man.gameObject);
        man.transform.position = new Vector3(0, 0, 10);
        Step();
        Assert.Equal(new[] { "man:TriggerExit:zone" }, Take());
    }
}
