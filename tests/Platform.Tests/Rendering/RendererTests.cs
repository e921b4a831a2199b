/*
 * Checks what renderers put into a frame and the rules of the data behind them: sprite geometry,
 * sliced borders, property blocks, materials, meshes and sorting layers. The drawing tests start a
 * HeadlessHost, set up a camera and objects, then inspect the vertices, indices and commands of
 * the DrawList that Render returns. Tests of Material and Mesh alone need no host. The sorting
 * layer tests load small JSON documents from a temporary folder, either when the host starts or by
 * a direct call.
 */
using Platform.Hosting;
using Platform.Mathematics;
using Platform.Objects;
using Platform.Rendering;
using static Platform.Tests.Rendering.RenderFixture;

namespace Platform.Tests.Rendering;

public class RendererTests
{
    [Fact]
    public void A_sprite_quad_follows_rect_pivot_pixels_per_unit_flip_and_colour()
    {
        using var host = HeadlessHost.Start();
        OrthoCamera();
        var tex = new Texture2D(64, 32);
        var go = new GameObject("s");
        go.transform.position = new Vector3(1, 1, 0);
        var sr = go.AddComponent<SpriteRenderer>();
        // The right half of the texture, pivot at its bottom-left corner, 16 pixels per unit.
        sr.sprite = Sprite.Create(tex, new Rect(32, 0, 32, 32), new Vector2(0, 0), 16f);
        sr.color = new Color(1, 0, 0, 0.5f);
        // Vertex 0 is the bottom-left corner and vertex 2 the top-right. The quad is 32 / 16 = 2
        // units wide, so it runs from (1, 1) to (3, 3), and u starts at 32 / 64 = 0.5.
        var v = Render().vertices;
        Assert.Equal(new Vector3(1, 1, 0), v[0].position);
        Assert.Equal(new Vector3(3, 3, 0), v[2].position);
        Assert.Equal(new Vector2(0.5f, 0f), v[0].uv);
        Assert.Equal(new Vector2(1f, 1f), v[2].uv);
        // Alpha 0.5 becomes 127.5, rounded up to 128.
        Assert.Equal(new Color32(255, 0, 0, 128), v[0].color);

        sr.flipX = true;
        v = Render().vertices;
        Assert.Equal(new Vector3(1, 1, 0), v[0].position);
        // Flipping mirrors about the pivot, not the centre: the quad now reaches two units to the
        // left, 1 - 2 = -1. Each vertex keeps its texture coordinate, which is what mirrors the
        // picture.
        Assert.Equal(new Vector3(-1, 3, 0), v[2].position);
        Assert.Equal(new Vector2(1f, 1f), v[2].uv);
    }

    [Fact]
    public void A_sliced_sprite_keeps_its_borders_at_any_size()
    {
        using var host = HeadlessHost.Start();
        OrthoCamera();
        var tex = new Texture2D(30, 30);
        var sr = new GameObject("panel").AddComponent<SpriteRenderer>();
        sr.sprite = Sprite.Create(tex, new Rect(0, 0, 30, 30), new Vector2(0.5f, 0.5f), 10f, 0, SpriteMeshType.FullRect, new Vector4(10, 10, 10, 10));
        sr.drawMode = SpriteDrawMode.Sliced;
        // Centred on its pivot, an 8 by 4 panel starts at (-4, -2).
        sr.size = new Vector2(8, 4);
        var list = Render();
        // Nine quads of four vertices each, with none shared between neighbours.
        Assert.Equal(36, list.vertexCount); // nine quads
        var v = list.vertices;
        // The first quad is the bottom-left corner: one unit (10 pixels) square.
        Assert.Equal(new Vector3(-4, -2, 0), v[0].position);
        Assert.Equal(new Vector3(-3, -1, 0), v[2].position);
        // The border ends 10 pixels into a 30-pixel texture, so the coordinate is a third however
        // large the panel is.
        Assert.Equal(new Vector2(1f / 3f, 1f / 3f), v[2].uv);
    }

