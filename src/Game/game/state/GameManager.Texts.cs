using System.Globalization;
using Platform;
using Platform.Localization;
using Platform.Mathematics;

namespace KelGame;

public partial class GameManager
{
    /// <summary>A duration as minutes and seconds, hours and minutes, or days and hours, through the "TIME_*" terms.</summary>
    public static string GetTimeShowTextWithFormat(int s)
    {
        var (term, a, b) = TimeShowTerm(s);
        if (!LocalizationManager.TryGetTranslation(term, out string format))
            return "";
        try
        {
            return string.Format(CultureInfo.InvariantCulture, format, a, b);
        }
        catch (FormatException)
        {
            EngineLog.LogWarning("zkm==== bad time text for " + term + ": " + format);
            return "";
        }
    }

    /// <summary>The term of a duration and its two numbers.</summary>
    internal static (string Term, int A, int B) TimeShowTerm(int s)
    {
        if (s < 3600)
        {
            int m = (int)Math.Floor(s / 60.0);
            int r = s - 60 * m;
            return (r == 0 ? "TIME_MIN" : "TIME_M_S", m, r);
        }
        if (s < 86400)
        {
            int h = s / 3600;
            int m = (s - 3600 * h) / 60;
            return (m == 0 ? "TIME_HOUR" : "TIME_H_M", h, m);
        }
        int d = s / 86400;
        int hours = (s - 86400 * d) / 3600;
        return (hours == 0 ? "TIME_DAY" : "TIME_D_H", d, hours);
    }

    /// <summary>The translated text of a text id (through the localization package), or the id itself when the table lacks it.</summary>
    public string GetTextById(int textId)
    {
        var list = mGlobalGameConfig_?.mGameTextKeyConfig_?.mDatas_;
        if (list == null || textId < 0 || textId >= list.Count || list[textId] == null || string.IsNullOrEmpty(list[textId].mKey_))
        {
            EngineLog.Log(" dont have textId = " + textId);
            return textId.ToString(CultureInfo.InvariantCulture);
        }
        return LocalizationManager.GetTranslation(list[textId].mKey_);
    }

    /// <summary>"#RRGGBB", "0xRRGGBBAA" and the like; a text that is not hexadecimal gives white, with a warning.</summary>
    public static Color GetColorByHex(string? hex)
    {
        string digits = (hex ?? "").Replace("0x", "").Replace("#", "");
        if ((digits.Length != 6 && digits.Length != 8) || !IsHex(digits))
        {
            EngineLog.LogWarning("zkm==== GetColorByHex not a colour: \"" + hex + "\"");
            return Color.white;
        }
        byte r = byte.Parse(digits.AsSpan(0, 2), NumberStyles.HexNumber, CultureInfo.InvariantCulture);
        byte g = byte.Parse(digits.AsSpan(2, 2), NumberStyles.HexNumber, CultureInfo.InvariantCulture);
        byte bl = byte.Parse(digits.AsSpan(4, 2), NumberStyles.HexNumber, CultureInfo.InvariantCulture);
        byte a = digits.Length == 8 ? byte.Parse(digits.AsSpan(6, 2), NumberStyles.HexNumber, CultureInfo.InvariantCulture) : (byte)255;
        return new Color32(r, g, bl, a);
    }

    static bool IsHex(string s)
    {
        foreach (char c in s)
        {
            if (!Uri.IsHexDigit(c))
                return false;
        }
        return true;
    }
}
