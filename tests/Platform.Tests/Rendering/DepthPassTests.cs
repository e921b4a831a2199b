/*
 * Renders small mesh scenes into a 64 x 64 texture and checks single pixels, ray hits and the
 * parsing of mesh files. Box makes a mesh, Place puts it in the scene with a renderer and a
 * collider, Perspective adds the camera, and At reads a pixel back from the backend after the
 * camera has rendered. The scene tests need a running host, while the mesh file tests call the
 * parser without starting one.
 */
using Platform.Hosting;
using Platform.Mathematics;
using Platform.Objects;
using Platform.Physics;
using Platform.Rendering;

namespace Platform.Tests.Rendering;

/// <summary>3D drawing: a perspective camera with a depth buffer, the mesh outline shell, mesh files, taps on meshes.</summary>
public class DepthPassTests
{
    /// <summary>A box of half size h, wound so that each face's (b - a) x (c - a) points outwards.</summary>
    internal static Mesh Box(float h, Color32 colour, string name = "Box")
    {
        var v = new List<Vector3>();
        var t = new List<int>();
        // Adds one face with normal n, spanned by u and w, which must satisfy u x w = n or the
        // face would point inwards. For the back face, left x up = (-1,0,0) x (0,1,0) = (0,0,-1),
        // which is back.
        void Face(Vector3 n, Vector3 u, Vector3 w)
        {
            // Taken before the corners are added, so the indices point at this face's own four.
            // The second face has b = 4 and gets 4,5,6 and 4,6,7; the whole box ends with 24
            // vertices and 36 indices.
            int b = v.Count;
            Vector3 c = n * h;
            v.Add(c - u * h - w * h); v.Add(c + u * h - w * h); v.Add(c + u * h + w * h); v.Add(c - u * h + w * h);
            // u x w = n: corners 0,1,2 then 0,2,3 turn about n.
            t.AddRange(new[] { b, b + 1, b + 2, b, b + 2, b + 3 });
        }
        Face(Vector3.back, Vector3.left, Vector3.up);
        Face(Vector3.forward, Vector3.right, Vector3.up);
        Face(Vector3.left, Vector3.forward, Vector3.up);
        Face(Vector3.right, Vector3.back, Vector3.up);
        Face(Vector3.up, Vector3.right, Vector3.forward);
        Face(Vector3.down, Vector3.left, Vector3.forward);
        var m = new Mesh { name = name };
        m.vertices = v.ToArray();
        m.colors32 = Enumerable.Repeat(colour, v.Count).ToArray();
        m.triangles = t.ToArray();
        return m;
    }

    /// <summary>
    /// The renderer and the collider share one mesh, so a ray can hit exactly the shape that is
    /// drawn. Without a material the renderer keeps the one it starts with.
    /// </summary>
    internal static MeshRenderer Place(Mesh mesh, Vector3 at, Material? material = null, int order = 0)
    {
        var go = new GameObject(mesh.name);
        go.transform.position = at;
        go.AddComponent<MeshFilter>().sharedMesh = mesh;
        var r = go.AddComponent<MeshRenderer>();
        if (material is not null) r.sharedMaterial = material;
        r.sortingOrder = order;
        go.AddComponent<MeshCollider>().sharedMesh = mesh;
        return r;
    }

    /// <summary>
    /// From z = -6, a box of half size 0.5 at the origin has its front face at distance 5.5. There
    /// half the view is 5.5 * tan(20 degrees) = 2.0 units for 32 pixels, or 16 pixels per unit. The
    /// black background keeps red and green at 0 wherever nothing is drawn.
    /// </summary>
    internal static Camera Perspective(RenderTexture target, bool depthBuffer)
    {
        var go = new GameObject("Eye");
        go.transform.position = new Vector3(0f, 0f, -6f);
        var cam = go.AddComponent<Camera>();
        cam.fieldOfView = 40f;
        cam.depthBuffer = depthBuffer;
        cam.backgroundColor = new Color(0f, 0f, 0f, 1f);
        cam.targetTexture = target;
        return cam;
    }

    /// <summary>
    /// Reads straight from the pipeline's backend, so the camera must have rendered into the
    /// texture first.
    /// </summary>
    private static Color32 At(RenderTexture rt, int x, int y)
    {
        var px = new Color32[1];
        RenderPipeline.backend.ReadPixels(rt, x, y, 1, 1, px);
        return px[0];
    }

    private static readonly Color32 Red = new(255, 0, 0, 255), Green = new(0, 255, 0, 255);

    [Theory]
    [InlineData(true, 255, 0)]   // the depth buffer keeps the near box although the far one draws last
    [InlineData(false, 0, 255)]  // without it the last drawn covers the rest
    public void The_depth_buffer_keeps_the_nearer_mesh_whatever_the_drawing_order(bool depthBuffer, int red, int green)
    {
        using var host = HeadlessHost.Start();
        var rt = new RenderTexture(64, 64, 24);
        var cam = Perspective(rt, depthBuffer);
        // The near front face is at distance 5.5 and the far one at 8.5, and both cover the centre
        // pixel. The higher sorting order makes the far box draw last, so only a depth test can
        // keep the near one.
        Place(Box(0.5f, Red, "Near"), Vector3.zero, order: 1);
        Place(Box(1.5f, Green, "Far"), new Vector3(0f, 0f, 4f), order: 2);
        cam.Render();
        var c = At(rt, 32, 32);
        Assert.Equal((red, green), (c.r, c.g));
    }

