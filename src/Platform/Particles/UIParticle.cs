/*
 * Builds canvas quads from the live particles of the ParticleSystem on the same object. LateUpdate
 * marks the vertices dirty while there is something to show, and OnPopulateMesh refills the mesh
 * from ParticleSystem.live and Appearance. It only reads the simulation, which the system advances
 * in its own Update.
 */
using Platform.Mathematics;
using Platform.Objects;
using Platform.Rendering;
using Platform.UI;

namespace Platform.Particles;

/// <summary>
/// Draws the particle system on its object inside a canvas, in the canvas's hierarchy order like any other
/// control (so a window's effect sorts with the window). Sizes and speeds are then in canvas units. The system's
/// own world renderer is switched off while this is enabled.
/// </summary>
public sealed class UIParticle : MaskableGraphic
{
    private ParticleSystem? _system;
    /// <summary>
    /// Whether the last LateUpdate saw particles. It forces one more rebuild after the last one
    /// dies, which clears the old quads.
    /// </summary>
    private bool _drewSome;

    [field: SerializeField] public Texture? texture { get; set; }

    /// <summary>
    /// The component's own texture wins over the material's.
    /// </summary>
    public override Texture? mainTexture => texture ?? material?.mainTexture;

    public ParticleSystem? particleSystem => _system != null ? _system : (_system = GetComponent<ParticleSystem>());

    public UIParticle() => raycastTarget = false;

    protected override void OnEnable()
    {
        base.OnEnable();
        var r = GetComponent<ParticleSystemRenderer>();
        if (r != null) r.enabled = false;
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        var r = GetComponent<ParticleSystemRenderer>();
        if (r != null) r.enabled = true;
    }

    protected override void LateUpdate()
    {
        var ps = particleSystem;
        bool some = ps != null && ps.particleCount > 0;
        if (some || _drewSome) SetVerticesDirty();
        _drewSome = some;
    }

    protected override void OnPopulateMesh(VertexHelper vh)
    {
        vh.Clear();
        var ps = particleSystem;
        if (ps is null) return;
        var live = ps.live;
        bool world = ps.main.simulationSpace == ParticleSystemSimulationSpace.World;
        Color tint = color;
        for (int i = 0; i < live.Length; i++)
        {
            ref readonly var p = ref live[i];
            ps.Appearance(p, out float size, out Color32 c);
            if (size <= 0f || c.a == 0) continue;
            c = new Color32((byte)(c.r * tint.r), (byte)(c.g * tint.g), (byte)(c.b * tint.b), (byte)(c.a * tint.a));
            // Vertices are in this object's local space, so world particles are brought back into
            // it; local ones already are.
            Vector3 center = world ? transform.InverseTransformPoint(p.position) : p.position;
            // Depth is flattened so that the quads lie in the canvas plane.
            center.z = 0f;
            float h = size * 0.5f, rad = p.rotation * Mathf.Deg2Rad;
            float cs = MathF.Cos(rad) * h, sn = MathF.Sin(rad) * h;
            // Half-axes of the turned quad; at 90 degrees ax points down and ay right, so positive
            // angles turn clockwise.
            var ax = new Vector3(cs, -sn, 0f);
            var ay = new Vector3(sn, cs, 0f);
            // Indices count from the vertices already added, as skipped particles leave no gap;
            // the two triangles share the diagonal from v to v + 2.
            int v = vh.currentVertCount;
            vh.AddVert(center - ax - ay, c, new Vector4(0f, 0f, 0f, 0f));
            vh.AddVert(center + ax - ay, c, new Vector4(1f, 0f, 0f, 0f));
            vh.AddVert(center + ax + ay, c, new Vector4(1f, 1f, 0f, 0f));
            vh.AddVert(center - ax + ay, c, new Vector4(0f, 1f, 0f, 0f));
            vh.AddTriangle(v, v + 1, v + 2);
            vh.AddTriangle(v, v + 2, v + 3);
        }
    }
}
