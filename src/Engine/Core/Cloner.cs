/*
 * Copies live scene objects for Instantiate; asking for a component copies its whole object and
 * returns the counterpart. An unparented object that came from a template is rebuilt by that
 * template. Otherwise CopyTree builds the new hierarchy with shallow component copies and fills
 * one map from originals to copies. Fields are rewired through that map only once it is complete,
 * and components are attached only once all of them are rewired, with the lifecycle suspended
 * throughout.
 */
using System.Collections;
using System.Reflection;

namespace Engine;

/// <summary>
/// Instantiate: a template's graph is rebuilt by its code; any other object is copied field by field, with
/// references inside the copied graph pointing at the copies and lists and arrays copied rather than shared.
/// </summary>
internal static class Cloner
{
    public static T Instantiate<T>(T original, Transform? parent, bool worldPositionStays, Vector3? position, Quaternion? rotation) where T : EngineObject
    {
        ArgumentNullException.ThrowIfNull(original);
        switch (original)
        {
            case Prefab:
                throw new ArgumentException("Instantiate a template through the Prefab overloads; they return the new root object.");
            case GameObject go:
                return (T)(EngineObject)InstantiateObject(go, parent, worldPositionStays, position, rotation, out _);
            case Component c:
            {
                // The map is null when a template rebuilt the object, so the counterpart is then
                // found by its place instead.
                var copy = InstantiateObject(c.gameObject, parent, worldPositionStays, position, rotation, out var map);
                if (map != null && map.TryGetValue(c, out var mapped)) return (T)mapped;
                return (T)(EngineObject)Corresponding(c, c.gameObject, copy)!;
            }
            default:
                throw new ArgumentException($"Cannot instantiate {original.GetType().Name}");
        }
    }

    private static GameObject InstantiateObject(GameObject go, Transform? parent, bool stays, Vector3? position, Quaternion? rotation,
        out Dictionary<EngineObject, EngineObject>? map)
    {
        map = null;
        // A template instance that sits under a parent fails this test and is copied field by
        // field. On this path only the name is carried over from go itself, and the map stays
        // null.
        if (go.sourcePrefab != null && go.transform.parent == null)
        {
            var built = go.sourcePrefab.Build(parent, stays, position, rotation);
            built.name = go.name + "(Clone)";
            return built;
        }
        var engine = EngineRuntime.Require;
        // Keys match by identity, so an Equals override on an engine object cannot merge two
        // entries.
        map = new Dictionary<EngineObject, EngineObject>(ReferenceEqualityComparer.Instance);
        GameObject root;
        using (engine.Lifecycle.Suspend())
        {
            var pending = new List<(Component Copy, GameObject Owner)>();
            root = CopyTree(go, map, pending);
            root.name = go.name + "(Clone)";
            foreach (var (copy, _) in pending) RemapFields(copy, map);
            // A separate pass, so that when any copy is attached, the references of all its
            // siblings already point into the new graph.
            foreach (var (copy, owner) in pending) owner.AddComponentInternal(copy);
            if (parent != null) root.transform.SetParent(parent, stays);
            // Applied after parenting, so a given position or rotation wins over whatever
            // SetParent left; null keeps that result.
            if (position is Vector3 p) root.transform.position = p;
            if (rotation is Quaternion r) root.transform.rotation = r;
            // The root of a template always comes out active, whatever its own flag says; any
            // other source passes its own flag on.
            if (!go.IsTemplate || go.transform.parent != null) root.SetActive(go.activeSelf);
            else root.SetActive(true);
        }
        return root;
    }

    private static GameObject CopyTree(GameObject src, Dictionary<EngineObject, EngineObject> map, List<(Component, GameObject)> pending)
    {
        var dst = new GameObject(src.name);
        dst.tag = src.tag;
        dst.layer = src.layer;
        map[src] = dst;
        map[src.transform] = dst.transform;
        dst.transform.localPosition = src.transform.localPosition;
        dst.transform.localRotation = src.transform.localRotation;
        dst.transform.localScale = src.transform.localScale;
        foreach (var c in src.components)
        {
            if (c is Transform || c.destroyed) continue;
            var copy = (Component)c.CloneShallow();
            // The shallow copy still names the source's object as its owner and carries its
            // bookkeeping. For a behaviour, the next call clears flags such as awoken and sets the
            // update slots back to -1.
            copy.Detach();
            copy.OnClonedInternal();
            map[c] = copy;
            pending.Add((copy, dst));
        }
        foreach (var child in src.transform.children.ToArray())
        {
            var childCopy = CopyTree(child.gameObject, map, pending);
            // Passing false keeps the local pose that was just copied, rather than recomputing it
            // from the world pose.
            childCopy.transform.SetParent(dst.transform, false);
            childCopy.SetActive(child.gameObject.activeSelf);
        }
        return dst;
    }

