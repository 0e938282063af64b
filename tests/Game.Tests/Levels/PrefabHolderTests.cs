/*
 * Checks how PrefabHolder resolves a template id in two steps, from id to resource path and from
 * path to a registered prefab, and then to a component of the requested class on it. Tests
 * register small prefabs with Resources and list their paths through Holder. SpellContainer, a
 * direct lookup by id, is checked at the end.
 */
using Engine;
using Game.Scripts.Behaviours;
using Game.Scripts.Models;

namespace Game.Tests.Levels;

public class PrefabHolderTests : IDisposable
{
    private readonly EngineRuntime _engine = new();

    public void Dispose() => _engine.Dispose();

    private static PrefabHolder Holder(params (string Id, string Path)[] entries)
    {
        var holder = new PrefabHolder();
        foreach (var (id, path) in entries) holder.PrefabResourcePathDictionary[id] = path;
        return holder;
    }

    [Fact]
    public void TryGetPrefab_FindsTheTemplateOfAnIdThroughItsResourcePath()
    {
        Resources.Register("Prefabs/Test/Probe", new Prefab("Probe", root => root.AddComponent<ProbeObject>()));
        var holder = Holder(("probe", "Prefabs/Test/Probe"));
        // Asking by the base class must still return the concrete component; asking for
        // ProbeObject itself works as well.
        Assert.True(holder.TryGetPrefab<LevelObjectBase>("probe", out var template));
        Assert.IsType<ProbeObject>(template);
        Assert.True(holder.TryGetPrefab<ProbeObject>("probe", out _));
    }

    [Fact]
    public void TryGetPrefab_IsFalseAndEmpty_ForAMissingIdAMissingResourceAndAnotherClass()
    {
        Resources.Register("Prefabs/Test/Gate", new Prefab("Gate", root => root.AddComponent<Gate>()));
        Resources.Register("Prefabs/Test/Plain", new Prefab("Plain", _ => { }));
        // Each entry breaks a different step: "nothing" has a path with no resource behind it, and
        // "plain" has a prefab that carries no level object.
        var holder = Holder(("gate", "Prefabs/Test/Gate"), ("nothing", "Prefabs/Test/Missing"), ("plain", "Prefabs/Test/Plain"));

        Assert.False(holder.TryGetPrefab<LevelObjectBase>("unknown", out var a));
        Assert.Null(a);
        Assert.False(holder.TryGetPrefab<LevelObjectBase>("nothing", out var b));
        Assert.Null(b);
        Assert.False(holder.TryGetPrefab<LevelObjectBase>("plain", out var c));
        Assert.Null(c);
        // The template exists but holds a Gate, so a request for a Road must fail and leave the
        // output null rather than throw on a cast.
        Assert.False(holder.TryGetPrefab<Road>("gate", out var d));
        Assert.Null(d);
        // Ids are case-sensitive: "gate" is listed, "Gate" is not.
        Assert.False(holder.TryGetPrefab<LevelObjectBase>("Gate", out _));
    }

    [Fact]
    public void TryGetPrefab_CachesNothing_SoATemplateRegisteredLaterIsFound()
    {
        var holder = Holder(("late", "Prefabs/Test/Late"));
        // This failed lookup must not be remembered, or the registration that follows would have
        // no effect.
        Assert.False(holder.TryGetPrefab<LevelObjectBase>("late", out _));
        Resources.Register("Prefabs/Test/Late", new Prefab("Late", root => root.AddComponent<ProbeObject>()));
        Assert.True(holder.TryGetPrefab<LevelObjectBase>("late", out _));
    }

    [Fact]
    public void SpellContainer_FindsSpellsByExactId()
    {
        var container = new SpellContainer();
        var spell = new GameObject("meteor").AddComponent<TestSpell>();
        container.Spells["meteor_1"] = spell;
        Assert.True(container.TryGetSpell("meteor_1", out var found));
        Assert.Same(spell, found);
        // Differs from the stored key only in its first letter's case.
        Assert.False(container.TryGetSpell("Meteor_1", out var none));
        Assert.Null(none);
    }

    /// <summary>
    /// Gives the container a concrete spell to hold; the test compares references and never casts
    /// it, so Use stays empty.
    /// </summary>
    private sealed class TestSpell : Game.Scripts.Behaviours.Spells.SpellBase
    {
        public override void Use() { }
    }
}
