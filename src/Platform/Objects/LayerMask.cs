/*
 * Treats an int as a set of 32 layers, one bit each, and keeps one static table that maps layer
 * numbers to names for the whole process. Names are turned into numbers by a search of that table
 * and then into bits; ObjectRuntime.Reset puts the table back to its built-in content.
 */
namespace Platform.Objects;

/// <summary>
/// A set of layers as bits; layer names: 0 "Default", 5 "UI", 8 "RoomHintSelectItem", 9 "RoomItem", 11 "Touch" (and
/// the usual built-ins).
/// </summary>
[Serializable]
public struct LayerMask : IEquatable<LayerMask>
{
    /// <summary>
    /// A null entry is a layer without a name; LayerToName turns it into an empty string.
    /// </summary>
    private static readonly string[] Names = new string[32];

    static LayerMask() => ResetNames();

    public int value;

    public LayerMask(int value) => this.value = value;

    internal static void ResetNames()
    {
        Array.Clear(Names);
        Names[0] = "Default";
        Names[1] = "TransparentFX";
        Names[2] = "Ignore Raycast";
        Names[4] = "Water";
        Names[5] = "UI";
        Names[8] = "RoomHintSelectItem";
        Names[9] = "RoomItem";
        Names[11] = "Touch";
    }

    /// <summary>Names a user layer (8..31), e.g. from a content document.</summary>
    public static void SetLayerName(int layer, string name)
    {
        // Any of the 32 slots may be set, so a built-in name can be replaced until the next
        // ResetNames.
        if (layer < 0 || layer > 31) throw new ArgumentOutOfRangeException(nameof(layer), layer, "layers are 0..31");
        Names[layer] = name;
    }

    public static int NameToLayer(string layerName)
    {
        for (int i = 0; i < 32; i++) if (Names[i] == layerName) return i;
        return -1;
    }

    public static string LayerToName(int layer) => layer is >= 0 and < 32 ? Names[layer] ?? "" : "";

    /// <summary>
    /// Unknown names are left out silently. GetMask("UI", "RoomItem") gives 1 &lt;&lt; 5 | 1
    /// &lt;&lt; 9, which is 32 + 512 = 544.
    /// </summary>
    public static int GetMask(params string[] layerNames)
    {
        int mask = 0;
        foreach (string n in layerNames)
        {
            int l = NameToLayer(n);
            if (l >= 0) mask |= 1 << l;
        }
        return mask;
    }

    /// <summary>
    /// The range test matters because C# takes an int shift count modulo 32: 1 &lt;&lt; 32 is 1 and
    /// would test layer 0. Layer 31 is the sign bit, hence != 0 and not &gt; 0.
    /// </summary>
    public readonly bool Contains(int layer) => layer is >= 0 and < 32 && (value & (1 << layer)) != 0;

    public static implicit operator int(LayerMask m) => m.value;
    public static implicit operator LayerMask(int v) => new(v);

    public readonly bool Equals(LayerMask other) => value == other.value;
    public override readonly bool Equals(object? obj) => obj is LayerMask m && m.value == value;
    public override readonly int GetHashCode() => value;
    public override readonly string ToString() => "LayerMask(" + value + ")";
}