    [Fact]
    public void Property_blocks_are_copied_per_renderer_and_read_back()
    {
        using var host = HeadlessHost.Start();
        OrthoCamera();
        var a = MakeSprite("a", Vector3.zero);
        var b = MakeSprite("b", Vector3.zero);
        var mpb = new MaterialPropertyBlock();
        mpb.SetFloat("_EffectV", 1.5f);
        a.SetPropertyBlock(mpb);
        // Changes the same block after a has taken it. If the renderer held a reference, a would
        // read 0.25 below.
        mpb.SetFloat("_EffectV", 0.25f);
        b.SetPropertyBlock(mpb);

        var back = new MaterialPropertyBlock();
        a.GetPropertyBlock(back);
        Assert.Equal(1.5f, back.GetFloat("_EffectV"));
        // Reuses the block that just held a's value, so reading must replace what was there.
        b.GetPropertyBlock(back);
        Assert.Equal(0.25f, back.GetFloat(Shader.PropertyToID("_EffectV")));

        var list = Render();
        // The sprites tie on layer, order and depth, and the one made first is expected as command
        // 0.
        Assert.NotSame(list.GetCommand(0).block, list.GetCommand(1).block);
        Assert.Equal(1.5f, list.GetCommand(0).block!.GetFloat("_EffectV"));

        // Passing null removes the block, and the next frame's command must carry none.
        a.SetPropertyBlock(null);
        Assert.False(a.HasPropertyBlock());
        Assert.Null(Render().GetCommand(0).block);
    }

    [Fact]
    public void A_block_texture_replaces_the_sprite_texture()
    {
        using var host = HeadlessHost.Start();
        OrthoCamera();
        var sr = MakeSprite("body", Vector3.zero);
        var other = Solid(new Color32(0, 0, 0, 255), "other");
        var mpb = new MaterialPropertyBlock();
        mpb.SetTexture("_MainTex", other);
        sr.SetPropertyBlock(mpb);
        Assert.Same(other, Render().GetCommand(0).texture);
    }

    [Fact]
    public void Material_makes_a_private_copy_and_shared_material_does_not()
    {
        using var host = HeadlessHost.Start();
        var shared = new Material(Shader.Find("Custom/AddColor")!);
        var a = MakeSprite("a", Vector3.zero);
        var b = MakeSprite("b", Vector3.zero);
        a.sharedMaterial = shared;
        b.sharedMaterial = shared;
        // Reading material swaps a's shared material for a private copy before the colour is
        // written, so b and the shared material stay as they were.
        a.material.SetColor("_AddColor", Color.white);
        Assert.NotSame(shared, a.sharedMaterial);
        Assert.Same(shared, b.sharedMaterial);
        Assert.Equal(new Color(0, 0, 0, 0), shared.GetColor("_AddColor"));
        Assert.Equal(Color.white, a.sharedMaterial!.GetColor("_AddColor"));
        // Only the first read makes a copy; later reads must return the same one, or each access
        // would add another material.
        Assert.Same(a.material, a.material);
    }

    [Fact]
    public void Materials_answer_shader_defaults_until_set()
    {
        var m = new Material(Shader.Find("Custom/Dissolve")!);
        Assert.True(m.HasProperty("_EffectV"));
        Assert.False(m.HasProperty("_Nope"));
        Assert.Equal(0f, m.GetFloat("_EffectV"));
        Assert.Equal(Color.white, m.color);
        m.SetFloat("_EffectV", 2f);
        // The copy takes the values of this moment, so setting the original to 1 afterwards leaves
        // it at 2.
        var copy = new Material(m);
        m.SetFloat("_EffectV", 1f);
        Assert.Equal(2f, copy.GetFloat("_EffectV"));
        // An unknown shader name gives null instead of an exception, so callers have to check.
        Assert.Null(Shader.Find("No/Such/Shader"));
    }

