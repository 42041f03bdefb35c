using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Engine;

/// <summary>
/// Copies a scene-object tree with its components. Component fields are copied value by value; references to objects
/// inside the copied tree are re-mapped to their copies, references outside it are kept, lists, arrays and dictionaries
/// get copies of their own, and delegates are dropped (subscriptions belong to the original). Plain records marked
/// [Serializable] (a path's segments, an effect's settings) are data of the component that holds them: each copy gets
/// records of its own, with their references re-mapped the same way, a few levels deep.
/// </summary>
internal static class ObjectCloner
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> FieldCache = new();
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> RecordFieldCache = new();
    private static readonly MethodInfo ShallowCopy = typeof(object).GetMethod("MemberwiseClone", BindingFlags.Instance | BindingFlags.NonPublic)!;

    // Records within records are copied this deep; deeper ones (and any cycle) are shared, as before.
    private const int MaxRecordDepth = 8;

    public static T Instantiate<T>(T original, Transform? parent, bool worldPositionStays) where T : EngineObject
    {
        ArgumentNullException.ThrowIfNull(original);
        if (!original.IsAlive)
        {
            throw new ArgumentException("Cannot copy a destroyed object.", nameof(original));
        }
        var sourceRoot = original switch
        {
            SceneObject o => o,
            Component c => c.SceneObject,
            _ => throw new ArgumentException($"Cannot copy a {original.GetType().Name}.", nameof(original)),
        };
        var runtime = EngineRuntime.Current;
        var map = new Dictionary<EngineObject, EngineObject>(ReferenceEqualityComparer.Instance);
        var copyRoot = CopyTree(sourceRoot, runtime, map);
        copyRoot.Name = sourceRoot.Name + "(Clone)";
        foreach (var pair in map)
        {
            if (pair.Value is Component component)
            {
                RemapFields(component, map);
            }
        }
        Place(copyRoot, sourceRoot, parent, worldPositionStays, runtime);
        return (T)map[original];
    }

    private static SceneObject CopyTree(SceneObject source, EngineRuntime runtime, Dictionary<EngineObject, EngineObject> map)
    {
        var copy = new SceneObject(source.Name, scene: null, runtime)
        {
            Layer = source.Layer,
            Tag = source.Tag,
        };
        copy.SetActiveSelfForClone(source.ActiveSelf);
        map[source] = copy;

        // The transform: a specialised one (a UI rect, say) is copied as a whole, a plain one by pose.
        var sourceTransform = source.Transform;
        if (sourceTransform.GetType() != typeof(Transform))
        {
            var transformCopy = (Transform)sourceTransform.CloneForInstantiate();
            transformCopy.ResetHierarchyForClone();
            copy.ReplaceTransform(transformCopy);
        }
        copy.Transform.CopyLocalPose(sourceTransform);
        map[sourceTransform] = copy.Transform;

        foreach (var component in source.components)
        {
            if (component is Transform || !component.IsAlive)
            {
                continue;
            }
            var componentCopy = component.CloneForInstantiate();
            copy.AttachComponent(componentCopy, runLifecycle: false);
            map[component] = componentCopy;
        }
        foreach (var child in source.Transform.children)
        {
            var childCopy = CopyTree(child.SceneObject, runtime, map);
            childCopy.Transform.parent = copy.Transform;
            copy.Transform.children.Add(childCopy.Transform);
        }
        return copy;
    }

    private static void Place(SceneObject copy, SceneObject source, Transform? parent, bool worldPositionStays, EngineRuntime runtime)
    {
        var scene = parent?.SceneObject.Scene ?? runtime.Scenes.SceneForNewObjects;
        if (parent is null)
        {
            var t = source.Transform;
            copy.Transform.SetLocalPositionAndRotation(t.Position, t.Rotation);
            copy.SetSceneRecursive(scene);
            scene.AddRoot(copy);
            copy.RefreshActiveInHierarchy();
            return;
        }
        copy.SetSceneRecursive(scene);
        scene.AddRoot(copy);
        if (worldPositionStays)
        {
            var t = source.Transform;
            copy.Transform.SetLocalPositionAndRotation(t.Position, t.Rotation);
        }
        // Parenting refreshes active states, which runs the copies' creation and enable steps.
        copy.Transform.SetParent(parent, worldPositionStays);
    }

    private static void RemapFields(Component component, Dictionary<EngineObject, EngineObject> map)
    {
        foreach (var field in FieldsOf(component.GetType()))
        {
            var value = field.GetValue(component);
            if (value is null)
            {
                continue;
            }
            var mapped = Remap(value, map);
            if (!ReferenceEquals(mapped, value))
            {
                field.SetValue(component, mapped);
            }
        }
    }

    private static bool IsRecord(Type type) =>
        type.IsClass && !typeof(EngineObject).IsAssignableFrom(type) && !typeof(Delegate).IsAssignableFrom(type)
        && type.IsDefined(typeof(SerializableAttribute), inherit: false) && type != typeof(string);

    private static object CopyRecord(object record, Dictionary<EngineObject, EngineObject> map, int depth)
    {
        var copy = ShallowCopy.Invoke(record, null)!;
        foreach (var field in RecordFieldsOf(record.GetType()))
        {
            if (field.GetValue(copy) is { } value)
            {
                var mapped = Remap(value, map, depth + 1);
                if (!ReferenceEquals(mapped, value))
                {
                    field.SetValue(copy, mapped);
                }
            }
        }
        return copy;
    }

    private static FieldInfo[] RecordFieldsOf(Type type) => RecordFieldCache.GetOrAdd(type, t =>
    {
        var fields = new List<FieldInfo>();
        for (var current = t; current is not null && current != typeof(object); current = current.BaseType)
        {
            fields.AddRange(current.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly)
                .Where(f => !f.FieldType.IsValueType || !f.IsInitOnly));
        }
        return fields.Where(f => !f.FieldType.IsValueType).ToArray();
    });

    private static object? Remap(object value, Dictionary<EngineObject, EngineObject> map, int depth = 0)
    {
        switch (value)
        {
            case EngineObject obj:
                return map.TryGetValue(obj, out var copy) ? copy : obj;
            case Delegate:
                return null;
            case string:
                return value;
            case Array array:
            {
                var copyArray = (Array)array.Clone();
                for (int i = 0; i < copyArray.Length; i++)
                {
                    var element = copyArray.GetValue(i);
                    if (element is EngineObject e)
                    {
                        copyArray.SetValue(map.TryGetValue(e, out var m) ? m : e, i);
                    }
                    else if (element is not null && depth < MaxRecordDepth && IsRecord(element.GetType()))
                    {
                        copyArray.SetValue(CopyRecord(element, map, depth), i);
                    }
                }
                return copyArray;
            }
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
            {
                var copyList = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
                foreach (var element in list)
                {
                    copyList.Add(element switch
                    {
                        EngineObject e => map.TryGetValue(e, out var m) ? m : e,
                        not null when depth < MaxRecordDepth && IsRecord(element.GetType()) => CopyRecord(element, map, depth),
                        _ => element,
                    });
                }
                return copyList;
            }
            case IDictionary dictionary when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(Dictionary<,>):
            {
                var copyDictionary = (IDictionary)Activator.CreateInstance(value.GetType())!;
                foreach (DictionaryEntry entry in dictionary)
                {
                    var v = entry.Value is EngineObject e && map.TryGetValue(e, out var m) ? m : entry.Value;
                    copyDictionary[entry.Key] = v;
                }
                return copyDictionary;
            }
            default:
                return depth < MaxRecordDepth && IsRecord(value.GetType()) ? CopyRecord(value, map, depth) : value;
        }
    }

    /// <summary>Instance fields declared below the engine's own base classes (the app's component state).</summary>
    private static FieldInfo[] FieldsOf(Type type) => FieldCache.GetOrAdd(type, t =>
    {
        var fields = new List<FieldInfo>();
        for (var current = t; current is not null && current != typeof(Component) && current != typeof(Transform); current = current.BaseType)
        {
            fields.AddRange(current.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly)
                .Where(f => !f.IsInitOnly || !f.FieldType.IsValueType));
        }
        return fields.ToArray();
    });
}
