using System.Globalization;
using System.Numerics;
using Engine;
using App.Core.Extensions;

namespace App.Core.Utils;

/// <summary>
/// Null and emptiness tests of texts and collections, collection conversions, bulk destruction, child search by
/// name, attaching to a named point, UI rectangle copies and per-object UI enabling. The tests never throw for a
/// null argument; a null scene object given to a scene-object operation is a caller error.
/// </summary>
public static class GameUtils
{
    /// <summary>Local position, above the parent's origin, of an object attached where no attachment point exists.</summary>
    private static readonly Vector3 FallbackAttachPosition = new(0f, 1.8f, 0f);

    // ----- null and emptiness -----

    public static bool IsNoNullOrEmpty(string? text) => !string.IsNullOrEmpty(text);

    public static bool IsNoNullOrEmptyList<T>(ICollection<T>? list) => list is not null && list.Count > 0;

    public static bool IsNullOrEmptyList<T>(ICollection<T>? list) => list is null || list.Count == 0;

    public static bool IsNoNullOrEmptyQueue<T>(Queue<T>? queue) => queue is not null && queue.Count > 0;

    public static bool IsNullOrEmptyQueue<T>(Queue<T>? queue) => queue is null || queue.Count == 0;

    public static bool IsNoNullOrEmptyArray<T>(T[]? array) => array is not null && array.Length != 0;

    public static bool IsNoNullOrEmptyDic<T, K>(IDictionary<T, K>? map) => map is not null && map.Count > 0;

    /// <summary>The map exists, holds the key, and its value is not null (always the case for plain number or flag values).</summary>
    public static bool IsNoNullAndContainKeyDic<T, K>(IDictionary<T, K>? map, T key) =>
        map is not null && key is not null && map.TryGetValue(key, out var value) && value is not null;

    /// <summary>The map is null, lacks the key, or maps it to null: the negation of <see cref="IsNoNullAndContainKeyDic{T,K}"/>.</summary>
    public static bool IsNoContainOrContainValueNullDic<T, K>(IDictionary<T, K>? map, T key) => !IsNoNullAndContainKeyDic(map, key);

    /// <summary>
    /// True when the map holds a non-null value for the key whose text form is not "null". <paramref name="value"/>
    /// keeps what was found, even when the answer is false.
    /// </summary>
    public static bool TryGetValueNoNull<TValue>(IDictionary<string, TValue>? map, string? key, out TValue? value)
    {
        value = default;
        if (map is null || key is null || !map.TryGetValue(key, out value))
        {
            return false;
        }
        return value is not null && !string.Equals(Convert.ToString(value, CultureInfo.InvariantCulture), "null", StringComparison.Ordinal);
    }

    /// <summary>Equal ignoring letter case (invariant rules, so the answer does not depend on the user's language).</summary>
    public static bool IsEquals(string? a, string? b) => string.Equals(a, b, StringComparison.InvariantCultureIgnoreCase);

    /// <summary>The text is "true" in any letter case.</summary>
    public static bool IsEqualsTrue(string? s) => string.Equals(s, "true", StringComparison.InvariantCultureIgnoreCase);

    // ----- collections -----

    public static void AddFirst<T>(IList<T> list, T item)
    {
        ArgumentNullException.ThrowIfNull(list);
        list.Insert(0, item);
    }

    public static List<T> ArrayToList<T>(T[] array)
    {
        ArgumentNullException.ThrowIfNull(array);
        return new List<T>(array);
    }

    /// <summary>The lists' items, concatenated in array order.</summary>
    public static List<T> ArrayToList<T>(List<T>[] lists)
    {
        ArgumentNullException.ThrowIfNull(lists);
        var result = new List<T>();
        foreach (var list in lists)
        {
            result.AddRange(list);
        }
        return result;
    }

    /// <summary>The arrays' items, concatenated in list order.</summary>
    public static List<T> ArrayListToList<T>(List<T[]> arrays)
    {
        ArgumentNullException.ThrowIfNull(arrays);
        var result = new List<T>();
        foreach (var array in arrays)
        {
            result.AddRange(array);
        }
        return result;
    }

    /// <summary>The map's values in its enumeration order; an empty list for a null or empty map.</summary>
    public static List<K> DicValueToList<T, K>(IDictionary<T, K>? map) => map is null ? new List<K>() : new List<K>(map.Values);

    /// <summary>Destroys every value of the map (at the end of the frame), then clears it. Nothing for a null or empty map.</summary>
    public static void DestoryDicValue<T, K>(IDictionary<T, K>? map) where K : EngineObject?
    {
        if (!IsNoNullOrEmptyDic(map))
        {
            return;
        }
        foreach (var value in map!.Values.ToArray())
        {
            EngineObject.Destroy(value);
        }
        map.Clear();
    }

    /// <summary>Destroys the key's value when it is not null (at the end of the frame) and removes the key.</summary>
    public static void DestoryDicValue<T, K>(IDictionary<T, K>? map, T key) where K : EngineObject?
    {
        if (!IsNoNullOrEmptyDic(map) || key is null || !map!.TryGetValue(key, out var value))
        {
            return;
        }
        if (value is not null)
        {
            EngineObject.Destroy(value);
        }
        map.Remove(key);
    }