    [Fact]
    public void An_outline_rims_the_mesh_by_its_strength_and_leaves_the_face_alone()
    {
        using var host = HeadlessHost.Start();
        var rt = new RenderTexture(64, 64, 24);
        var cam = Perspective(rt, true);
        var mat = new Material(Shader.Find("Custom/OutlineTint")!);
        mat.SetColor("_OutlineColor", new Color(1f, 1f, 0f, 1f));
        mat.SetFloat("_OutlineWidth", 40f);
        var r = Place(Box(0.5f, Red), Vector3.zero, mat);
        var block = new MaterialPropertyBlock();

        // The box reaches 8 pixels from the centre; its rim of 0.4 units at 0.15 about 6 more.
        int Rim(float line)
        {
            // Renders with the given strength and returns 1 if the pixel 11 right of the centre is
            // yellow. That pixel lies beyond the box's edge at 8 but within the rim, which ends
            // near 14 at strength 0.15. Every call also checks that the centre is still red, so
            // the shell never covers the face.
            block.SetFloat("_LineShowPercent", line);
            r.SetPropertyBlock(block);
            cam.Render();
            Assert.Equal(Red, At(rt, 32, 32));
            var edge = At(rt, 32 + 11, 32);
            return edge.r == 255 && edge.g == 255 ? 1 : 0;
        }

        // At strength 0 the shell does not stick out, and the pixel shows the black background.
        Assert.Equal(0, Rim(0f));
        Assert.Equal(1, Rim(0.15f));
        Assert.Equal(1, Rim(0.26f));
    }

    [Fact]
    public void A_ray_through_a_pixel_hits_the_mesh_drawn_there_through_its_mesh_collider()
    {
        using var host = HeadlessHost.Start();
        var rt = new RenderTexture(64, 64, 24);
        var cam = Perspective(rt, true);
        var near = Place(Box(0.5f, Red, "Near"), new Vector3(0.5f, 0f, 0f));
        Place(Box(1.5f, Green, "Far"), new Vector3(0f, 0f, 4f));
        cam.Render();
        var screen = cam.WorldToScreenPoint(new Vector3(0.5f, 0f, 0f));
        // The ray leaves the axis: it passes x = 0.5 at distance 6 and about 0.71 at 8.5, still
        // inside the far box's half width of 1.5. It therefore meets both boxes, and the hits are
        // expected nearest first.
        var hits = Platform.Physics.Physics.RaycastAll(cam.ScreenPointToRay(screen));
        Assert.Equal(new[] { "Near", "Far" }, hits.Select(h => h.collider.name));
        Assert.Same(near.gameObject, hits[0].collider.gameObject);
        // The cast cuts the fraction off, giving the pixel that contains the projected point.
        Assert.Equal(Red, At(rt, (int)screen.x, (int)screen.y));
    }

    [Fact]
    public void A_mesh_file_reads_its_named_meshes()
    {
        var set = MeshLoaders.Parse("""
            {"meshes": [{"name": "Tri", "vertices": [0,0,0, 1,0,0, 0,1,0], "colors": "FF0000FF00FF00FF0000FFFF", "submeshes": [[0,1,2]]},
                        {"name": "Bare", "vertices": [0,0,0, 1,0,0, 0,1,0], "submeshes": [[0,1,2], []]}]}
            """);
        var tri = Assert.IsType<Mesh>(set.GetSubAsset("Tri", typeof(Mesh)));
        Assert.Equal(3, tri.vertexCount);
        // Colours take eight hex digits per vertex, red first and alpha last, so the third vertex
        // reads 0000FFFF as opaque blue.
        Assert.Equal(new Color32(0, 0, 255, 255), tri.colors32[2]);
        // An empty index list still counts as a submesh, and a mesh without colours is accepted.
        Assert.Equal(2, set.Get("Bare")!.subMeshCount);
        Assert.Null(set.GetSubAsset("Missing", typeof(Mesh)));
    }

    /// <summary>
    /// Each row pairs a bad file with a part of the message it must give. In the colours row, two
    /// digits are too few for one colour, so 0 are counted for 1 vertex. In the row with two meshes
    /// named A, the single index of the first is what gets reported.
    /// </summary>
    [Theory]
    [InlineData("""{"meshes": [{"vertices": [0,0,0], "submeshes": [[]]}]}""", "\"name\" is missing")]
    [InlineData("""{"meshes": [{"name": "A", "vertices": [0,0], "submeshes": [[]]}]}""", "mesh 'A': 2 vertex numbers")]
    [InlineData("""{"meshes": [{"name": "A", "vertices": [0,0,0], "colors": "FF", "submeshes": [[]]}]}""", "mesh 'A': \"colors\" holds 0 colours for 1")]
    [InlineData("""{"meshes": [{"name": "A", "vertices": [0,0,0, 1,0,0, 0,1,0], "submeshes": [[0,1,5]]}]}""", "index 5 out of range")]
    [InlineData("""{"meshes": [{"name": "A", "vertices": [0,0,0], "submeshes": [[0]]}, {"name": "A", "vertices": [0,0,0], "submeshes": [[]]}]}""", "not a whole number of triangles")]
    [InlineData("""{"shapes": []}""", "expected {\"meshes\"")]
    public void A_bad_mesh_file_names_the_mesh_and_the_reason(string json, string reason)
    {
        // Any exception type will do; the test holds the parser only to the text of the message.
        var e = Assert.ThrowsAny<Exception>(() => MeshLoaders.Parse(json));
        Assert.Contains(reason, e.Message);
    }
}
