using System.Globalization;
using Platform.Physics;

namespace Kel.Tools;

/// <summary>Shared physics result arrays and small formatting helpers.</summary>
public static class GlobleUtil
{
    static string[] sLayerNames_ = Array.Empty<string>();
    static RaycastHit[]? sGlobleRaycastHitArray;
    static Collider[]? sGlobleColliderArray;
    static Collider2D[]? sGlobleCollider2DArray;
    static readonly string[] _units = { "B", "K", "M", "G", "T", "P" };

    public static RaycastHit[]? GetGlobleRaycastHitArray(int newSize = 0, bool forceNew = false) =>
        Get(ref sGlobleRaycastHitArray, newSize, forceNew);

    public static Collider[]? GetGlobleColliderArray(int newSize = 0, bool forceNew = false) =>
        Get(ref sGlobleColliderArray, newSize, forceNew);

    public static Collider2D[]? GetGlobleCollider2DArray(int newSize = 0, bool forceNew = false) =>
        Get(ref sGlobleCollider2DArray, newSize, forceNew);

    static T[]? Get<T>(ref T[]? shared, int newSize, bool forceNew)
    {
        if (newSize > 0 && (forceNew || shared == null || shared.Length < newSize))
            shared = new T[newSize];
        return shared;
    }

    /// <summary>A byte count as a whole number and a unit: 1536 is "2K" (halves round to even).</summary>
    public static string FormatFileSize(double bytes)
    {
        int unit = 0;
        while (bytes >= 1024 && unit < _units.Length - 1)
        {
            bytes /= 1024;
            unit++;
        }
        return Math.Round(bytes, MidpointRounding.ToEven).ToString(CultureInfo.InvariantCulture) + _units[unit];
    }

    public static string[] GetLayerNames_UE() => sLayerNames_;

    /// <summary>Authoring data only: nothing to refresh at run time.</summary>
    public static void RefreshLayerNamesData_UE() { }
}
