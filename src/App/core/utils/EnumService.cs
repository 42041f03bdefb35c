using System.ComponentModel;
using System.Reflection;

namespace App.Core.Utils;

/// <summary>Reads the description attached to an enum member; for the message enums that is the member's translation id.</summary>
public class EnumService
{
    public EnumService()
    {
    }

    /// <summary>
    /// The description of the member <paramref name="value"/> names. A value that is no named member, or a member
    /// without a description, is a programming error and fails.
    /// </summary>
    /// <exception cref="ArgumentException">The value is no named member of its enum.</exception>
    /// <exception cref="InvalidOperationException">The member carries no description.</exception>
    public static string GetDescription(Enum value)
    {
        ArgumentNullException.ThrowIfNull(value);
        var type = value.GetType();
        string name = Enum.GetName(type, value)
            ?? throw new ArgumentException($"{value} is no named member of {type.FullName}.", nameof(value));
        var field = type.GetField(name, BindingFlags.Public | BindingFlags.Static)!;
        var description = field.GetCustomAttribute<DescriptionAttribute>()
            ?? throw new InvalidOperationException($"{type.FullName}.{name} has no description.");
        return description.Description;
    }
}
