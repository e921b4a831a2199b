using Platform.Objects;

namespace Platform.UI;

/// <summary>Base of mesh effects: rebuilds its graphic when enabled, disabled or changed.</summary>
public abstract class BaseMeshEffect : Behaviour, IMeshModifier
{
    private Graphic? cachedGraphic;

    protected Graphic? graphic => cachedGraphic != null ? cachedGraphic : (cachedGraphic = GetComponent<Graphic>());

    public abstract void ModifyMesh(VertexHelper vh);

    protected override void OnEnable() { if (graphic != null) graphic.SetVerticesDirty(); }

    protected override void OnDisable() { if (graphic != null) graphic.SetVerticesDirty(); }

    public bool IsActive() => isActiveAndEnabled;
}
