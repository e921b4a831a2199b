using Platform.Mathematics;
using Platform.Objects;
using Platform.Rendering;

namespace Platform.UI;

/// <summary>
/// The drawing side of a graphic: a tint multiplied with the graphic's own colour (selectable transitions and
/// cross-fades use it, so the graphic's colour stays what code set), and the materials it draws with.
/// </summary>
public sealed class CanvasRenderer : Component
{
    private Color tint = Color.white;
    private Material?[] materials = new Material?[1];

    public int materialCount { get; set; }

    public bool cull { get; set; }

    public Color GetColor() => tint;

    public void SetColor(Color color) => tint = color;

    public float GetAlpha() => tint.a;

    public void SetAlpha(float alpha) => tint.a = alpha;

    public void SetMaterial(Material? material, int index)
    {
        if (index < 0) return;
        if (index >= materials.Length) Array.Resize(ref materials, index + 1);
        materials[index] = material;
        if (materialCount <= index) materialCount = index + 1;
    }

    public Material? GetMaterial(int index = 0) => index >= 0 && index < materials.Length ? materials[index] : null;

    public void Clear() { materialCount = 0; Array.Clear(materials); }
}