    private static readonly MethodInfo MemberwiseCloneMethod = typeof(object).GetMethod("MemberwiseClone", BindingFlags.Instance | BindingFlags.NonPublic)!;

    /// <summary>How deep plain objects inside plain objects are followed.</summary>
    private const int MaxPlainDepth = 8;

    private static void RemapFields(Component c, Dictionary<EngineObject, EngineObject> map)
    {
        bool changed = false;
        RemapMembers(c, map, 0, ref changed);
    }

    private static void RemapMembers(object owner, Dictionary<EngineObject, EngineObject> map, int depth, ref bool changed)
    {
        // Private fields of a base class are not listed on the derived type, so each level is read
        // on its own. Stopping at Component and Behaviour leaves the owner and lifecycle fields
        // alone.
        for (var t = owner.GetType(); t != null && t != typeof(Component) && t != typeof(Behaviour) && t != typeof(object); t = t.BaseType)
        {
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                // Readonly fields are still rewritten through reflection when their declared type
                // is a class, such as a readonly list; those declared as a struct or interface are
                // skipped.
                if (f.IsInitOnly && !f.FieldType.IsClass) continue;
                var value = f.GetValue(owner);
                if (value == null) continue;
                var remapped = Remap(value, map, depth, ref changed);
                if (!ReferenceEquals(remapped, value)) f.SetValue(owner, remapped);
            }
        }
    }

    /// <summary>
    /// A reference into the copied graph points at its copy; lists and arrays are copied; a plain serializable
    /// object (a row's info panel, a layout of slots) is copied too when it holds references into the graph, so
    /// the copy's point at the copy's own objects. Plain data that holds none stays shared.
    /// </summary>
    private static object Remap(object value, Dictionary<EngineObject, EngineObject> map, int depth, ref bool changed)
    {
        switch (value)
        {
            case EngineObject eo:
                // A target outside the copied graph is not in the map, so original and copy both
                // keep pointing at it.
                if (!map.TryGetValue(eo, out var m)) return value;
                changed = true;
                return m;
            case string or Delegate:
                return value;
            case ICopiedWithObject owned:
                return owned.CopyForClone();
            case Array arr:
            {
                var copy = (Array)arr.Clone();
                for (int i = 0; i < copy.Length; i++)
                    if (copy.GetValue(i) is { } item) copy.SetValue(Remap(item, map, depth, ref changed), i);
                // Copying an array or list does not set changed by itself; only a mapped reference
                // found inside does.
                return copy;
            }
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
            {
                var copy = (IList)Activator.CreateInstance(value.GetType())!;
                foreach (var item in list) copy.Add(item == null ? null : Remap(item, map, depth, ref changed));
                return copy;
            }
        }
        var type = value.GetType();
        // Structs, types not marked serializable and System types such as dictionaries stay as
        // they are. The depth limit also ends cycles: two plain objects that point at each other
        // are followed until depth 8, where the reference is returned unchanged.
        if (depth >= MaxPlainDepth || !type.IsClass || !type.IsDefined(typeof(SerializableAttribute), false) || type.Namespace?.StartsWith("System", StringComparison.Ordinal) == true) return value;
        var clone = MemberwiseCloneMethod.Invoke(value, null)!;
        bool inner = false;
        RemapMembers(clone, map, depth + 1, ref inner);
        // The trial clone is dropped when nothing inside pointed into the graph. An object holding
        // only a list of numbers stays shared, list included, while one holding a copied child is
        // replaced. Clones are not recorded, so two fields sharing such an object each get their
        // own.
        if (!inner) return value;
        changed = true;
        return clone;
    }

    /// <summary>The component of the copy at the same place (child path and index among its type) as the original.</summary>
    private static Component? Corresponding(Component original, GameObject sourceRoot, GameObject copyRoot)
    {
        var path = new List<int>();
        // Inserting at the front gives root-first order: the first child of the root's third child
        // yields 2, 0. The path is empty when the original sits on the source root itself.
        for (var t = original.transform; t != sourceRoot.transform && t.parent != null; t = t.parent) path.Insert(0, t.GetSiblingIndex());
        var target = copyRoot.transform;
        foreach (var i in path)
        {
            if (i >= target.childCount) return null;
            target = target.GetChild(i);
        }
        var type = original.GetType();
        // Counts exact types only, so a subclass does not shift the index. The second of three
        // gives index 1 and takes the copy's second; if the copy has just one, the result is null.
        int index = original.gameObject.components.Where(x => x.GetType() == type).ToList().IndexOf(original);
        var matches = target.gameObject.components.Where(x => x.GetType() == type).ToList();
        return index >= 0 && index < matches.Count ? matches[index] : null;
    }
}
