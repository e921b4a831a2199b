/*
 * Lists the converters that DocumentConverters loads into its map by type when it is first used;
 * each read of All builds new instances.
 */
namespace Platform.Data;

/// <summary>The engine's value types in their compact document forms.</summary>
internal static class BuiltInConverters
{
    public static IEnumerable<IDocumentConverter> All =>
    [
        new Vector2Converter(), new Vector3Converter(), new Vector4Converter(), new Vector2IntConverter(),
        new Vector3IntConverter(), new QuaternionConverter(), new ColorConverter(), new Color32Converter(),
        new RectConverter(), new BoundsConverter(), new AnimationCurveConverter(),
    ];
}
