using System.Globalization;
using Platform.UI;

namespace Kel;

/// <summary>Reading whole numbers from the developer windows' fields.</summary>
internal static class DebugInput
{
    /// <summary>The field's whole number; false when it is empty or holds anything else.</summary>
    public static bool TryInt(InputField? field, out int n)
    {
        n = 0;
        string text = field?.text?.Trim() ?? "";
        return text.Length > 0 && int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out n);
    }

    public static bool TryNonNegative(InputField? field, out int n) => TryInt(field, out n) && n >= 0;

    /// <summary>count + n, held at the largest count instead of wrapping.</summary>
    public static int SaturatedAdd(int count, int n) => (int)Math.Clamp((long)count + n, 0, int.MaxValue);
}
