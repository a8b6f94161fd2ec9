/*
 * Copies an object tree in two passes that share one map from each original object, transform and
 * component to its copy. CopyTree builds the new objects with shallow clones of their components
 * and fills the map. RemapFields then passes each clone's reference fields through Remap, which
 * needs the finished map because a field may point anywhere in the tree. Only then is the copy
 * attached to the world, notified through OnCopied and, if active, woken by the lifecycle.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Tilo.Engine.Scenes;

/// <summary>
/// Copies an object tree like a template: every component's fields are copied, and references to objects
/// and components inside the copied tree are turned into references to their copies. References that
/// point outside stay as they are. Lists and arrays are copied, not shared.
/// </summary>
internal static class ObjectCopier
{
    /// <summary>What reflection must find on a component type: its fields, whatever their access.</summary>
    public const DynamicallyAccessedMemberTypes Members = DynamicallyAccessedMemberTypes.PublicFields | DynamicallyAccessedMemberTypes.NonPublicFields;

    /// <summary>
    /// Keyed by the component's exact type, so the reflection walk is not repeated for each copy.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> ReferenceFields = new();

    public static SceneObject Copy(World world, SceneObject original, SceneObject? parent)
    {
        if (original.IsDestroyed) throw new InvalidOperationException($"{original.Name} was destroyed and cannot be copied.");
        // Compares by reference, so a component type that overrides Equals cannot make two
        // originals share one entry.
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var copy = CopyTree(world, original, map);
        var copies = new List<Component>();
        // Transforms stay out of this list: each copied object has its own, filled by
        // CopyTransform.
        foreach (var (from, to) in map)
            if (from is Component && to is Component c && c is not Transform) copies.Add(c);
        foreach (var c in copies) RemapFields(c, map);

        if (parent is null)
        {
            // Without a parent the copy becomes a root, so it takes the original's scene scale,
            // rotation and position. With a parent it keeps the local values from CopyTransform
            // and sits relative to that parent.
            world.AttachNew(copy, null);
            copy.Transform.LocalScale = original.Transform.LossyScale;
            copy.Transform.Rotation = original.Transform.Rotation;
            copy.Transform.Position = original.Transform.Position;
        }
        else world.AttachNew(copy, parent);

        // Runs before the wake-up below, so state dropped here is gone before the creation and
        // enabling calls. During a scene build the wake-up does nothing, and SceneBuilt makes
        // those calls later.
        foreach (var c in copies) c.OnCopied();
        if (copy.ActiveInHierarchy) world.Lifecycle.ActiveChanged(copy, true);
        return copy;
    }

    private static SceneObject CopyTree(World world, SceneObject original, Dictionary<object, object> map)
    {
        var copy = new SceneObject(world, original.Name, original.Transform is LayoutRect) { Tag = original.Tag };
        if (!original.ActiveSelf) copy.SetActiveSilently(false);
        CopyTransform(original.Transform, copy.Transform);
        map[original] = copy;
        map[original.Transform] = copy.Transform;
        foreach (var c in original.Components)
        {
            // A destroyed component gets no map entry, so a field that refers to it keeps the old
            // reference.
            if (c is Transform || c.IsDestroyed) continue;
            var clone = c.ShallowClone();
            copy.AddCopiedComponent(clone);
            clone.SetEnabledSilently(c.Enabled);
            map[c] = clone;
        }
        foreach (var child in original.ChildList)
        {
            if (child.IsDestroyed) continue;
            var childCopy = CopyTree(world, child, map);
            // Children are linked directly; only the top of the finished tree goes through
            // AttachNew.
            childCopy.Parent = copy;
            copy.ChildList.Add(childCopy);
        }
        return copy;
    }

    private static void CopyTransform(Transform from, Transform to)
    {
        to.LocalPosition = from.LocalPosition;
        to.LocalScale = from.LocalScale;
        to.LocalRotation = from.LocalRotation;
        if (from is LayoutRect a && to is LayoutRect b) b.Size = a.Size;
    }

    private static void RemapFields(Component c, Dictionary<object, object> map)
    {
        foreach (var field in ReferenceFields.GetOrAdd(c.GetType(), FindReferenceFields))
        {
            // The clone is shallow, so until this pass its lists and arrays are the very ones the
            // original holds.
            var value = field.GetValue(c);
            var remapped = Remap(value, map);
            if (!ReferenceEquals(value, remapped)) field.SetValue(c, remapped);
        }
    }

    // a list or dictionary is copied as one of its own type, made by its constructor: keep those constructors in a
    // program compiled ahead of time, for whichever item types the components hold
    [DynamicDependency(DynamicallyAccessedMemberTypes.PublicConstructors, typeof(List<>))]
    [DynamicDependency(DynamicallyAccessedMemberTypes.PublicConstructors, typeof(Dictionary<,>))]
    [UnconditionalSuppressMessage("Trimming", "IL2072", Justification = "The types made are List<T> and Dictionary<K,V>, whose constructors are kept above.")]
    internal static object? Remap(object? value, Dictionary<object, object> map)
    {
        // Chooses by the value's runtime type and recurses into containers. For a list [a, x] with
        // only a inside the copied tree, the result is a new list [copy of a, x].
        switch (value)
        {
            case null:
                return null;
            case SceneObject or Component:
                return map.TryGetValue(value, out var copy) ? copy : value;
            case ICopyWithReferences copyable:
                return copyable.CopyWith(map);
            case Array array when !array.GetType().GetElementType()!.IsValueType:
            {
                var result = (Array)array.Clone();
                for (var i = 0; i < result.Length; i++) result.SetValue(Remap(result.GetValue(i), map), i);
                return result;
            }
            case Array array:
                return array.Clone();
            // Matches List itself only; a class derived from it falls through to the default and
            // stays shared.
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
            {
                var result = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
                foreach (var item in list) result.Add(Remap(item, map));
                return result;
            }
            case IDictionary dictionary when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(Dictionary<,>):
            {
                var result = (IDictionary)Activator.CreateInstance(value.GetType())!;
                // Keys are carried over as they are; only values are remapped.
                foreach (DictionaryEntry entry in dictionary) result[entry.Key] = Remap(entry.Value, map);
                return result;
            }
            default:
                return value;
        }
    }

    [UnconditionalSuppressMessage("Trimming", "IL2070", Justification = "The types looked in are components: Component's annotation keeps the fields of each type derived from it.")]
    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = "The base types walked are components too, up to Component.")]
    private static FieldInfo[] FindReferenceFields(Type type)
    {
        var fields = new List<FieldInfo>();
        // Stops before Component, whose owner field must not be remapped here. Each level is read
        // separately because reflection on a derived type does not return the private fields of
        // its bases.
        for (var t = type; t is not null && t != typeof(Component); t = t.BaseType)
        {
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                // Filters by declared type only: a field declared as object or an interface is
                // kept, and Remap decides from the value it holds.
                if (f.FieldType.IsValueType || f.FieldType == typeof(string)) continue;
                if (typeof(Delegate).IsAssignableFrom(f.FieldType)) continue;
                fields.Add(f);
            }
        }
        return fields.ToArray();
    }
}
