/*
 * Connects a SkeletonPlayer to the renderer's life cycle. Awake and Update build the skeleton
 * through Initialize, and Update then steps the player with the chosen clock and speed. Both
 * bounds and Emit read the resulting slots through SkeletonGeometry.TryGetQuad, skip those that
 * yield no quad, and scale the corners before applying the object's matrix.
 */
using Platform.Mathematics;
using Platform.Rendering;

namespace Platform.Skeletal;

/// <summary>
/// A skeleton in the world: its slots drawn as layered sprites in slot order, posed every frame by its animation
/// state. Skeleton pixels become world units through the data's scale, then the object's transform.
/// </summary>
public sealed class SkeletonAnimation : Renderer
{
    public SkeletonDataAsset? skeletonDataAsset;
    public string initialSkinName = "";
    /// <summary>Animation started on track 0 when the component initialises.</summary>
    public string AnimationName = "";
    public bool loop = true;
    public float timeScale = 1f;
    public bool unscaledTime;
    /// <summary>Stops posing and animating; the last pose stays.</summary>
    public bool freeze;

    private readonly SkeletonPlayer _player = new();

    public Skeleton? Skeleton => _player.Skeleton;
    public AnimationState? AnimationState => _player.State;
    public AnimationState? state => _player.State;
    public bool valid => _player.Skeleton is not null;

    public Color color
    {
        // The tint lives on the skeleton itself: without one, reading gives white and a written
        // colour is dropped.
        get => Skeleton is { } s ? new Color(s.R, s.G, s.B, s.A) : Color.white;
        set { if (Skeleton is { } s) { s.R = value.r; s.G = value.g; s.B = value.b; s.A = value.a; } }
    }

    protected override void Awake() => Initialize(false);

    /// <summary>Builds the skeleton from the data asset (again when <paramref name="overwrite"/>).</summary>
    public void Initialize(bool overwrite)
    {
        // Only a different asset triggers a rebuild here; a changed skin, animation name or loop
        // flag needs overwrite to take effect.
        if (!overwrite && valid && ReferenceEquals(_player.BuiltFrom, skeletonDataAsset)) return;
        _player.Build(skeletonDataAsset, initialSkinName, AnimationName, loop);
    }

    protected override void Update()
    {
        if (freeze) return;
        // Catches an asset assigned after Awake. Once a skeleton exists, swapping the asset is not
        // noticed here and needs a call to Initialize.
        if (!valid && skeletonDataAsset is not null) Initialize(false);
        _player.Step(unscaledTime, timeScale);
    }

    internal override bool hasContent => valid;

    public override Bounds bounds
    {
        get
        {
            // With no skeleton or no drawable slot, the result is a zero-size box at the object's
            // position.
            var b = new Bounds(transform.position, Vector3.zero);
            var s = Skeleton;
            if (s is null) return b;
            var m = transform.localToWorldMatrix;
            float k = s.Data.Scale;
            bool first = true;
            for (int i = 0; i < s.Slots.Count; i++)
            {
                var slot = s.Slots[i];
                if (!SkeletonGeometry.TryGetQuad(s, slot, out var p0, out _, out var p2, out _, out _, out _, out _)) continue;
                var a = m.MultiplyPoint3x4(new Vector3(p0.x * k, p0.y * k, 0f));
                var c = m.MultiplyPoint3x4(new Vector3(p2.x * k, p2.y * k, 0f));
                // The first quad replaces the starting box, so the object's own position does not
                // stretch the bounds when the sprites lie away from it.
                if (first) { b = new Bounds(a, Vector3.zero); first = false; }
                else b.Encapsulate(a);
                b.Encapsulate(c);
            }
            return b;
        }
    }

    internal override void Emit(DrawList list, Camera camera)
    {
        var s = Skeleton;
        if (s is null) return;
        var mat = MaterialAt(0);
        var block = drawBlock;
        var m = transform.localToWorldMatrix;
        // Pixels to units: with a scale of 0.01, a corner at 250 pixels becomes 2.5 before the
        // object's matrix is applied.
        float k = s.Data.Scale;
        for (int i = 0; i < s.Slots.Count; i++)
        {
            if (!SkeletonGeometry.TryGetQuad(s, s.Slots[i], out var p0, out var p1, out var p2, out var p3, out var uv, out var c, out var tex))
                continue;
            var t = ResolveTexture(tex, mat);
            // Slot order is kept because later quads are layered over earlier ones. The four uv
            // numbers hold two opposite corners: p0 takes (x, y), p2 takes (z, w), and p1 and p3
            // mix them.
            list.AddQuad(t, mat, block,
                new DrawVertex(m.MultiplyPoint3x4(new Vector3(p0.x * k, p0.y * k, 0f)), new Vector2(uv.x, uv.y), c),
                new DrawVertex(m.MultiplyPoint3x4(new Vector3(p1.x * k, p1.y * k, 0f)), new Vector2(uv.z, uv.y), c),
                new DrawVertex(m.MultiplyPoint3x4(new Vector3(p2.x * k, p2.y * k, 0f)), new Vector2(uv.z, uv.w), c),
                new DrawVertex(m.MultiplyPoint3x4(new Vector3(p3.x * k, p3.y * k, 0f)), new Vector2(uv.x, uv.w), c));
        }
    }
}
