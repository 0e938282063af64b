using Engine;

namespace Game.Tests.Flow.Screens;

/// <summary>The pet a player picks in the shop (or is shown after a level) looks like the pet that then flies beside the crowd.</summary>
public class ShopPetLookTests : ScreenFixture
{
    private static List<(string Part, Color Colour)> Looks(Transform root) =>
        root.GetComponentsInChildren<MeshRenderer>(true)
            .Select(r => (r.gameObject.name, r.sharedMaterial!.color))
            .OrderBy(p => p.name, StringComparer.Ordinal).ToList();

    public static TheoryData<PetType> ShopPets()
    {
        var data = new TheoryData<PetType>();
        foreach (var kind in Game.Content.ShopCatalogue.PetKinds) data.Add(kind.Type);
        return data;
    }

    [Theory]
    [MemberData(nameof(ShopPets))]
    public void TheShopsPreviewOfAPet_HasTheRoadPetsPartsAndColours(PetType type)
    {
        var road = Game.Content.PetTemplate.Prefab.Build(null, false, Vector3.zero, Quaternion.identity).GetComponent<PetController>()!;
        var flying = road.pets.Single(p => p.petType == type);
        var model = flying.petObjectTransform!.Find("Body")!;

        var preview = new GameObject("Preview");
        Game.Content.ShopPreviewStage.Pet(preview.transform, type);

        Assert.Equal(Looks(model), Looks(preview.transform));
    }
}
