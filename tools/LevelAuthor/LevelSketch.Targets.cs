using Game.Content;
using Game.Scripts.Savers;

namespace LevelAuthor;

/// <summary>Wiring placed objects to each other by unique id: a trigger or button to what it fires, a carrier to its gate.</summary>
public sealed partial class LevelSketch
{
    /// <summary>The unique id of the object placed last.</summary>
    public string LastUid => _placed.Count > 0 ? _placed[^1].Uid : throw new InvalidOperationException("Nothing placed yet.");

    /// <summary>
    /// Gives the object <paramref name="from"/> the target list <paramref name="to"/>; a button keeps it in its
    /// own record kind, everything else in the shared target record.
    /// </summary>
    public LevelSketch Wire(string from, params string[] to)
    {
        var placed = _placed.Find(p => p.Uid == from) ?? throw new ArgumentException($"No object {from} in level {_id}.");
        foreach (var id in to)
            if (!_placed.Exists(p => p.Uid == id)) throw new ArgumentException($"No target {id} in level {_id}.");
        if (placed.TemplateId == CarrierTemplates.LevelButton)
        {
            var button = new ButtonLevelData();
            button.Save(new Game.Scripts.Models.ButtonData { targetGUIDList = to.ToList() });
            placed.Records.Add(button);
        }
        else
        {
            var targets = new TargetGuidListLevelData();
            targets.Save(new Game.Scripts.Models.TargetGuidListData { targetGuidList = to.ToList() });
            placed.Records.Add(targets);
        }
        return this;
    }
}
