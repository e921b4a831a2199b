using Platform.Mathematics;
using Platform.Objects;

namespace Platform.Rendering;

public enum SpriteMeshType { FullRect, Tight }

/// <summary>A rectangle of a texture with a pivot, a scale (pixels per world unit) and 9-slice borders.</summary>
public sealed class Sprite : EngineObject
{
    public Texture2D texture { get; private set; }
    /// <summary>The sprite's rectangle in the texture, in pixels, origin bottom left.</summary>
    public Rect rect { get; private set; }
    public Rect textureRect => rect;
    /// <summary>Normalized pivot inside <see cref="rect"/>.</summary>
    public Vector2 pivot { get; }
    public float pixelsPerUnit { get; }
    /// <summary>Left, bottom, right, top borders in pixels.</summary>
    public Vector4 border { get; }

    private Sprite(Texture2D texture, Rect rect, Vector2 pivot, float pixelsPerUnit, Vector4 border)
    {
        this.texture = texture;
        this.rect = rect;
        this.pivot = pivot;
        this.pixelsPerUnit = pixelsPerUnit;
        this.border = border;
        name = texture.name;
    }

    public static Sprite Create(Texture2D texture, Rect rect, Vector2 pivot, float pixelsPerUnit = 100f,
        uint extrude = 0, SpriteMeshType meshType = SpriteMeshType.Tight, Vector4 border = default)
    {
        ArgumentNullException.ThrowIfNull(texture);
        if (rect.width <= 0 || rect.height <= 0 || rect.x < 0 || rect.y < 0 ||
            rect.x + rect.width > texture.width + 0.001f || rect.y + rect.height > texture.height + 0.001f)
            throw new ArgumentException($"Sprite rectangle {rect} lies outside texture '{texture.name}' ({texture.width}x{texture.height})");
        if (pixelsPerUnit <= 0) throw new ArgumentException($"Sprite pixelsPerUnit must be positive, got {pixelsPerUnit}");
        return new Sprite(texture, rect, pivot, pixelsPerUnit, border);
    }

    /// <summary>Points the sprite at the same pixels copied into an atlas; everything drawn with it follows.</summary>
    internal void MoveInto(Texture2D atlas, Rect placed)
    {
        // The atlas has a copy now; pixels from a file can be read again if the old texture is still wanted.
        if (!ReferenceEquals(texture, atlas)) texture.LetPixelsGoToFile();
        texture = atlas;
        rect = placed;
    }

    /// <summary>The pivot in pixels from the rectangle's bottom-left corner.</summary>
    public Vector2 pivotPixels => new(pivot.x * rect.width, pivot.y * rect.height);

    /// <summary>The sprite's rectangle in normalized texture coordinates.</summary>
    public Rect uvRect => new(rect.x / texture.width, rect.y / texture.height, rect.width / texture.width, rect.height / texture.height);

    /// <summary>Local bounds in world units around the pivot.</summary>
    public Bounds bounds
    {
        get
        {
            float w = rect.width / pixelsPerUnit, h = rect.height / pixelsPerUnit;
            var center = new Vector3((0.5f - pivot.x) * w, (0.5f - pivot.y) * h, 0f);
            return new Bounds(center, new Vector3(w, h, 0f));
        }
    }
}
