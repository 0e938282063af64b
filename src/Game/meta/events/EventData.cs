using Engine;

namespace SpecialEvents;

/// <summary>A look of the level: road texture, road and side colours, and which event it belongs to.</summary>
public class EventData : EngineObject
{
    public Texture? roadTexture;
    public Color roadColor;
    public Color sideRoadsColor;
    public SpecialEventTypes eventType;
}
