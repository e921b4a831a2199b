/*
 * Turns a bone's local pose into a 2D affine transform. SetToSetupPose and the timelines write the
 * local values, UpdateWorldTransform derives the matrix from them, and LocalToWorld reads that
 * matrix. A changed local value therefore has no effect on the matrix until the next update, which
 * must reach the parent before its children.
 */
using Platform.Mathematics;

namespace Platform.Skeletal;

/// <summary>A bone's pose (relative to its parent) and its resulting transform in skeleton space (pixels, y up).</summary>
public sealed class Bone
{
    internal Bone(BoneData data, Bone? parent)
    {
        Data = data;
        Parent = parent;
        SetToSetupPose();
    }

    public BoneData Data { get; }
    public Bone? Parent { get; }
    public float X { get; set; }
    public float Y { get; set; }
    /// <summary>Degrees, counter-clockwise.</summary>
    public float Rotation { get; set; }
    public float ScaleX { get; set; }
    public float ScaleY { get; set; }

    // Skeleton-space transform: (x, y) maps to (A x + B y + WorldX, C x + D y + WorldY).
    public float A { get; private set; }
    public float B { get; private set; }
    public float C { get; private set; }
    public float D { get; private set; }
    public float WorldX { get; private set; }
    public float WorldY { get; private set; }

    public void SetToSetupPose()
    {
        X = Data.X; Y = Data.Y; Rotation = Data.Rotation; ScaleX = Data.ScaleX; ScaleY = Data.ScaleY;
    }

    internal void UpdateWorldTransform(Skeleton s)
    {
        float r = Rotation * Mathf.Deg2Rad, cos = MathF.Cos(r), sin = MathF.Sin(r);
        float la = cos * ScaleX, lb = -sin * ScaleY, lc = sin * ScaleX, ld = cos * ScaleY;
        if (Parent is null)
        {
            // Only roots take the skeleton's scale and position; children inherit both through the
            // parent's matrix, so applying them there too would count them twice.
            A = la * s.ScaleX; B = lb * s.ScaleX; C = lc * s.ScaleY; D = ld * s.ScaleY;
            WorldX = X * s.ScaleX + s.X;
            WorldY = Y * s.ScaleY + s.Y;
            return;
        }
        var p = Parent;
        A = p.A * la + p.B * lc; B = p.A * lb + p.B * ld;
        C = p.C * la + p.D * lc; D = p.C * lb + p.D * ld;
        // The child's offset is measured along the parent's axes: under an unscaled parent at (10,
        // 0) turned 90 degrees, a child at X 5, Y 0 lands at (10, 5).
        WorldX = p.A * X + p.B * Y + p.WorldX;
        WorldY = p.C * X + p.D * Y + p.WorldY;
    }

    public Vector2 LocalToWorld(float x, float y) => new(A * x + B * y + WorldX, C * x + D * y + WorldY);

    public override string ToString() => Data.Name;
}
