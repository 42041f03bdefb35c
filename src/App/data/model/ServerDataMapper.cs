using System.Collections;
using System.Collections.Concurrent;
using System.Globalization;
using System.Reflection;
using System.Text.Json;
using System.Text.Json.Nodes;
using Engine;

namespace KYZ.Data;

/// <summary>
/// Maps server JSON onto the record classes: each public field takes the JSON member of exactly its name
/// (case-sensitive), members without a field are ignored, fields without a member keep their constructed values.
/// The mapper is tolerant of what servers really send: a number as text, a text where a number was expected, a null,
/// or a list where an object was expected (or the reverse) leave that one field at its constructed value, with one
/// log line per record field, and never throw. Numbers are read with the invariant culture.
/// </summary>
internal static class ServerDataMapper
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> FieldCache = new();
    private static readonly ConcurrentDictionary<string, bool> Reported = new();

    public static T Map<T>(JsonNode? node) where T : new() => (T)MapObject(node, typeof(T));

    public static object MapObject(JsonNode? node, Type type)
    {
        var record = Activator.CreateInstance(type)!;
        if (node is not JsonObject json)
        {
            return record;
        }
        foreach (var field in FieldsOf(type))
        {
            if (!json.TryGetPropertyValue(field.Name, out var value) || value is null)
            {
                continue;
            }
            if (TryConvert(value, field.FieldType, out var converted))
            {
                field.SetValue(record, converted);
            }
            else
            {
                ReportOnce(type, field.Name, value);
            }
        }
        return record;
    }

    private static bool TryConvert(JsonNode node, Type type, out object? result)
    {
        result = null;
        var underlying = Nullable.GetUnderlyingType(type) ?? type;
        if (node is JsonValue value)
        {
            return TryConvertValue(value, underlying, out result);
        }
        if (node is JsonArray array)
        {
            return TryConvertArray(array, underlying, out result);
        }
        var json = (JsonObject)node;
        if (underlying == typeof(object) || underlying == typeof(JsonNode) || underlying == typeof(JsonObject))
        {
            result = json.DeepClone();
            return true;
        }
        if (underlying.IsGenericType && underlying.GetGenericTypeDefinition() == typeof(Dictionary<,>))
        {
            return TryConvertDictionary(json, underlying, out result);
        }
        if (underlying.IsClass && underlying != typeof(string) && !typeof(IEnumerable).IsAssignableFrom(underlying)
            && underlying.GetConstructor(Type.EmptyTypes) is not null)
        {
            result = MapObject(json, underlying);
            return true;
        }
        return false;
    }

    private static bool TryConvertValue(JsonValue value, Type type, out object? result)
    {
        result = null;
        var kind = value.GetValueKind();
        if (kind == JsonValueKind.Null)
        {
            return false;
        }
        if (type == typeof(string))
        {
            result = kind == JsonValueKind.String ? value.GetValue<string>() : value.ToJsonString();
            return kind is JsonValueKind.String or JsonValueKind.Number or JsonValueKind.True or JsonValueKind.False;
        }
        if (type == typeof(object) || type == typeof(JsonNode))
        {
            result = value.DeepClone();
            return true;
        }
        if (type == typeof(bool))
        {
            switch (kind)
            {
                case JsonValueKind.True:
                    result = true;
                    return true;
                case JsonValueKind.False:
                    result = false;
                    return true;
                case JsonValueKind.Number when value.TryGetValue(out double n):
                    result = n != 0;
                    return true;
                case JsonValueKind.String when bool.TryParse(value.GetValue<string>().Trim(), out var b):
                    result = b;
                    return true;
                default:
                    return false;
            }
        }
        if (type.IsEnum)
        {
            if (kind == JsonValueKind.String && Enum.TryParse(type, value.GetValue<string>(), ignoreCase: false, out var named))
            {
                result = named;
                return true;
            }
            if (TryNumber(value, kind, out double number) && number == Math.Floor(number))
            {
                result = Enum.ToObject(type, (long)number);
                return true;
            }
            return false;
        }
        if (!IsNumeric(type) || !TryNumber(value, kind, out double d))
        {
            return false;
        }
        try
        {
            if (type == typeof(float) || type == typeof(double) || type == typeof(decimal))
            {
                result = Convert.ChangeType(d, type, CultureInfo.InvariantCulture);
                return true;
            }
            // Whole-number fields take whole numbers only; 2.5 for an id is a wrong value, not 2.
            if (d != Math.Floor(d))
            {
                return false;
            }
            result = Convert.ChangeType(d, type, CultureInfo.InvariantCulture);
            return true;
        }
        catch (OverflowException)
        {
            return false;
        }
    }

    private static bool TryNumber(JsonValue value, JsonValueKind kind, out double number)
    {
        number = 0;
        if (kind == JsonValueKind.Number)
        {
            // A node built in code holds its CLR number (an int, say), which does not hand itself out as a double.
            return value.TryGetValue(out number)
                || double.TryParse(value.ToJsonString(), NumberStyles.Float, CultureInfo.InvariantCulture, out number);
        }
        return kind == JsonValueKind.String
            && double.TryParse(value.GetValue<string>().Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out number)
            && double.IsFinite(number);
    }

    private static bool IsNumeric(Type type) =>
        type == typeof(int) || type == typeof(long) || type == typeof(short) || type == typeof(byte)
        || type == typeof(uint) || type == typeof(ulong) || type == typeof(ushort) || type == typeof(sbyte)
        || type == typeof(float) || type == typeof(double) || type == typeof(decimal);

    private static bool TryConvertArray(JsonArray array, Type type, out object? result)
    {
        result = null;
        Type? element = type.IsArray ? type.GetElementType()
            : type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>) ? type.GetGenericArguments()[0]
            : null;
        if (element is null)
        {
            if (type == typeof(object) || type == typeof(JsonNode))
            {
                result = array.DeepClone();
                return true;
            }
            return false;
        }
        var list = (IList)Activator.CreateInstance(typeof(List<>).MakeGenericType(element))!;
        foreach (var item in array)
        {
            // An element that does not fit (a null, a text in a list of numbers) is left out; the rest stay.
            if (item is not null && TryConvert(item, element, out var converted))
            {
                list.Add(converted);
            }
        }
        if (type.IsArray)
        {
            var typed = Array.CreateInstance(element, list.Count);
            list.CopyTo(typed, 0);
            result = typed;
        }
        else
        {
            result = list;
        }
        return true;
    }

    private static bool TryConvertDictionary(JsonObject json, Type type, out object? result)
    {
        var args = type.GetGenericArguments();
        var dictionary = (IDictionary)Activator.CreateInstance(type)!;
        foreach (var (name, item) in json)
        {
            object? key;
            if (args[0] == typeof(string))
            {
                key = name;
            }
            else if (!TryConvertValue(JsonValue.Create(name), args[0], out key))
            {
                continue;
            }
            if (item is null)
            {
                continue;
            }
            if (TryConvert(item, args[1], out var converted))
            {
                dictionary[key!] = converted;
            }
        }
        result = dictionary;
        return true;
    }

    private static FieldInfo[] FieldsOf(Type type) => FieldCache.GetOrAdd(type, t =>
        t.GetFields(BindingFlags.Instance | BindingFlags.Public)
            .Where(f => !f.IsInitOnly && !f.IsLiteral)
            .ToArray());

    private static void ReportOnce(Type type, string field, JsonNode value)
    {
        string key = type.FullName + "." + field;
        if (Reported.TryAdd(key, true))
        {
            Log.Warning($"Server data: {type.Name}.{field} does not take a {value.GetValueKind()} value; it keeps its default.");
        }
    }
}
