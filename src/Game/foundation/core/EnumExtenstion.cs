using System.ComponentModel;
using System.Reflection;

namespace Kel;

public static class EnumExtenstion
{
    /// <summary>The value's description attribute text, else its name; null for a value without a name.</summary>
    public static string? GetDescription(this Enum value)
    {
        string? name = Enum.GetName(value.GetType(), value);
        if (name == null)
            return null;
        FieldInfo? field = value.GetType().GetField(name);
        return field?.GetCustomAttribute<DescriptionAttribute>()?.Description ?? name;
    }
}
