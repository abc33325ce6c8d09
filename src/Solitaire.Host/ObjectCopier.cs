/*
 * Copies a scene object with its children and components in two stages, because a field may point
 * to a part of the tree that is cloned later. CopyTree first builds the bare objects and shallow
 * component clones, recording each original and its copy in a map shared by the later steps.
 * CopyFields then redirects reference fields through that map, with CopyValue and RemapDelegate
 * handling containers and handlers. Each component's CopyFrom runs next, and only then is the new
 * root placed, activated and woken.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace GameHost;

/// <summary>
/// Deep copy of an object tree. Components are cloned field by field: references to objects, rects and components
/// inside the copied tree point to their copies, lists, arrays and dictionaries are copied (their elements remapped),
/// anything else (assets, records, delegates, objects outside the tree) is shared.
/// </summary>
internal static class ObjectCopier
{
    /// <summary>
    /// Keyed by the component's concrete type, so the reflection walk over its base types is not
    /// repeated for every copy.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> FieldCache = new();
    private static readonly Func<Component, object> Clone = CreateCloner();

    private static Func<Component, object> CreateCloner()
    {
        // MemberwiseClone is protected, so it is reached by reflection; it copies all fields
        // without running a constructor.
        var m = typeof(object).GetMethod("MemberwiseClone", BindingFlags.Instance | BindingFlags.NonPublic)!;
        return c => m.Invoke(c, null)!;
    }

    public static SceneObject Copy(SceneObject template, SceneObject? parent) => Copy(template, parent, out _);

    /// <summary>
    /// On return the map leads from each original object, rect and component to its copy, and also
    /// holds many of the copied containers.
    /// </summary>
    public static SceneObject Copy(SceneObject template, SceneObject? parent, out Dictionary<object, object> map)
    {
        ArgumentNullException.ThrowIfNull(template);
        if (template.IsDestroyed)
            throw new InvalidOperationException($"Cannot copy destroyed object {template.Name}");
        // Keys compare by reference, so two distinct lists or records that count as equal still
        // get separate entries.
        map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var pairs = new List<(Component src, Component dst)>();
        var root = CopyTree(template, map, pairs);

        // A local function cannot capture an out parameter, hence this second variable. Remap
        // returns anything outside the map unchanged.
        var m = map;
        object? Remap(object o) => o != null && m.TryGetValue(o, out var c) ? c : o;

        foreach (var (src, dst) in pairs)
            CopyFields(src, dst, map);
        // A separate loop, so CopyFrom meets components whose fields are all redirected already.
        // With a host loop running, a failure is reported and the remaining components still get
        // their turn; without one it reaches the caller.
        foreach (var (src, dst) in pairs)
        {
            try
            {
                dst.CopyFrom(src, Remap);
            }
            catch (Exception e) when (HostLoop.Current != null)
            {
                HostErrors.Report(e);
            }
        }

        // Place it: under the parent with the template's local values, or as a root of the current scene.
        if (parent != null)
        {
            root.SetParent(parent, false);
        }
        else
        {
            var scene = HostLoop.Current?.SceneForNewRoots;
            if (scene != null)
            {
                root.scene = scene;
                scene.roots.Add(root);
            }
        }
        // These run last, so whatever they trigger meets a finished tree that already has its
        // parent or scene.
        root.RefreshActiveFromScratch();
        root.WakeTree();
        return root;
    }

    private static SceneObject CopyTree(SceneObject src, Dictionary<object, object> map, List<(Component, Component)> pairs)
    {
        var dst = SceneObject.CreateDetached(src.Name, src.ActiveSelf);
        map[src] = dst;
        map[src.Rect] = dst.Rect;
        dst.Rect.CopyValuesFrom(src.Rect);
        foreach (var c in src.components)
        {
            // A skipped component gets no map entry, so a reference to it from a copied field
            // keeps pointing to the original.
            if (c.destroyed)
                continue;
            var copy = (Component)Clone(c);
            copy.ResetRuntimeState();
            // FieldsOf stops short of Component's own fields, so the owner must be set here; the
            // clone still names the source object.
            copy.Owner = dst;
            dst.components.Add(copy);
            map[c] = copy;
            pairs.Add((c, copy));
        }
        if (src.children != null)
        {
            foreach (var child in src.children)
            {
                if (child.IsDestroyed)
                    continue;
                var cc = CopyTree(child, map, pairs);
                cc.parent = dst;
                dst.children ??= new List<SceneObject>(src.children.Count);
                dst.children.Add(cc);
            }
        }
        return dst;
    }

    /// <summary>The reference fields of a component type; value fields came across whole with the memberwise clone.</summary>
    private static FieldInfo[] FieldsOf(Type t) => FieldCache.GetOrAdd(t, static type =>
    {
        // GetFields on a derived type omits private fields of its bases, so each level is asked
        // for its own. A struct field is left out even when it contains references, which
        // therefore stay as they were.
        var list = new List<FieldInfo>();
        for (var k = type; k != null && k != typeof(Component); k = k.BaseType)
            foreach (var f in k.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (!f.FieldType.IsValueType)
                    list.Add(f);
        return list.ToArray();
    });

    private static void CopyFields(Component src, Component dst, Dictionary<object, object> map)
    {
        foreach (var f in FieldsOf(src.GetType()))
        {
            var v = f.GetValue(src);
            if (v == null)
                continue;
            var nv = CopyValue(v, map);
            // An unchanged reference is already in place from the shallow clone.
            if (!ReferenceEquals(nv, v))
                f.SetValue(dst, nv);
        }
    }

    /// <summary>Handlers bound to a copied component (method groups, lambdas using only <c>this</c>) are bound to
    /// the copy; other handlers stay as they are.</summary>
    private static Delegate RemapDelegate(Delegate d, Dictionary<object, object> map)
    {
        // Handlers are treated one by one, in order: of two, one bound to a copied button and one
        // to an outside object, only the first is rebound. A lambda that captured locals targets
        // its closure object, which is not in the map, so it stays.
        var list = d.GetInvocationList();
        var changed = false;
        for (var i = 0; i < list.Length; i++)
        {
            var one = list[i];
            if (one.Target != null && map.TryGetValue(one.Target, out var target) && !one.Method.IsStatic)
            {
                list[i] = Delegate.CreateDelegate(one.GetType(), target, one.Method);
                changed = true;
            }
        }
        return changed ? Delegate.Combine(list)! : d;
    }

    private static object? CopyValue(object? v, Dictionary<object, object> map)
    {
        if (v == null)
            return null;
        // Checked first, so two fields sharing one list share its copy too, and a list that
        // contains itself ends here.
        if (map.TryGetValue(v, out var mapped))
            return mapped;
        if (v is Delegate d)
            return RemapDelegate(d, map);
        switch (v)
        {
            // Scene objects, components and rects that get this far lie outside the copied tree.
            case string:
            case Type:
            case SceneObject:
            case Component:
            case RectTransform:
                return v;
        }
        var t = v.GetType();
        if (t.IsValueType)
            return v;
        if (v is Array arr)
        {
            var copy = (Array)arr.Clone();
            if (!t.GetElementType()!.IsValueType)
            {
                // Recorded before the elements are visited, so an element that refers back to this
                // array finds the copy.
                map[v] = copy;
                for (var i = 0; i < copy.Length; i++)
                    copy.SetValue(CopyValue(arr.GetValue(i), map), i);
            }
            return copy;
        }
        if (t.IsGenericType)
        {
            var def = t.GetGenericTypeDefinition();
            if (def == typeof(List<>))
            {
                var src = (IList)v;
                var copy = (IList)Activator.CreateInstance(t, src.Count)!;
                map[v] = copy;
                foreach (var e in src)
                    copy.Add(CopyValue(e, map));
                return copy;
            }
            if (def == typeof(Dictionary<,>))
            {
                var src = (IDictionary)v;
                var copy = (IDictionary)Activator.CreateInstance(t)!;
                map[v] = copy;
                // Keys are remapped as well: an entry keyed by a component of the tree ends up
                // keyed by its copy.
                foreach (DictionaryEntry e in src)
                    copy[CopyValue(e.Key, map)!] = CopyValue(e.Value, map);
                return copy;
            }
            if (def == typeof(HashSet<>) || def == typeof(Queue<>) || def == typeof(Stack<>) || def == typeof(LinkedList<>))
            {
                // Rebuild from the enumerated elements (a stack is enumerated top first, so reverse it back).
                var items = new List<object?>();
                foreach (var e in (IEnumerable)v)
                    items.Add(CopyValue(e, map));
                // Pushing 1, 2, 3 enumerates as 3, 2, 1; reversed and pushed again, 3 is back on
                // top.
                if (def == typeof(Stack<>))
                    items.Reverse();
                var copy = Activator.CreateInstance(t)!;
                // These types share no non-generic way to add, so the method is found by name; the
                // parameter type picks the AddLast that takes a value, not a node.
                var add = t.GetMethod(def == typeof(Stack<>) ? "Push" : def == typeof(Queue<>) ? "Enqueue" : def == typeof(LinkedList<>) ? "AddLast" : "Add",
                    new[] { t.GetGenericArguments()[0] })!;
                foreach (var e in items)
                    add.Invoke(copy, new[] { e });
                map[v] = copy;
                return copy;
            }
        }
        // Other classes are shared, so a change made through the copy also shows in the original.
        return v;
    }
}
