using System.Collections;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace App.Tests.World;

/// <summary>The static fields of an assembly that can hold state from one world to the next.</summary>
internal static class StaticStateInventory
{
    public static IEnumerable<FieldInfo> StatefulFields(Assembly assembly) =>
        assembly.GetTypes()
            .Where(t => !t.IsDefined(typeof(CompilerGeneratedAttribute), inherit: false))
            .SelectMany(t => t.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            .Where(f => !f.IsLiteral && IsStateful(f));

    public static string NameOf(FieldInfo field)
    {
        var type = field.DeclaringType!;
        var typeName = type.IsGenericType ? type.Name[..type.Name.IndexOf('`')] : type.Name;
        var name = field.Name.StartsWith('<') ? field.Name[1..field.Name.IndexOf('>')] : field.Name;
        return typeName + "." + name;
    }

    private static bool IsStateful(FieldInfo field)
    {
        if (!field.IsInitOnly)
        {
            return true;
        }
        // A read-only field holds state when what it points to can change: collections (not fixed tables) and the like.
        var type = field.FieldType;
        if (type.IsArray || type.IsValueType || type == typeof(string) || type == typeof(object))
        {
            return false;
        }
        return typeof(ICollection).IsAssignableFrom(type)
            || type.GetInterfaces().Any(i => i.IsGenericType && i.GetGenericTypeDefinition() == typeof(ICollection<>))
            || type.IsGenericType && type.GetGenericTypeDefinition() == typeof(ConditionalWeakTable<,>);
    }
}
