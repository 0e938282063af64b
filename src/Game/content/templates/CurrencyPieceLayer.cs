using Engine;

namespace Game.Content;

/// <summary>
/// The physics layer of the currency pieces: they land on the road and touch nothing else, so a burst of coins
/// never shoves the crowd and a thousand of them cost no piece-against-piece contacts.
/// </summary>
public static class CurrencyPieceLayer
{
    public const int Layer = 20;
    public const string Name = "CurrencyPiece";

    public static void Setup()
    {
        LayerMask.SetLayerName(Layer, Name);
        for (int other = 0; other < 32; other++)
            Physics.IgnoreLayerCollision(Layer, other, other != RoadTemplates.RoadLayer);
    }

    /// <summary>Puts the piece and everything under it on the layer.</summary>
    public static void Apply(GameObject root)
    {
        foreach (var t in root.GetComponentsInChildren<Transform>(true)) t.gameObject.layer = Layer;
    }
}
