using System.Collections;
using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Numerics;
using System.Reflection;

namespace Harrowmere.Engine.Core;

/// <summary>
/// Deep-copies an object hierarchy with every component's field values. References to objects,
/// transforms and components inside the hierarchy are remapped to the copies, lists and arrays are copied,
/// and values marked <see cref="ICloneOnInstantiate"/> make their own copies; everything else is shared.
/// </summary>
internal static class ObjectCloner
{
    private static readonly ConcurrentDictionary<Type, FieldCopier> FieldCache = new();
    private static readonly ConcurrentDictionary<Type, Func<int, IList>> ListMakers = new();
    private static CloneMap s_spareMap;
    private static List<(Component original, Component copy)> s_sparePairs;

    public static GameObject Clone(GameRuntime runtime, GameObject original, Vector3 position, Quaternion rotation, bool renameRoot)
    {
        if (original == null) throw new ArgumentNullException(nameof(original), "Cannot clone a missing template.");
        var scene = runtime.Scenes.TargetScene ?? throw new InvalidOperationException("No active scene to clone into.");
        // The map and the list of pairs are kept for the next clone; one that a waking clone starts meanwhile makes its own.
        var map = Interlocked.Exchange(ref s_spareMap, null) ?? new CloneMap();
        var pairs = Interlocked.Exchange(ref s_sparePairs, null) ?? new List<(Component original, Component copy)>();

        var kept = original.ReuseClones ? runtime.Lifecycle.Kept.Take(original, scene) : null;
        var root = kept != null ? MakeOver(original, kept, scene, map, pairs) : CopyObjects(original, null, scene, map, pairs);
        if (original.ReuseClones) root.ReusableOf = original;
        if (renameRoot) root.Name = CloneName(original);
        root.Transform.Position = position;
        root.Transform.Rotation = rotation;

        for (int i = 0; i < pairs.Count; i++) CopyFields(pairs[i].original, pairs[i].copy, map);
        // Only the room a battle's clones need is kept: a whole scene's would cost its clearing at every clone.
        if (pairs.Count <= 256)
        {
            map.Clear();
            pairs.Clear();
            s_spareMap = map;
            s_sparePairs = pairs;
        }

        // Components were added silently; now they join the running scene as a whole.
        runtime.Lifecycle.WakeClone(root);
        runtime.LastFrame.CountClone();
        return root;
    }

