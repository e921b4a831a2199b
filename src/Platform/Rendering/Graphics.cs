using Platform.Mathematics;

namespace Platform.Rendering;

/// <summary>Direct drawing outside renderers.</summary>
public static class Graphics
{
    /// <summary>
    /// Copies <paramref name="source"/> into <paramref name="dest"/> (null = the screen) through a material. During
    /// the frame's drawing it is queued in order with the cameras; otherwise it is drawn at once.
    /// </summary>
    public static void Blit(Texture source, RenderTexture? dest, Material? mat = null) =>
        Blit(source, dest, mat, Vector2.one, Vector2.zero);

    /// <summary>Copies the part of <paramref name="source"/> at uv = offset + uv × scale (a region of it) into the whole of <paramref name="dest"/>.</summary>
    public static void Blit(Texture source, RenderTexture? dest, Vector2 scale, Vector2 offset) => Blit(source, dest, null, scale, offset);

    public static void Blit(Texture source, RenderTexture? dest, Material? mat, Vector2 scale, Vector2 offset)
    {
        ArgumentNullException.ThrowIfNull(source);
        var list = RenderPipeline.activeList;
        bool immediate = list is null;
        list ??= RenderPipeline.BorrowImmediateList();
        float w = dest is not null ? dest.width : Screen.width;
        float h = dest is not null ? dest.height : Screen.height;
        list.Begin(Matrix4x4.Ortho(0f, 1f, 0f, 1f, -1f, 1f), new Rect(0f, 0f, w, h), dest, false, false, default);
        var white = new Color32(255, 255, 255, 255);
        list.AddQuad(source, mat ?? Material.spriteDefault, null,
            new DrawVertex(new Vector3(0f, 0f, 0f), offset, white),
            new DrawVertex(new Vector3(1f, 0f, 0f), new Vector2(offset.x + scale.x, offset.y), white),
            new DrawVertex(new Vector3(1f, 1f, 0f), new Vector2(offset.x + scale.x, offset.y + scale.y), white),
            new DrawVertex(new Vector3(0f, 1f, 0f), new Vector2(offset.x, offset.y + scale.y), white));
        dest?.MarkDrawn();
        if (immediate) RenderPipeline.ExecuteImmediate(list);
    }

    public static void Blit(Texture source, RenderTexture? dest, Material mat, int pass) => Blit(source, dest, mat);
}
