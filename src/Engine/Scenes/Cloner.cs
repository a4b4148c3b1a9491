/*
 * Clones a hierarchy in two passes, then hands it to the world. CopyObjects builds the new objects
 * and components, still detached, and records each original with its copy in map. Clone then fills
 * the components' fields through CopyFields and CopyValue, which look references up there; filling
 * them in the first pass would miss objects not yet built. GameWorld.Clone makes a Cloner per
 * call, so map serves one clone, while FieldCache is static and shared.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Engine.Scenes;

/// <summary>
/// Copies a hierarchy for <see cref="GameWorld.Clone"/>. Per field: scene objects and components inside the
/// copied hierarchy map to their copies and those outside stay; arrays, lists and [Serializable] records
/// and record classes are copied element by element; other references (assets, meshes, settings) are shared; fields marked
/// [NonSerialized] keep the fresh component's values.
/// </summary>
internal sealed class Cloner(GameWorld world)
{
    static readonly ConcurrentDictionary<Type, FieldInfo[]> FieldCache = new();
    /// <summary>
    /// Compared by reference because records override equality: two equal but separate records must
    /// stay two copies.
    /// </summary>
    readonly Dictionary<object, object> map = new(ReferenceEqualityComparer.Instance);

    public SceneObject Clone(SceneObject original, Transform? parent, bool active)
    {
        ArgumentNullException.ThrowIfNull(original);
        if (original.IsDestroyed) throw new InvalidOperationException($"{original.Name} was destroyed and cannot be cloned.");
        var copy = CopyObjects(original);
        // Must precede AdoptClone, whose RefreshActivation would otherwise create and enable the
        // copy's behaviours.
        if (!active) copy.SetActiveFlagSilently(false);
        foreach (var o in original.SelfAndDescendants())
        {
            for (int i = 1; i < o.components.Count; i++)
            {
                var source = o.components[i];
                // CopyObjects skips destroyed components too, so they have no map entry and the
                // lookup below would throw.
                if (source.destroyed) continue;
                CopyFields(source, map[source], source.GetType(), typeof(Component));
            }
        }
        // Comes last because activation can run handlers, which need to see the copied fields.
        world.AdoptClone(copy, parent);
        return copy;
    }

    SceneObject CopyObjects(SceneObject source)
    {
        var copy = new SceneObject(world, source.Name, isTemplate: false)
        {
            Tag = source.Tag,
            Layer = source.Layer,
            SurvivesLoads = source.SurvivesLoads,
        };
        if (!source.ActiveSelf) copy.SetActiveFlagSilently(false);
        var t = source.Transform;
        copy.Transform.LocalPosition = t.LocalPosition;
        copy.Transform.LocalRotation = t.LocalRotation;
        copy.Transform.LocalScale = t.LocalScale;
        map[source] = copy;
        map[source.Transform] = copy.Transform;

        for (int i = 1; i < source.components.Count; i++)
        {
            var c = source.components[i];
            if (c.destroyed) continue;
            // The parameterless constructor runs here, so fields that FieldsOf leaves out hold
            // what it and the initializers set.
            var fresh = (Component)Activator.CreateInstance(c.GetType(), nonPublic: true)!;
            fresh.owner = copy;
            copy.components.Add(fresh);
            map[c] = fresh;
        }
        // The room the source reserved for children it gets in play, so a pooled copy's first child allocates nothing either.
        copy.Transform.children.EnsureCapacity(source.Transform.children.Capacity);
        foreach (var child in source.Transform.children)
        {
            var childCopy = CopyObjects(child.Object);
            childCopy.Transform.parent = copy.Transform;
            copy.Transform.children.Add(childCopy.Transform);
        }
        return copy;
    }

    void CopyFields(object source, object target, Type type, Type stopAt)
    {
        foreach (var field in FieldsOf(type, stopAt))
            field.SetValue(target, CopyValue(field.GetValue(source)));
    }

    object? CopyValue(object? value)
    {
        switch (value)
        {
            case null:
            case string:
                return value;
            case SceneObject or Component:
                return map.TryGetValue(value, out var mapped) ? mapped : value;
        }
        var type = value.GetType();
        if (type.IsPrimitive || type.IsEnum || typeof(Delegate).IsAssignableFrom(type)) return value;
        // A list held by two fields is copied once, and both copied fields share that copy. The
        // branches below enter a copy in map before filling it, so a cycle ends here instead of
        // recursing without end.
        if (map.TryGetValue(value, out var seen)) return seen;

        if (value is Array array)
        {
            var copy = Array.CreateInstance(type.GetElementType()!, array.Length);
            map[value] = copy;
            for (int i = 0; i < array.Length; i++) copy.SetValue(CopyValue(array.GetValue(i)), i);
            return copy;
        }
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var source = (IList)value;
            var copy = (IList)Activator.CreateInstance(type, source.Count)!;
            map[value] = copy;
            foreach (var item in source) copy.Add(CopyValue(item));
            return copy;
        }
        if (type.IsValueType) return value;
        if (IsPlainRecord(type))
        {
            // No constructor runs, so records without a parameterless one can be copied; their
            // fields marked [NonSerialized] stay null or zero.
            var copy = RuntimeHelpers.GetUninitializedObject(type);
            map[value] = copy;
            CopyFields(value, copy, type, typeof(object));
            return copy;
        }
        return value;
    }

    /// <summary>Classes marked [Serializable] and C# record classes are data to copy, not shared assets.</summary>
    static bool IsPlainRecord(Type type) =>
        type.IsDefined(typeof(SerializableAttribute), inherit: false) || type.GetMethod("<Clone>$", BindingFlags.Instance | BindingFlags.Public) != null;

    /// <summary>
    /// The cache key is the type alone, so a type must come with the same stopAt every time.
    /// Components come only from Clone, with Component; CopyValue returns them before its record
    /// branch, which passes object.
    /// </summary>
    static FieldInfo[] FieldsOf(Type type, Type stopAt) => FieldCache.GetOrAdd(type, t =>
    {
        var fields = new List<FieldInfo>();
        // Each level is read with DeclaredOnly because GetFields on a derived type omits its base
        // classes' private fields. For C : B : Component this gathers C's fields, then B's, and
        // stops.
        for (var each = t; each != null && each != stopAt && each != typeof(object); each = each.BaseType)
        {
            foreach (var f in each.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (!f.IsDefined(typeof(NonSerializedAttribute))) fields.Add(f);
        }
        return fields.ToArray();
    });
}
