/*
 * Clones in two passes: CloneTree first builds the objects and attaches fresh components,
 * recording each source and its copy in a map, then CopyFields fills the components through that
 * map. The order matters because a component may refer to one that comes later in the tree.
 * FieldsOf chooses fields by declared type and caches the choice per type, while CopyValue handles
 * each value by its runtime type. Objects calls Clone with activation suspended and activates the
 * tree afterwards, so field values are in place by then.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;

namespace Soulstride.Engine.Core;

/// <summary>
/// Copies an object tree the way a template is copied: every object, transform and component is new; a
/// component's data fields (public fields, <see cref="SerializeFieldAttribute"/> fields and public auto
/// properties) are carried over, with references into the copied tree pointing at the copies. Everything
/// else (streams, caches, runtime state) comes fresh from the component's constructor.
/// </summary>
internal static class ObjectCloner
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> fieldCache = new();

    /// <summary>
    /// A caller that passes its own map can look up any copy afterwards, as Objects.Instantiate
    /// does to return the matching component.
    /// </summary>
    public static GameObject Clone(GameObject source, Transform? parent, Dictionary<object, object>? map = null)
    {
        map ??= new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var pairs = new List<(Component Source, Component Copy)>();
        var root = CloneTree(source, parent, map, pairs);
        foreach (var (src, copy) in pairs) CopyFields(src, copy, map);
        return root;
    }

    private static GameObject CloneTree(GameObject source, Transform? parent, Dictionary<object, object> map, List<(Component, Component)> pairs)
    {
        var copy = new GameObject(source.Name, parent, ui: source.Transform is UI.RectTransform) { Tag = source.Tag };
        copy.Transform.CopyValuesFrom(source.Transform);
        if (!source.ActiveSelf) copy.SetActive(false);
        map[source] = copy;
        map[source.Transform] = copy.Transform;
        foreach (var c in source.components)
        {
            if (c.IsDestroyed) continue;
            var cc = (Component)Activator.CreateInstance(c.GetType())!;
            copy.Attach(cc);
            // The enabled flag is a private field of Behaviour, where FieldsOf stops, so it has to
            // be carried over by hand.
            if (c is Behaviour b && !b.Enabled) ((Behaviour)cc).Enabled = false;
            map[c] = cc;
            pairs.Add((c, cc));
        }
        foreach (var child in source.Transform.Children)
            if (!child.GameObject.IsDestroyed) CloneTree(child.GameObject, copy.Transform, map, pairs);
        return copy;
    }

    private static void CopyFields(object source, object target, Dictionary<object, object> map)
    {
        foreach (var f in FieldsOf(source.GetType()))
            f.SetValue(target, CopyValue(f.GetValue(source), map));
    }

    private static object? CopyValue(object? value, Dictionary<object, object> map)
    {
        if (value is null) return null;
        var type = value.GetType();
        // A struct is carried over whole, so references inside it are not remapped.
        if (type.IsValueType || value is string) return value;
        // A reference to something outside the cloned tree has no map entry and stays as it is.
        if (value is EngineObject or Transform) return map.TryGetValue(value, out var mapped) ? mapped : value;
        if (value is Array array)
        {
            var elem = type.GetElementType()!;
            var copy = Array.CreateInstance(elem, array.Length);
            for (int i = 0; i < array.Length; i++) copy.SetValue(CopyValue(array.GetValue(i), map), i);
            return copy;
        }
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var list = (IList)Activator.CreateInstance(type)!;
            foreach (var item in (IList)value) list.Add(CopyValue(item, map));
            return list;
        }
        if (type.IsDefined(typeof(SerializableAttribute), false) && !typeof(Delegate).IsAssignableFrom(type))
        {
            // Without a public parameterless constructor no initialiser runs, so fields that
            // FieldsOf leaves out stay zero or null. These copies do not enter the map: two fields
            // sharing one object end up with two copies.
            var copy = type.GetConstructor(Type.EmptyTypes) is not null
                ? Activator.CreateInstance(type)!
                : System.Runtime.CompilerServices.RuntimeHelpers.GetUninitializedObject(type);
            CopyFields(value, copy, map);
            return copy;
        }
        return value; // shared reference types (sprites, fonts, clips) are assets: the copy points at the same one
    }

    private static FieldInfo[] FieldsOf(Type type) => fieldCache.GetOrAdd(type, t =>
    {
        var list = new List<FieldInfo>();
        // Private fields of a base class are not returned for a derived type, hence the walk level
        // by level. It stops before the engine's base classes, which keeps lifecycle state and the
        // owning object out of the copy.
        for (var k = t; k is not null && k != typeof(Component) && k != typeof(Behaviour) && k != typeof(object); k = k.BaseType)
        {
            foreach (var f in k.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.IsInitOnly || f.IsDefined(typeof(NonCopiedAttribute)) || !IsDataType(f.FieldType)) continue;
                if (f.IsPublic || f.IsDefined(typeof(SerializeFieldAttribute)) || IsPublicAutoProperty(k, f)) list.Add(f);
            }
        }
        return [.. list];
    });

    private static bool IsPublicAutoProperty(Type owner, FieldInfo f)
    {
        // A field named "<Speed>k__BackingField" yields "Speed"; the property counts only if its
        // getter and setter are both public.
        if (!f.Name.StartsWith('<') || !f.Name.EndsWith(">k__BackingField", StringComparison.Ordinal)) return false;
        var name = f.Name[1..f.Name.IndexOf('>')];
        var p = owner.GetProperty(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.DeclaredOnly);
        return p is { CanWrite: true } && p.SetMethod!.IsPublic && p.GetMethod!.IsPublic;
    }

    /// <summary>
    /// Judges the declared type, looking through arrays and lists to their elements. A field
    /// declared as an interface is refused whatever it holds, and keeps what the constructor gave
    /// it.
    /// </summary>
    private static bool IsDataType(Type t)
    {
        if (t.IsValueType || t == typeof(string) || t == typeof(BigInteger)) return true;
        if (typeof(EngineObject).IsAssignableFrom(t) || typeof(Transform).IsAssignableFrom(t)) return true;
        if (t.IsArray) return IsDataType(t.GetElementType()!);
        if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>)) return IsDataType(t.GetGenericArguments()[0]);
        if (typeof(Delegate).IsAssignableFrom(t)) return false;
        return t.IsDefined(typeof(SerializableAttribute), false) || t.IsDefined(typeof(AssetAttribute), false);
    }
}

/// <summary>Marks a shared asset type (sprite, font, sound): copies of a component keep pointing at the same asset.</summary>
[AttributeUsage(AttributeTargets.Class)]
public sealed class AssetAttribute : Attribute;