    /// <summary>Dequeues and destroys every item (at the end of the frame). Nothing for a null or empty queue.</summary>
    public static void DestoryQueue<T>(Queue<T>? queue) where T : EngineObject?
    {
        if (!IsNoNullOrEmptyQueue(queue))
        {
            return;
        }
        while (queue!.Count > 0)
        {
            EngineObject.Destroy(queue.Dequeue());
        }
        queue.Clear();
    }

    /// <summary>Destroys every item at once (assets too), then clears the list.</summary>
    public static void DestroyListSelf<T>(List<T>? list) where T : EngineObject?
    {
        if (list is null)
        {
            return;
        }
        foreach (var item in list.ToArray())
        {
            EngineObject.DestroyImmediate(item);
        }
        list.Clear();
    }

    // ----- child search by name -----

    /// <summary>The first descendant (depth first, pre-order; never the object itself) named exactly <paramref name="name"/>, or null.</summary>
    public static SceneObject? GetObjectByName(string? name, SceneObject root) => SceneObjectSearch.FindDescendant(root, name);

    public static SceneObject? GetObjectByName(SceneObject root, string? name) => SceneObjectSearch.FindDescendant(root, name);

    /// <summary>The component of kind T on the first descendant named <paramref name="name"/> (null when that child has none).</summary>
    public static T? GetComponentByName<T>(string? name, SceneObject root) where T : class =>
        SceneObjectSearch.FindComponentOnDescendant<T>(root, name);

    public static T? GetComponentByName<T>(SceneObject root, string? name) where T : class =>
        SceneObjectSearch.FindComponentOnDescendant<T>(root, name);

    /// <summary>The nearest ancestor named <paramref name="name"/> (the object itself is not tested), or null.</summary>
    public static SceneObject? GetObjectByNameInParent(string? name, SceneObject start) => SceneObjectSearch.FindAncestor(start, name);

    // ----- other scene-object operations -----

    /// <summary>Deactivates every direct child of <paramref name="parent"/>.</summary>
    public static void SetActiveChildTrans(Transform parent)
    {
        ArgumentNullException.ThrowIfNull(parent);
        foreach (var child in parent)
        {
            child.SceneObject.SetActive(false);
        }
    }

    /// <summary>The object's component of kind T, added first when missing.</summary>
    public static T GetOrCreatComponent<T>(SceneObject target) where T : Component, new() => SceneObjectSearch.GetOrAdd<T>(target);

    /// <summary>Copies pivot, anchor maximum, anchor minimum, offset maximum, offset minimum and anchored position, in that order.</summary>
    public static void CloneRectTransform(RectTransform target, RectTransform source)
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentNullException.ThrowIfNull(source);
        target.Pivot = source.Pivot;
        target.AnchorMax = source.AnchorMax;
        target.AnchorMin = source.AnchorMin;
        target.OffsetMax = source.OffsetMax;
        target.OffsetMin = source.OffsetMin;
        target.AnchoredPosition = source.AnchoredPosition;
    }

    /// <summary>The names from the root down to <paramref name="transform"/>, joined by <paramref name="splitter"/> ("Root/Panel/Button").</summary>
    public static string GetRoute(Transform transform, string? splitter)
    {
        ArgumentNullException.ThrowIfNull(transform);
        var names = new List<string>();
        for (var t = transform; t is not null; t = t.Parent)
        {
            names.Add(t.Name);
        }
        names.Reverse();
        return string.Join(splitter, names);
    }

    /// <summary>Enables or disables the object's own UI image, then every UI image, raw image and UI text below it, inactive ones included.</summary>
    public static void UIEnableRender(SceneObject target, bool able)
    {
        ArgumentNullException.ThrowIfNull(target);
        var own = target.GetComponent<Image>();
        if (own is not null)
        {
            own.Enabled = able;
        }
        foreach (var image in target.GetComponentsInChildren<Image>(includeInactive: true))
        {
            image.Enabled = able;
        }
        foreach (var raw in target.GetComponentsInChildren<RawImage>(includeInactive: true))
        {
            raw.Enabled = able;
        }
        foreach (var text in target.GetComponentsInChildren<Text>(includeInactive: true))
        {
            text.Enabled = able;
        }
    }

    /// <summary>
    /// Attaches <paramref name="obj"/> to the descendant of <paramref name="tagObj"/> named <paramref name="tagName"/>
    /// with a reset local pose; without such a descendant, under <paramref name="tagObj"/> itself at local (0, 1.8, 0)
    /// with no rotation and unit scale.
    /// </summary>
    public static void SetObjToTag(SceneObject obj, string? tagName, SceneObject tagObj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        ArgumentNullException.ThrowIfNull(tagObj);
        var point = SceneObjectSearch.FindDescendant(tagObj, tagName);
        if (point is not null)
        {
            obj.Transform.SetBase(point.Transform);
            return;
        }
        var t = obj.Transform;
        t.SetParent(tagObj.Transform, worldPositionStays: true);
        t.LocalPosition = FallbackAttachPosition;
        t.LocalEulerAngles = Vector3.Zero;
        t.LocalScale = Vector3.One;
    }

    /// <summary>The humanoid's leg length: the height between hips and toes (-1 and an error line when it cannot be measured).</summary>
    public static float GetLegLength(Animator? animator) => HumanoidMeasures.GetLegLength(animator);
}
