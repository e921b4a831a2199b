using Platform.Assets;
using Platform.Mathematics;

namespace KelGame;

/// <summary>The named-colour table.</summary>
public class GlobalColorStore : DataAsset
{
    public const string ResourcesPath = "GlobalColorStore";

    public Dictionary<string, Color> mColors_ = new();

    public static GlobalColorStore? GetData() => Resources.Load<GlobalColorStore>(ResourcesPath);

    /// <summary>The colour of that name, or white.</summary>
    public Color GetColorByName(string? name) =>
        name != null && mColors_ != null && mColors_.TryGetValue(name, out var c) ? c : Color.white;

    /// <summary>A check for authoring tools; nothing to do at run time.</summary>
    public void CheckColorValueRepeat()
    {
    }
}