    [Fact]
    public void A_mesh_draws_each_submesh_with_its_own_material_and_vertex_colours()
    {
        using var host = HeadlessHost.Start();
        OrthoCamera();
        var go = new GameObject("room item");
        go.transform.position = new Vector3(10, 0, 0);
        var mesh = new Mesh();
        mesh.vertices = new[] { new Vector3(0, 0, 0), new Vector3(1, 0, 0), new Vector3(1, 1, 0), new Vector3(0, 1, 0) };
        mesh.colors32 = new[] { new Color32(255, 0, 0, 255), new Color32(0, 255, 0, 255), new Color32(0, 0, 255, 255), new Color32(9, 9, 9, 9) };
        // The count must be raised before triangles are set for submesh 1, since an index beyond
        // the count is refused.
        mesh.subMeshCount = 2;
        mesh.SetTriangles(new[] { 0, 1, 2 }, 0);
        mesh.SetTriangles(new[] { 0, 2, 3 }, 1);
        go.AddComponent<MeshFilter>().sharedMesh = mesh;
        var mr = go.AddComponent<MeshRenderer>();
        var m0 = new Material(Shader.Find("Custom/OutlineTint")!);
        var m1 = new Material(Shader.Find("Custom/Silhouette")!);
        // Materials pair with submeshes by index: m0 draws submesh 0 and m1 submesh 1.
        mr.sharedMaterials = new Material?[] { m0, m1 };

        var list = Render();
        Assert.Equal(2, list.commandCount);
        Assert.Same(m0, list.GetCommand(0).material);
        Assert.Same(m1, list.GetCommand(1).material);
        // Both submeshes use the same four vertices, so these are written once and not per
        // command.
        Assert.Equal(4, list.vertexCount);
        // Vertices arrive in world space: (1, 1, 0) plus the object's (10, 0, 0).
        Assert.Equal(new Vector3(11, 1, 0), list.vertices[2].position);
        Assert.Equal(new Color32(0, 0, 255, 255), list.vertices[2].color);
        // The first three indices belong to submesh 0, so the second triangle starts at 3.
        Assert.Equal(new[] { 0, 2, 3 }, list.indices.Slice(3, 3).ToArray());
    }

    [Fact]
    public void Mesh_refuses_triangles_that_point_past_its_vertices()
    {
        var mesh = new Mesh { name = "m" };
        mesh.vertices = new[] { Vector3.zero, Vector3.one, Vector3.up };
        // Three vertices allow indices 0 to 2, and the message must name the one that is out of
        // range.
        var e = Assert.Throws<ArgumentException>(() => mesh.triangles = new[] { 0, 1, 3 });
        Assert.Contains("index 3", e.Message);
        // These indices are valid; the call fails because a new mesh has only submesh 0.
        Assert.Throws<ArgumentException>(() => mesh.SetTriangles(new[] { 0, 1, 2 }, 1));
        Assert.Throws<ArgumentException>(() => mesh.triangles = new[] { 0, 1 });
    }

    [Fact]
    public void The_content_document_declares_the_sorting_layers()
    {
        var root = Directory.CreateTempSubdirectory("content");
        try
        {
            // Written before the host starts, because the layers are read from the content root
            // during startup.
            File.WriteAllText(Path.Combine(root.FullName, SortingLayer.DocumentName), """{ "layers": ["Back", "Default", "Top"] }""");
            using var host = HeadlessHost.Start(new EngineOptions { ContentRoot = root.FullName });
            // A layer's value is its distance from Default: Back is -1, Default 0 and Top 1.
            Assert.Equal(1, SortingLayer.GetLayerValueFromName("Top"));
            Assert.Equal(new[] { "Back", "Default", "Top" }, SortingLayer.layers.Select(l => l.name));
        }
        finally { root.Delete(true); }
    }

    [Fact]
    public void Unknown_sorting_layers_fall_back_to_default_and_layer_documents_are_validated()
    {
        using var host = HeadlessHost.Start();
        var dir = Directory.CreateTempSubdirectory();
        try
        {
            string good = Path.Combine(dir.FullName, "good.json");
            File.WriteAllText(good, """{ "layers": ["Background", "Default", "Tiles", "Effects"] }""");
            Assert.True(SortingLayer.LoadFile(good));
            // Background stands one place before Default, hence -1, and Effects two places after
            // it, hence 2.
            Assert.Equal(-1, SortingLayer.GetLayerValueFromName("Background"));
            Assert.Equal(2, SortingLayer.GetLayerValueFromName("Effects"));
            // An unknown name gives the id 0, that of Default, rather than an error.
            Assert.Equal(0, SortingLayer.NameToID("Missing"));

            string bad = Path.Combine(dir.FullName, "bad.json");
            // A repeated name makes the document invalid. LoadFile reports this with false and
            // must leave the earlier layers in force.
            File.WriteAllText(bad, """{ "layers": ["A", "A"] }""");
            Assert.False(SortingLayer.LoadFile(bad));
            Assert.Equal(2, SortingLayer.GetLayerValueFromName("Effects")); // unchanged
        }
        finally { dir.Delete(true); }
    }
}
