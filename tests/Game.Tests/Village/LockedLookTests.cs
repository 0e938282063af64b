using Engine;

namespace Game.Tests.Village;

/// <summary>
/// A structure the village has not reached yet wears its locked look on the map: the building in its grey texture
/// and, while a battle pass runs (as the shipped table has it), the padlock over it. A bare plot is a fault.
/// </summary>
public class LockedLookTests : MapFixture
{
    public override void Dispose()
    {
        GrendalSDK.RemoteConfigSource.ShippedPath = null;
        base.Dispose();
    }

    [Fact]
    public void AnUnreachedStructure_ShowsItsBuildingGreyed_UnderItsPadlock()
    {
        GrendalSDK.RemoteConfigSource.ShippedPath = GrendalSDK.RemoteConfigSource.ShippedBesideProgram;
        BootWith(150f, Reached("1", 2, 100));
        Map.Open(null, true, false);
        Seconds(1f);

        var locked = Map.structures.First(v => v.StructureDataState == null);
        var building = locked.spineAnimController!.skeletonGraphic!;
        var padlock = locked.lockSpineAnimControllers[0].lockSpineAnimController!.skeletonGraphic!;
        Assert.True(building.gameObject.activeInHierarchy && padlock.gameObject.activeInHierarchy);
        Assert.Same(locked.StructureDataScriptableObject.lockedTexture, locked.StructureDataScriptableObject.material!.mainTexture);
        Assert.True(DrawnBy(building.gameObject) > 0, $"{locked.name}'s building draws nothing");
        Assert.True(DrawnBy(padlock.gameObject) > 0, $"{locked.name}'s padlock draws nothing");
    }
}
