namespace KelEngine.Runtime.Serialization.XmlInternal;

/// <summary>One attribute found by <see cref="XmlUtils.ParseAttributes"/>: its name (or its hash) and where its value lies.</summary>
public struct XmlAttribute
{
    /// <summary>The name, or none when names are hashed.</summary>
    public string? Name;
    public int NameHash;
    /// <summary>Position of the value in the source text, after the opening quote.</summary>
    public int ValueStart;
    public int ValueLength;

    public override string ToString() => $"{Name ?? NameHash.ToString()}@{ValueStart}+{ValueLength}";
}