    private static GameObject CopyObjects(GameObject source, Transform parent, Scene scene, CloneMap map, List<(Component, Component)> pairs)
    {
        var copy = GameObjectFactory.CreateDetached(source, scene);
        copy.Tag = source.Tag;
        copy.Layer = source.Layer;
        if (!source.ActiveSelf) copy.SetActive(false);
        map.Add(source, copy);
        if (parent != null) copy.Transform.SetParent(parent, false);
        copy.Transform.LocalPosition = source.Transform.LocalPosition;
        copy.Transform.LocalRotation = source.Transform.LocalRotation;
        copy.Transform.LocalScale = source.Transform.LocalScale;

        var components = source.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var component = components[i];
            var clone = Fields(component.GetType()).Create();
            clone.Owner = copy;
            GameObjectFactory.AddSilently(copy, clone);
            map.Add(component, clone);
            pairs.Add((component, clone));
        }
        var children = source.Transform;
        for (int c = 0; c < children.ChildCount; c++) CopyObjects(children.GetChild(c).GameObject, copy.Transform, scene, map, pairs);
        return copy;
    }

    /// <summary>
    /// Walks a kept clone beside its template as <see cref="CopyObjects"/> walks the template alone, giving each
    /// object and component the state a new one has; the fields are then copied in as for a new clone.
    /// </summary>
    private static GameObject MakeOver(GameObject source, GameObject copy, Scene scene, CloneMap map, List<(Component, Component)> pairs)
    {
        copy.MakeOver(source, scene);
        map.Add(source, copy);
        var components = source.Components;
        var made = copy.Components;
        for (int i = 0; i < components.Count; i++)
        {
            map.Add(components[i], made[i]);
            pairs.Add((components[i], made[i]));
        }
        var children = source.Transform;
        for (int c = 0; c < children.ChildCount; c++) MakeOver(children.GetChild(c).GameObject, copy.Transform.GetChild(c).GameObject, scene, map, pairs);
        return copy;
    }

    // A template is cloned over and over under the same name: its clones share one copy of the new name, made
    // again only when the template's name no longer leads it.
    private const string CloneSuffix = "(Clone)";

    private static string CloneName(GameObject original)
    {
        var name = original.Name ?? "";
        var cached = original.CloneName;
        if (cached == null || cached.Length != name.Length + CloneSuffix.Length || !cached.AsSpan(0, name.Length).SequenceEqual(name))
            original.CloneName = cached = name + CloneSuffix;
        return cached;
    }

    private static void CopyFields(Component source, Component copy, CloneMap map)
    {
        source.BeforeCopy();
        copy.Enabled = source.Enabled;
        var copier = Fields(source.GetType());
        copier.CopyPlain?.Invoke(source, copy);
        foreach (var field in copier.Mapped)
        {
            var value = field.GetValue(source);
            field.SetValue(copy, MapValue(value, map));
        }
        copy.AfterCopy();
    }

    private static object MapValue(object value, CloneMap map)
    {
        switch (value)
        {
            case null: return null;
            case GameObject or Component or Transform: return map.Remap(value);
            case ICloneOnInstantiate cloneable: return cloneable.CloneForInstance(map);
            case string: return value;
            case Array array:
            {
                var copy = Array.CreateInstance(array.GetType().GetElementType()!, array.Length);
                for (int i = 0; i < array.Length; i++) copy.SetValue(MapValue(array.GetValue(i), map), i);
                return copy;
            }
            case IList list when ListMaker(value.GetType()) is { } make:
            {
                var copy = make(list.Count);
                // By index: a foreach through the interface would box the list's enumerator for every list of every clone.
                for (int i = 0; i < list.Count; i++) copy.Add(MapValue(list[i], map));
                return copy;
            }
            default: return value;
        }
    }

    /// <summary>
    /// A compiled call of the capacity constructor of a <c>List&lt;T&gt;</c> type, or null for any other type:
    /// asking reflection for it at every list of every clone left its argument and look-up arrays behind each time.
    /// </summary>
    private static Func<int, IList> ListMaker(Type type)
    {
        if (ListMakers.TryGetValue(type, out var cached)) return cached;
        Func<int, IList> make = null;
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var capacity = Expression.Parameter(typeof(int), "capacity");
            var constructor = type.GetConstructor(new[] { typeof(int) })!;
            make = Expression.Lambda<Func<int, IList>>(Expression.Convert(Expression.New(constructor, capacity), typeof(IList)), capacity).Compile();
        }
        return ListMakers.GetOrAdd(type, make);
    }

    private static FieldCopier Fields(Type type)
    {
        // Read without a lock: every clone asks, and runtimes on other threads share the cache.
        if (FieldCache.TryGetValue(type, out var cached)) return cached;
        var plain = new List<FieldInfo>();
        var mapped = new List<FieldInfo>();
        for (var t = type; t != null && t != typeof(Behaviour) && t != typeof(Component); t = t.BaseType)
        {
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.IsInitOnly && f.FieldType.IsValueType == false && typeof(Delegate).IsAssignableFrom(f.FieldType)) continue;
                if (IsPlainValue(f)) plain.Add(f);
                else mapped.Add(f);
            }
        }
        cached = new FieldCopier(Constructor(type), PlainCopy(type, plain), mapped.ToArray());
        return FieldCache.GetOrAdd(type, cached);
    }

    /// <summary>A compiled call of the parameterless constructor, public or not: far cheaper than asking reflection at every clone.</summary>
    private static Func<Component> Constructor(Type type)
    {
        var constructor = type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        // Without one, reflection gives its own clear error when the clone is made.
        if (constructor == null) return () => (Component)Activator.CreateInstance(type, true);
        return Expression.Lambda<Func<Component>>(Expression.New(constructor)).Compile();
    }

    /// <summary>
    /// A number, vector, flag or other value type: the reflection path would hand it back unchanged too (only
    /// objects, components, arrays, lists and self-copying values are remapped), so it is copied as it is.
    /// </summary>
    private static bool IsPlainValue(FieldInfo f) =>
        !f.IsInitOnly && f.FieldType.IsValueType && !typeof(ICloneOnInstantiate).IsAssignableFrom(f.FieldType);

    /// <summary>
    /// One compiled copy of every plain value field: reflection would box each value on every clone, and a battle
    /// clones shots, blood and zombies all the time.
    /// </summary>
    private static Action<object, object> PlainCopy(Type type, List<FieldInfo> fields)
    {
        if (fields.Count == 0) return null;
        var source = Expression.Parameter(typeof(object), "source");
        var copy = Expression.Parameter(typeof(object), "copy");
        var typedSource = Expression.Variable(type, "from");
        var typedCopy = Expression.Variable(type, "to");
        var body = new List<Expression>
        {
            Expression.Assign(typedSource, Expression.Convert(source, type)),
            Expression.Assign(typedCopy, Expression.Convert(copy, type)),
        };
        foreach (var f in fields) body.Add(Expression.Assign(Expression.Field(typedCopy, f), Expression.Field(typedSource, f)));
        return Expression.Lambda<Action<object, object>>(Expression.Block(new[] { typedSource, typedCopy }, body), source, copy).Compile();
    }

    private sealed record FieldCopier(Func<Component> Create, Action<object, object> CopyPlain, FieldInfo[] Mapped);
}
