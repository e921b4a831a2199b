namespace Platform.UI;

/// <summary>A component that changes its graphic's mesh each time it is rebuilt (outlines, gradients).</summary>
public interface IMeshModifier
{
    void ModifyMesh(VertexHelper verts);
}
