/*
 * Copies a live object tree in three passes that must keep their order. CopyTree first builds the
 * copies without a scene and without running lifecycle steps, recording each source and its copy
 * in a map. RemapFields then rewrites the copied components' fields through the finished map, so
 * references between siblings resolve whichever was copied first. Place comes last, because
 * putting the copy into a scene or under a parent activates it, and its creation and enable steps
 * must see the rewritten fields.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Engine;

/// <summary>
/// Copies a scene-object tree with its components. Component fields are copied value by value; references to objects
/// inside the copied tree are re-mapped to their copies, references outside it are kept, lists, arrays and dictionaries
/// get copies of their own, plain records marked <see cref="SerializableAttribute"/> are copied by value (their fields
/// re-mapped the same way, so a record naming a child object names the copy's child), and delegates are dropped
/// (subscriptions belong to the original).
/// </summary>
internal static class ObjectCloner
{
    /// <summary>
    /// Shared by FieldsOf and RecordFieldsOf, which filter differently. That works because one is
    /// asked for component types and the other for record types, and IsRecord rejects engine
    /// objects, so no type is cached under the wrong filter.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> FieldCache = new();

    /// <summary>
    /// Given a component, copies the whole object it sits on and answers the matching component of
    /// the copy. A null or destroyed original throws before anything is created.
    /// </summary>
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
        // Maps each source object, transform and component to its copy. Keys compare by reference,
        // so an equality defined on the objects plays no part.
        var map = new Dictionary<EngineObject, EngineObject>(ReferenceEqualityComparer.Instance);
        var copyRoot = CopyTree(sourceRoot, runtime, map);
        // The suffix goes on the root alone: "Enemy" becomes "Enemy(Clone)", while its children
        // keep their names.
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

    /// <summary>
    /// Recurses through the children and fills the map on the way. The copies have no scene yet;
    /// Place assigns it for the whole tree.
    /// </summary>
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
            // Must happen before the map entry is made and the children are attached, as both use
            // copy.Transform and would otherwise hold on to the replaced one.
            copy.ReplaceTransform(transformCopy);
        }
        copy.Transform.CopyLocalPose(sourceTransform);
        map[sourceTransform] = copy.Transform;

        foreach (var component in source.components)
        {
            // The transform was handled above. A dead component gets no copy and no map entry, so
            // a field naming it keeps the old reference.
            if (component is Transform || !component.IsAlive)
            {
                continue;
            }
            var componentCopy = component.CloneForInstantiate();
            // Lifecycle steps wait until Place, because the component's fields still point into
            // the source tree here.
            copy.AttachComponent(componentCopy, runLifecycle: false);
            map[component] = componentCopy;
        }
        foreach (var child in source.Transform.children)
        {
            var childCopy = CopyTree(child.SceneObject, runtime, map);
            // Linked by hand rather than through SetParent, which would refresh active states
            // before the fields are remapped.
            childCopy.Transform.parent = copy.Transform;
            copy.Transform.children.Add(childCopy.Transform);
        }
        return copy;
    }

    private static void Place(SceneObject copy, SceneObject source, Transform? parent, bool worldPositionStays, EngineRuntime runtime)
    {
        // The parent's scene wins; without one the copy goes where any new object would.
        var scene = parent?.SceneObject.Scene ?? runtime.Scenes.SceneForNewObjects;
        if (parent is null)
        {
            var t = source.Transform;
            // Without a parent, local and world pose are the same, so the source's world pose is
            // used: a source at local x 2 under a parent at x 5 gives a copy at x 7. The
            // worldPositionStays flag has no effect in this branch.
            copy.Transform.SetLocalPositionAndRotation(t.Position, t.Rotation);
            copy.SetSceneRecursive(scene);
            scene.AddRoot(copy);
            copy.RefreshActiveInHierarchy();
            return;
        }
        copy.SetSceneRecursive(scene);
        scene.AddRoot(copy);
        // The world pose is set while the copy is still a root, for SetParent to preserve.
        // Otherwise the local pose from CopyTree is passed on unchanged.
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
            // Remap answers the same reference when nothing changed, which spares the write. A
            // dropped delegate comes back as null and is written.
            if (!ReferenceEquals(mapped, value))
            {
                field.SetValue(component, mapped);
            }
        }
    }

    /// <summary>
    /// Answers what the copy should hold in place of value. The case order matters: engine objects
    /// are looked up first and so are never duplicated here. The depth starts at 0 for a
    /// component's field and grows by one with each nested call.
    /// </summary>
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
                // The clone is shallow, so the loop needs to replace just engine objects and
                // records; other elements keep their value or reference.
                var copyArray = (Array)array.Clone();
                for (int i = 0; i < copyArray.Length; i++)
                {
                    var element = copyArray.GetValue(i);
                    if (element is EngineObject e)
                    {
                        copyArray.SetValue(map.TryGetValue(e, out var m) ? m : e, i);
                    }
                    else if (element is not null && IsRecord(element))
                    {
                        copyArray.SetValue(Remap(element, map, depth + 1), i);
                    }
                }
                return copyArray;
            }
            // Matches List<> itself, not classes derived from it. Elements keep their order, and
            // nulls are kept.
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
            {
                var copyList = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
                foreach (var element in list)
                {
                    copyList.Add(element is EngineObject e && map.TryGetValue(e, out var m) ? m : element is not null && IsRecord(element) ? Remap(element, map, depth + 1) : element);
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
            // Records nest a few levels at most; a deeper chain (a cycle) keeps its references rather than recursing.
            case object record when depth < MaxRecordDepth && IsRecord(record):
            {
                // Copies all fields without running a constructor; the loop then replaces the
                // references. Records are not entered in the map, so two fields sharing one record
                // end up with a copy each.
                var copyRecord = MemberwiseCloneMethod.Invoke(record, null)!;
                foreach (var field in RecordFieldsOf(record.GetType()))
                {
                    if (field.GetValue(copyRecord) is { } fieldValue)
                    {
                        field.SetValue(copyRecord, Remap(fieldValue, map, depth + 1));
                    }
                }
                return copyRecord;
            }
            default:
                // Boxed numbers, structs and unmarked classes end here unchanged, so a reference
                // inside a struct is not remapped.
                return value;
        }
    }

    /// <summary>
    /// From a component's field, records at depths 0 to 7 are copied and one at depth 8 is kept by
    /// reference. Lists and arrays in between use up a level too.
    /// </summary>
    private const int MaxRecordDepth = 8;

    /// <summary>
    /// Fetched by reflection because the method is protected on object.
    /// </summary>
    private static readonly MethodInfo MemberwiseCloneMethod =
        typeof(object).GetMethod("MemberwiseClone", BindingFlags.Instance | BindingFlags.NonPublic)!;

    /// <summary>A plain class marked serializable: data owned by the component that holds it, so a copy gets its own.</summary>
    private static bool IsRecord(object value)
    {
        var type = value.GetType();
        // The attribute must stand on the class itself, as a marked base class does not count.
        // Generic types are excluded, so a generic collection without a case of its own in Remap
        // stays shared.
        return type.IsClass && !type.IsArray && value is not EngineObject && value is not string && value is not Delegate
            && type.IsDefined(typeof(SerializableAttribute), inherit: false) && !type.IsGenericType;
    }

    /// <summary>
    /// Value-type fields need no visit, since the memberwise clone has already copied them.
    /// Read-only fields are left as cloned.
    /// </summary>
    private static FieldInfo[] RecordFieldsOf(Type type) => FieldCache.GetOrAdd(type, t =>
        t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic).Where(f => !f.IsInitOnly && !f.FieldType.IsValueType).ToArray());

    /// <summary>Instance fields declared below the engine's own base classes (the app's component state).</summary>
    private static FieldInfo[] FieldsOf(Type type) => FieldCache.GetOrAdd(type, t =>
    {
        var fields = new List<FieldInfo>();
        // Walks up class by class because reflection does not return a base class's private fields
        // from the derived type. It stops at Component and Transform, so the engine's own state in
        // them is not rewritten.
        for (var current = t; current is not null && current != typeof(Component) && current != typeof(Transform); current = current.BaseType)
        {
            // Read-only reference fields are included, so a read-only list also gets a copy of its
            // own; read-only values cannot need remapping.
            fields.AddRange(current.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly)
                .Where(f => !f.IsInitOnly || !f.FieldType.IsValueType));
        }
        return fields.ToArray();
    });
}
