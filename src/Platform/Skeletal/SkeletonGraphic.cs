/*
 * Animates a skeleton each frame and rebuilds its quads as a UI mesh split by texture. Initialize
 * has the SkeletonPlayer build the skeleton, Update steps it and marks the vertices dirty, and
 * OnPopulateMesh writes the quads and records the runs. mainTexture, submeshCount and GetSubmesh
 * read those runs, so they describe the mesh most recently populated.
 */
using Platform.Mathematics;
using Platform.Rendering;
using Platform.UI;

namespace Platform.Skeletal;

/// <summary>
/// A skeleton drawn as a UI control, in its canvas's hierarchy order and tinted by the control's colour. Skeleton
/// pixels become canvas units through the data's scale times the canvas's reference pixels per unit (1 for the
/// usual 0.01 and 100). It can share its data asset with world skeletons.
/// </summary>
public sealed class SkeletonGraphic : MaskableGraphic
{
    /// <summary>
    /// A stretch of consecutive quads sharing one texture. It stores only where it starts; its end
    /// is the next run's start or the mesh totals.
    /// </summary>
    private readonly struct Run
    {
        public Run(Texture? t, int v, int i) { Texture = t; VertexStart = v; IndexStart = i; }
        public Texture? Texture { get; }
        public int VertexStart { get; }
        public int IndexStart { get; }
    }

    public SkeletonDataAsset? skeletonDataAsset;
    public string initialSkinName = "";
    public string startingAnimation = "";
    public bool startingLoop = true;
    public float timeScale = 1f;
    public bool unscaledTime;
    /// <summary>Stops animating and rebuilding; the last pose stays on screen.</summary>
    public bool freeze;

    private readonly SkeletonPlayer _player = new();
    private readonly List<Run> _runs = new();
    private int _vertexTotal, _indexTotal;

    public SkeletonGraphic() => raycastTarget = false;

    public Skeleton? Skeleton => _player.Skeleton;
    public AnimationState? AnimationState => _player.State;
    public bool IsValid => _player.Skeleton is not null;

    public override Texture? mainTexture => _runs.Count > 0 ? _runs[0].Texture : null;

    protected override void Awake() => Initialize(false);

    public void Initialize(bool overwrite)
    {
        // Without overwrite, an existing skeleton is kept while the asset is the same one, so
        // changed skin or animation fields need overwrite to take effect.
        if (!overwrite && IsValid && ReferenceEquals(_player.BuiltFrom, skeletonDataAsset)) return;
        _player.Build(skeletonDataAsset, initialSkinName, startingAnimation, startingLoop);
        SetVerticesDirty();
    }

    protected override void Update()
    {
        if (freeze) return;
        // Covers an asset assigned after Awake. Once a skeleton exists, a swapped asset is picked
        // up only by calling Initialize.
        if (!IsValid && skeletonDataAsset is not null) Initialize(false);
        if (!IsValid) return;
        _player.Step(unscaledTime, timeScale);
        SetVerticesDirty();
    }

    protected override void OnPopulateMesh(VertexHelper vh)
    {
        vh.Clear();
        _runs.Clear();
        var s = Skeleton;
        if (s is null) return;
        float ppu = canvas != null ? canvas.referencePixelsPerUnit : 100f;
        // For example, scale 0.01 with 100 reference pixels gives k = 1, and 200 reference pixels
        // doubles the drawn size.
        float k = s.Data.Scale * ppu;
        Color tint = color;
        Texture? current = null;
        for (int i = 0; i < s.Slots.Count; i++)
        {
            if (!SkeletonGeometry.TryGetQuad(s, s.Slots[i], out var p0, out var p1, out var p2, out var p3, out var uv, out var c, out var tex))
                continue;
            // Slots must keep their drawing order, so only neighbours are merged: textures A, A,
            // B, A make three runs. The count check opens the first run even if its texture is
            // null.
            if (_runs.Count == 0 || !ReferenceEquals(tex, current))
            {
                _runs.Add(new Run(tex, vh.currentVertCount, vh.currentIndexCount));
                current = tex;
            }
            // Channels are bytes and the tint is a fraction: 200 tinted by 0.5 gives 100, with any
            // remainder cut off.
            c = new Color32((byte)(c.r * tint.r), (byte)(c.g * tint.g), (byte)(c.b * tint.b), (byte)(c.a * tint.a));
            int v = vh.currentVertCount;
            // uv holds the lower-left corner in x, y and the upper-right in z, w, matching the
            // corner order of TryGetQuad.
            vh.AddVert(new Vector3(p0.x * k, p0.y * k, 0f), c, new Vector4(uv.x, uv.y, 0f, 0f));
            vh.AddVert(new Vector3(p1.x * k, p1.y * k, 0f), c, new Vector4(uv.z, uv.y, 0f, 0f));
            vh.AddVert(new Vector3(p2.x * k, p2.y * k, 0f), c, new Vector4(uv.z, uv.w, 0f, 0f));
            vh.AddVert(new Vector3(p3.x * k, p3.y * k, 0f), c, new Vector4(uv.x, uv.w, 0f, 0f));
            vh.AddTriangle(v, v + 1, v + 2);
            vh.AddTriangle(v, v + 2, v + 3);
        }
        _vertexTotal = vh.currentVertCount;
        _indexTotal = vh.currentIndexCount;
    }

    /// <summary>
    /// Reports one submesh even when nothing is drawn; GetSubmesh answers that one with empty
    /// ranges and no texture.
    /// </summary>
    internal override int submeshCount => Math.Max(1, _runs.Count);

    internal override Texture? GetSubmesh(int index, out int vertexStart, out int vertexCount, out int indexStart, out int indexCount)
    {
        if (_runs.Count == 0)
        {
            vertexStart = vertexCount = indexStart = indexCount = 0;
            return null;
        }
        var r = _runs[index];
        bool last = index == _runs.Count - 1;
        vertexStart = r.VertexStart;
        indexStart = r.IndexStart;
        // With runs starting at vertices 0 and 8 and 12 in total, the counts are 8 and 4.
        vertexCount = (last ? _vertexTotal : _runs[index + 1].VertexStart) - r.VertexStart;
        indexCount = (last ? _indexTotal : _runs[index + 1].IndexStart) - r.IndexStart;
        return r.Texture;
    }
}
