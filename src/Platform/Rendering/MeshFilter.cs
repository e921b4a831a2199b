using Platform.Objects;

namespace Platform.Rendering;

/// <summary>Holds the mesh that the object's mesh renderer draws.</summary>
public sealed class MeshFilter : Component
{
    [field: SerializeField] public Mesh? sharedMesh { get; set; }

    /// <summary>On this platform the mesh is not copied per object.</summary>
    public Mesh? mesh { get => sharedMesh; set => sharedMesh = value; }
}
