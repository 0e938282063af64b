using Engine;
using Game.Content;
using Game.Scripts.Models;
using Game.Scripts.Savers;

namespace LevelAuthor;

/// <summary>
/// The level's further layers, reached through portals: each keeps its own road end, and starts well to the
/// side of the default road so the layers never meet (only one is switched on at a time anyway).
/// </summary>
public sealed partial class LevelSketch
{
    /// <summary>How far to the side of the default road each further layer's road starts.</summary>
    public const float LayerSpacing = 300f;

    private int _layer;
    private readonly (Vector3 Position, Quaternion Rotation, Transform? LastRoad)?[] _layerEnds = new (Vector3, Quaternion, Transform?)?[3];

    public LevelLayer CurrentLayer => (LevelLayer)_layer;

    /// <summary>
    /// Goes on laying roads and placing objects in <paramref name="layer"/>, where its road left off (a further
    /// layer's road starts at its own place the first time).
    /// </summary>
    public LevelSketch InLayer(LevelLayer layer)
    {
        int next = (int)layer;
        if (next < 0 || next >= _layers.Length) throw new ArgumentOutOfRangeException(nameof(layer), layer, "A level has three layers.");
        _layerEnds[_layer] = (_cursorPosition, _cursorRotation, _lastRoad);
        _layer = next;
        if (_layerEnds[next] is { } end)
        {
            (_cursorPosition, _cursorRotation, _lastRoad) = end;
            return this;
        }
        _cursorPosition = new Vector3(LayerSpacing * next, 0f, 0f);
        _cursorRotation = Quaternion.identity;
        _lastRoad = null;
        return this;
    }

    public LevelSketch UpgradeGate(float along, float across, UpgradeGate.Upgrades upgrade, float multiplier)
        => Place(GateAndPortalTemplates.UpgradeGate, along, across, new UpgradeGateData { upgradeType = upgrade, multiplier = multiplier });

    /// <summary>A turning hub across the road's middle; <paramref name="gates"/> in the hub's order.</summary>
    public LevelSketch Hub(string templateId, float along, params GateData[] gates)
    {
        var records = gates.Select(g =>
        {
            var record = new GateLevelData();
            record.Save(g);
            return record;
        }).ToList();
        return Place(templateId, along, 0f, new RotatingGatesData { gateLevelDatas = records });
    }

    /// <summary>A portal across the road's middle; an entrance opens <paramref name="yearOffset"/> years after the crowd's year at the start.</summary>
    public LevelSketch Portal(string templateId, float along, LevelLayer layer, int yearOffset = 0, VfxTypes vfx = VfxTypes.Big)
        => Place(templateId, along, 0f, new PortalData { levelLayer = layer, vfxType = vfx, yearOffset = yearOffset });
}
