namespace Platform.Skeletal;

/// <summary>A bone of a skeleton document: its parent and setup pose (pixels and degrees, relative to the parent).</summary>
public sealed class BoneDefinition
{
    public string name = "";
    public string parent = "";
    public float x;
    public float y;
    public float rotation;
    public float scaleX = 1f;
    public float scaleY = 1f;
}
