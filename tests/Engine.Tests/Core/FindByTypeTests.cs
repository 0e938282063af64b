using Engine;

namespace Engine.Tests.Core;

/// <summary>
/// The search for the first object holding a component of a type, and the search for all such components, answer
/// as a walk over every object in creation order would, whatever was created, changed and destroyed between two
/// searches.
/// </summary>
public class FindByTypeTests : IDisposable
{
    private readonly EngineRuntime _engine = new();
    public void Dispose() => _engine.Dispose();

    private interface IMarked { }
    private class Base : Behaviour { }
    private sealed class Derived : Base, IMarked { }
    private sealed class Other : Behaviour, IMarked { }

    /// <summary>What the search must give: the first live, non-template object in creation order that holds one.</summary>
    private T? Walk<T>(bool includeInactive) where T : class
    {
        foreach (var o in _engine.AllObjects())
        {
            if (!includeInactive && !o.activeInHierarchy) continue;
            var c = o.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    /// <summary>What the search for all must give: every live component of the type, object by object in creation order.</summary>
    private List<T> WalkAll<T>(bool includeInactive) where T : class
    {
        var all = new List<T>();
        foreach (var o in _engine.AllObjects())
        {
            if (!includeInactive && !o.activeInHierarchy) continue;
            all.AddRange(o.GetComponents<T>());
        }
        return all;
    }

    private void CheckAll<T>(bool inactive) where T : class
    {
        var expected = WalkAll<T>(inactive);
        var found = EngineObject.FindObjectsOfType<T>(inactive);
        Assert.Equal(expected.Count, found.Length);
        for (int i = 0; i < found.Length; i++) Assert.Same(expected[i], found[i]);
    }

    private void Check()
    {
        foreach (bool inactive in new[] { false, true })
        {
            CheckAll<Base>(inactive);
            CheckAll<IMarked>(inactive);
            CheckAll<Other>(inactive);
            Assert.Same(Walk<Base>(inactive), EngineObject.FindObjectOfType<Base>(inactive));
            Assert.Same(Walk<Derived>(inactive), EngineObject.FindObjectOfType<Derived>(inactive));
            Assert.Same(Walk<Other>(inactive), EngineObject.FindObjectOfType<Other>(inactive));
            Assert.Same(Walk<IMarked>(inactive), EngineObject.FindObjectOfType<IMarked>(inactive));
            Assert.Same(Walk<Transform>(inactive), EngineObject.FindObjectOfType<Transform>(inactive));
        }
    }

    /// <summary>
    /// <paramref name="firstSearch"/> is the step of the first search: a type first asked for in a full scene is
    /// answered from the objects entered by class, which must give the walk's answer as well.
    /// </summary>
    [Theory]
    [InlineData(1, 0)]
    [InlineData(2, 0)]
    [InlineData(3, 0)]
    [InlineData(4, 150)]
    [InlineData(5, 399)]
    public void AnswersAsAFullWalk_ThroughRandomChanges(int seed, int firstSearch)
    {
        var random = new System.Random(seed);
        var objects = new List<GameObject>();
        var template = new Prefab("Kept", root => root.AddComponent<Derived>());
        if (firstSearch == 0) Check();
        for (int step = 0; step < 400; step++)
        {
            int live = objects.Count;
            switch (random.Next(9))
            {
                case 0:
                case 1:
                    objects.Add(new GameObject("o" + step));
                    break;
                case 2 when live > 0:
                    // Often an older object gains a component, which puts it before the holders found so far.
                    var target = objects[random.Next(live)];
                    if (random.Next(2) == 0) target.AddComponent<Derived>();
                    else target.AddComponent<Other>();
                    break;
                case 3 when live > 0:
                    objects[random.Next(live)].AddComponent<Base>();
                    break;
                case 4 when live > 0:
                    var shown = objects[random.Next(live)];
                    shown.SetActive(!shown.activeSelf);
                    break;
                case 5 when live > 0:
                    int gone = random.Next(live);
                    EngineObject.DestroyImmediate(objects[gone]);
                    objects.RemoveAt(gone);
                    break;
                case 6 when live > 0:
                    var holder = objects[random.Next(live)];
                    var part = holder.GetComponent<Base>() ?? (Component?)holder.GetComponent<Other>();
                    if (part != null) EngineObject.DestroyImmediate(part);
                    break;
                case 7 when live > 1:
                    // Children are found as well, in their own creation order.
                    var child = objects[random.Next(live)].transform;
                    var parent = objects[random.Next(live)].transform;
                    if (!parent.IsChildOf(child)) child.SetParent(parent, false);
                    break;
                case 8:
                    objects.Add(EngineObject.Instantiate(template));
                    break;
            }
            if (random.Next(4) == 0) _engine.Tick(1f / 60f);
            if (step >= firstSearch) Check();
        }
    }

    [Fact]
    public void AnswersAsAFullWalk_AfterManyObjectsCameAndWent()
    {
        // Far more objects are destroyed than are kept, so the objects entered by class let go of the dead ones
        // on the way; the types are first asked for once that has happened, and then as it goes on.
        var kept = new List<GameObject>();
        for (int round = 0; round < 6; round++)
        {
            var made = new List<GameObject>();
            for (int i = 0; i < 200; i++)
            {
                var go = new GameObject("m" + i);
                if (i % 3 == 0) go.AddComponent<Derived>();
                else if (i % 3 == 1) go.AddComponent<Other>();
                else go.AddComponent<Base>();
                made.Add(go);
            }
            kept.Add(made[150 + round]);
            foreach (var go in made) if (!kept.Contains(go)) EngineObject.Destroy(go);
            _engine.Tick(1f / 60f);
            if (round < 2) continue;
            Check();
            kept[round % kept.Count].AddComponent<Other>();
            Check();
        }
        Assert.Equal(kept.Count, _engine.AllObjects().Count());
    }

    [Fact]
    public void ATemplatesComponentsAreNeverFound_ItsInstancesAre()
    {
        var template = new Prefab("Kept", root => root.AddComponent<Other>());
        _ = template.Template;
        Assert.Null(EngineObject.FindObjectOfType<Other>(true));
        Assert.Empty(EngineObject.FindObjectsOfType<Other>(true));
        var made = EngineObject.Instantiate(template);
        Assert.Same(made.GetComponent<Other>(), EngineObject.FindObjectOfType<Other>());
        Assert.Same(made.GetComponent<Other>(), Assert.Single(EngineObject.FindObjectsOfType<Other>(true)));
    }
}
