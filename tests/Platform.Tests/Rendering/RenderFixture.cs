/*
 * Builds the cameras, textures and sprites that the rendering tests share, and turns a rendered
 * frame into something easy to compare. A test starts a host, creates objects here, calls Render
 * for a fresh DrawList and reads it directly or through DrawnTextures.
 */
using Platform.Hosting;
using Platform.Mathematics;
using Platform.Objects;
using Platform.Rendering;

namespace Platform.Tests.Rendering;

/// <summary>Small builders for rendering tests: an orthographic camera and flat-colour sprites.</summary>
internal static class RenderFixture
{
    public static Camera OrthoCamera(float size = 6.4f, float depth = 0f, string name = "Camera")
    {
        var go = new GameObject(name);
        // Placed at z -10 without rotation, the camera looks towards +z, so a sprite with a larger
        // z is farther away and drawn earlier.
        go.transform.position = new Vector3(0f, 0f, -10f);
        var cam = go.AddComponent<Camera>();
        cam.orthographic = true;
        cam.orthographicSize = size;
        cam.depth = depth;
        return cam;
    }

    public static Texture2D Solid(Color32 c, string name = "Solid", int size = 4)
    {
        var t = new Texture2D(size, size) { name = name };
        var px = new Color32[size * size];
        Array.Fill(px, c);
        t.SetPixels32(px);
        t.Apply();
        return t;
    }

    /// <summary>A sprite renderer with its own texture, so each one becomes its own draw command.</summary>
    public static SpriteRenderer MakeSprite(string name, Vector3 position, string layer = "Default", int order = 0, float ppu = 4f)
    {
        var go = new GameObject(name);
        go.transform.position = position;
        var sr = go.AddComponent<SpriteRenderer>();
        var tex = Solid(new Color32(255, 255, 255, 255), name);
        // The rectangle covers the whole 4 by 4 texture that Solid makes by default. At 4 pixels
        // per unit the sprite is one unit square.
        sr.sprite = Sprite.Create(tex, new Rect(0, 0, 4, 4), new Vector2(0.5f, 0.5f), ppu);
        sr.sortingLayerName = layer;
        sr.sortingOrder = order;
        return sr;
    }

    /// <summary>The texture names of the list's commands, in drawing order.</summary>
    public static List<string> DrawnTextures(DrawList list)
    {
        var names = new List<string>();
        // A command without a texture still gets an entry, so positions in the result match those
        // in the list.
        foreach (var c in list.commands) names.Add(c.texture?.name ?? "(none)");
        return names;
    }

    /// <summary>
    /// Uses a new list for each call, so results from an earlier frame are not overwritten.
    /// </summary>
    public static DrawList Render()
    {
        var list = new DrawList();
        RenderPipeline.Render(list);
        return list;
    }
}
