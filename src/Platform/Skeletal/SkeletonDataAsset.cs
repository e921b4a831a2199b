using Platform.Assets;

namespace Platform.Skeletal;

/// <summary>
/// A skeleton document in the resources folder: bones (pixels, degrees), slots in drawing order, skins of sprite
/// attachments, events and animations. <see cref="scale"/> turns its pixels into world units (0.01: 100 pixels
/// per unit); on a canvas it is multiplied by the canvas's reference pixels per unit.
/// </summary>
public sealed class SkeletonDataAsset : DataAsset
{
    public float scale = 0.01f;
    public string defaultSkin = "default";
    public List<BoneDefinition> bones = new();
    public List<SlotDefinition> slots = new();
    public List<SkinDefinition> skins = new();
    public List<EventDefinition> events = new();
    public List<AnimationDefinition> animations = new();

    private SkeletonData? _data;

    /// <summary>The shared data, built on first use (problems in the document are reported then).</summary>
    public SkeletonData GetSkeletonData(bool quiet = false)
    {
        if (_data is not null) return _data;
        string path = Resources.PathOf(this) is { } p ? "Resources/" + p + ".json" : "skeleton " + name;
        _data = SkeletonData.Build(this, path);
        return _data;
    }

    /// <summary>Forgets the built data (after the fields were changed in code).</summary>
    public void Clear() => _data = null;
}
