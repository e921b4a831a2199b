using Platform.Mathematics;
using Platform.Objects;
using Platform.Rendering;

namespace Platform.Particles;

/// <summary>
/// Draws a particle system's particles as camera-facing textured quads (the material's main texture), sorted with
/// the other renderers by sorting layer and order, then by depth moved by <see cref="sortingFudge"/> (lower
/// values are drawn over other things at the same depth).
/// </summary>
public sealed class ParticleSystemRenderer : Renderer
{
    private ParticleSystem? _system;

    [field: SerializeField] public float sortingFudge { get; set; }

    /// <summary>Texture drawn when the material has none.</summary>
    [field: SerializeField] public Texture2D? texture { get; set; }

    private ParticleSystem? system => _system != null ? _system : (_system = GetComponent<ParticleSystem>());

    internal override bool hasContent => system is { particleCount: > 0 };

    internal override Vector3 sortPoint => transform.position + new Vector3(0f, 0f, sortingFudge);

    public override Bounds bounds
    {
        get
        {
            var ps = system;
            if (ps is null || ps.particleCount == 0) return new Bounds(transform.position, Vector3.zero);
            bool local = ps.main.simulationSpace == ParticleSystemSimulationSpace.Local;
            var m = transform.localToWorldMatrix;
            var live = ps.live;
            var b = new Bounds(local ? m.MultiplyPoint3x4(live[0].position) : live[0].position, Vector3.zero);
            for (int i = 1; i < live.Length; i++) b.Encapsulate(local ? m.MultiplyPoint3x4(live[i].position) : live[i].position);
            return b;
        }
    }

    internal override void Emit(DrawList list, Camera camera)
    {
        var ps = system;
        if (ps is null) return;
        var live = ps.live;
        if (live.Length == 0) return;
        var mat = MaterialAt(0);
        var tex = ResolveTexture(texture, mat);
        var block = drawBlock;
        bool local = ps.main.simulationSpace == ParticleSystemSimulationSpace.Local;
        var m = transform.localToWorldMatrix;
        float scale = local ? Math.Abs(transform.lossyScale.x) : 1f;
        var camT = camera.transform;
        Vector3 right = camT.right, up = camT.up;
        for (int i = 0; i < live.Length; i++)
        {
            ref readonly var p = ref live[i];
            ps.Appearance(p, out float size, out Color32 c);
            if (size <= 0f || c.a == 0) continue;
            Vector3 center = local ? m.MultiplyPoint3x4(p.position) : p.position;
            float h = size * scale * 0.5f;
            float rad = p.rotation * Mathf.Deg2Rad;
            float cs = MathF.Cos(rad) * h, sn = MathF.Sin(rad) * h;
            // Rotated half-axes in the camera's plane; positive angles turn clockwise on screen.
            Vector3 ax = right * cs - up * sn;
            Vector3 ay = right * sn + up * cs;
            list.AddQuad(tex, mat, block,
                new DrawVertex(center - ax - ay, new Vector2(0f, 0f), c),
                new DrawVertex(center + ax - ay, new Vector2(1f, 0f), c),
                new DrawVertex(center + ax + ay, new Vector2(1f, 1f), c),
                new DrawVertex(center - ax + ay, new Vector2(0f, 1f), c));
        }
    }
}
