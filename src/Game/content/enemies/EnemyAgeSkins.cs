using Engine;

namespace Game.Content;

/// <summary>
/// The basic enemy's look in each of the crowd's ages: the age's weapon in its hand and a cap of the age's colour,
/// over the enemies' own red body, so the enemies keep to the crowd's era and still read as the other side.
/// All are hidden until the skin manager shows the one of the crowd's age.
/// </summary>
public static class EnemyAgeSkins
{
    /// <summary>Where the cap sits on the figure's body: on top of the head.</summary>
    private static readonly Vector3 CapPosition = new(0f, 0.65f, 0f);
    // Narrower than the head: the camera looks down on the enemies, and a wider cap would hide the face.
    private static readonly Vector3 CapSize = new(0.16f, 0.08f, 0.16f);

    public static void Dress(EnemyBase enemy, StickmanFigure figure)
    {
        var hand = Shapes.Point(figure.body, "Hand", MemberParts.HandPosition);
        for (int skin = 0; skin <= EnemySkinManager.LastSkin; skin++)
        {
            var weapon = MemberParts.WeaponShape(hand, CrowdAssets.WeaponOfAge(skin), onBack: false);
            var cap = Shapes.Box(figure.body, "Cap" + skin, CapPosition, CapSize, CrowdAssets.AgeColour(skin));
            weapon.SetActive(false);
            cap.SetActive(false);
            enemy.skinObjects.Add(new EnemyBase.SkinObjects { skins = { weapon, cap } });
        }
    }
}
