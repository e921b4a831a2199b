using Platform.Mathematics;

namespace KelGame;

/// <summary>
/// What a behaviour draws to explain itself while the card visuals are being built: coloured lines and spheres,
/// collected here and drawn by <see cref="CardGizmoView"/> in the diagnostic scene.
/// </summary>
public sealed class CardGizmos
{
    public readonly record struct Line(Vector3 From, Vector3 To, Color Color);

    public readonly record struct Sphere(Vector3 Center, float Radius, Color Color);

    public readonly List<Line> Lines = new();
    public readonly List<Sphere> Spheres = new();

    public Color color = Color.white;

    public void DrawLine(Vector3 from, Vector3 to) => Lines.Add(new Line(from, to, color));

    public void DrawSphere(Vector3 center, float radius) => Spheres.Add(new Sphere(center, radius, color));

    public void Clear()
    {
        Lines.Clear();
        Spheres.Clear();
        color = Color.white;
    }
}
