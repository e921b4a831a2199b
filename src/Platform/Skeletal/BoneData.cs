/*
 * Read-only setup pose copied from a definition, to which a Bone resets itself. Skeleton finds a
 * parent bone by its Index, so parents need lower indices than their children.
 */
namespace Platform.Skeletal;

public sealed class BoneData
{
    internal BoneData(int index, string name, BoneData? parent, BoneDefinition d)
    {
        Index = index;
        Name = name;
        Parent = parent;
        X = d.x; Y = d.y; Rotation = d.rotation; ScaleX = d.scaleX; ScaleY = d.scaleY;
    }

    public int Index { get; }
    public string Name { get; }
    public BoneData? Parent { get; }
    public float X { get; }
    public float Y { get; }
    public float Rotation { get; }
    public float ScaleX { get; }
    public float ScaleY { get; }
}
