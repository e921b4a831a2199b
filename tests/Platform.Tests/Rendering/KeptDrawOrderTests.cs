/*
 * Guards the draw order that the render pipeline carries over from one frame to the next. Each
 * test builds a scene with the RenderFixture helpers, renders it, changes it and renders again,
 * then compares the drawn texture names with an expected string. One test runs a table of single
 * changes, one compares many random changes with a LINQ sort, and one checks that two cameras do
 * not disturb each other. At least one frame must be drawn before a change, since without it there
 * is no earlier order to go stale.
 */
using Platform.Hosting;
using Platform.Mathematics;
using Platform.Objects;
using Platform.Rendering;
using static Platform.Tests.Rendering.RenderFixture;

namespace Platform.Tests.Rendering;

/// <summary>
/// The pipeline keeps last frame's sorted order; every change that should move, add or drop an item must show in
/// the very next frame, as it would with a fresh sort.
/// </summary>
public class KeptDrawOrderTests
{
    /// <summary>
    /// Gathers the camera and the three sprites that the changes act on. The fields start as null
    /// and are set before the first frame.
    /// </summary>
    private sealed class Scene
    {
        public Camera cam = null!;
        public SpriteRenderer a = null!, b = null!, c = null!;
    }

    /// <summary>
    /// A canvas whose sort keys can be changed between frames. It emits one quad with a texture of
    /// its own name, so it shows up as one word in the drawn order.
    /// </summary>
    private sealed class MutableCanvas : IRenderCanvas
    {
        private readonly Texture2D _tex;
        public MutableCanvas(string name, Camera? cam, int order)
        {
            _tex = Solid(new Color32(1, 2, 3, 255), name);
            worldCamera = cam;
            sortingOrder = order;
        }
        public bool isOverlay { get; set; }
        public Camera? worldCamera { get; set; }
        public int sortingLayerID { get; set; }
        public int sortingOrder { get; set; }
        public void Emit(DrawList list)
        {
            // All the corners sit at the same default position: only the presence and place of the
            // command matter, not its shape.
            var w = new Color32(255, 255, 255, 255);
            list.AddQuad(_tex, null, null, new DrawVertex(default, default, w), new DrawVertex(default, default, w),
                new DrawVertex(default, default, w), new DrawVertex(default, default, w));
        }
    }

    /// <summary>
    /// Each row holds a change and the order expected after it. Before the change the sprites draw
    /// as "a b c", farthest first. The text also selects the setup: names starting with "camera
    /// canvas" or "overlay" create canvases, so a new row needs the right prefix as well as a case
    /// in the switch.
    /// </summary>
    public static TheoryData<string, string> Changes => new()
    {
        { "nothing", "a b c" },
        { "move c farther", "c a b" },
        { "move a nearest", "b c a" },
        { "order of b down", "b a c" },
        { "layer of a to front", "b c a" },
        { "layers reordered", "a b c" },
        { "disable b", "a c" },
        { "deactivate b", "a c" },
        { "disable then enable b", "a b c" },
        { "destroy a", "b c" },
        { "add d between", "a d b c" },
        { "clear b's sprite", "a c" },
        { "b on a hidden layer", "a c" },
        { "camera turned round", "c b a" },
        { "camera canvas added", "a canvas b c" },
        { "camera canvas order raised", "a b c canvas" },
        { "camera canvas loses its camera", "a b c canvas" },
        { "overlay order swapped", "a b c o2 o1" },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_change_after_a_drawn_frame_shows_in_the_next(string change, string expected)
    {
        using var host = HeadlessHost.Start();
        SortingLayer.Configure(new[] { "Back", "Default", "Front" });
        var s = new Scene { cam = OrthoCamera() };
        // The camera stands at z -10 and looks towards +z, so the distances are 13, 12 and 11, and
        // a is drawn first.
        s.a = MakeSprite("a", new Vector3(0, 0, 3));
        s.b = MakeSprite("b", new Vector3(0, 0, 2));
        s.c = MakeSprite("c", new Vector3(0, 0, 1));
        MutableCanvas? canvas = null, o1 = null, o2 = null;
        if (change.StartsWith("camera canvas", StringComparison.Ordinal))
        {
            canvas = new MutableCanvas("canvas", s.cam, 0);
            // The canvas has order 0 with a; b and c come after it by order.
            s.b.sortingOrder = 1;
            s.c.sortingOrder = 1;
            // For the "added" row the canvas stays unregistered until after the settled frames;
            // the other rows need it drawn from the start.
            if (change != "camera canvas added") RenderPipeline.RegisterCanvas(canvas);
        }
        if (change.StartsWith("overlay", StringComparison.Ordinal))
        {
            // Orders 1 and 2 draw o1 before o2. Raising o1 to 3 later must swap them.
            o1 = new MutableCanvas("o1", null, 1) { isOverlay = true };
            o2 = new MutableCanvas("o2", null, 2) { isOverlay = true };
            RenderPipeline.RegisterCanvas(o1);
            RenderPipeline.RegisterCanvas(o2);
        }
        // Two frames first, so the order is kept and settled before the change.
        Render();
        Render();

        switch (change)
        {
            case "nothing": break;
            case "move c farther": s.c.transform.position = new Vector3(0, 0, 9); break;
            case "move a nearest": s.a.transform.position = new Vector3(0, 0, 0); break;
            case "order of b down": s.b.sortingOrder = -1; break;
            case "layer of a to front": s.a.sortingLayerName = "Front"; break;
            case "layers reordered":
                s.c.sortingLayerName = "Back";
                // This also draws a frame, so the kept order starts with c when the layers are
                // configured anew.
                Assert.Equal("c a b", Names(Render()));
                // Back now comes after Default, so c, first a frame ago, draws last.
                SortingLayer.Configure(new[] { "Default", "Front", "Back" });
                break;
            case "disable b": s.b.enabled = false; break;
            case "deactivate b": s.b.gameObject.SetActive(false); break;
            case "disable then enable b":
                s.b.enabled = false;
                // Draws a frame without b, so that enabling it must put it back in its place and
                // not merely leave it there.
                Render();
                s.b.enabled = true;
                break;
            case "destroy a": EngineObject.DestroyImmediate(s.a.gameObject); break;
            case "add d between": MakeSprite("d", new Vector3(0, 0, 2.5f)); break;
            case "clear b's sprite": s.b.sprite = null; break;
            // Clears only bit 3 of the mask, so the camera skips b and still sees the others.
            case "b on a hidden layer": s.b.gameObject.layer = 3; s.cam.cullingMask = ~(1 << 3); break;
            case "camera turned round":
                // From z 10, looking back towards -z, the distances become 7 for a, 8 for b and 9
                // for c. The farthest is now c, so the order reverses though no sprite moved.
                s.cam.transform.position = new Vector3(0, 0, 10);
                s.cam.transform.rotation = Quaternion.Euler(0, 180, 0);
                break;
            case "camera canvas added": RenderPipeline.RegisterCanvas(canvas!); break;
            case "camera canvas order raised": canvas!.sortingOrder = 5; break;
            // Without a camera the canvas is still drawn, but after everything the camera draws.
            case "camera canvas loses its camera": canvas!.worldCamera = null; break;
            case "overlay order swapped": o1!.sortingOrder = 3; break;
            // Fails a table row that has no case here, which would otherwise pass as an unchanged
            // scene.
            default: throw new ArgumentException(change);
        }

        Assert.Equal(expected, Names(Render()));
    }

    [Fact]
    public void Many_frames_of_random_moves_always_match_a_fresh_sort()
    {
        using var host = HeadlessHost.Start();
        SortingLayer.Configure(new[] { "Back", "Default", "Front" });
        string[] layers = { "Back", "Default", "Front" };
        OrthoCamera();
        // A fixed seed repeats the same run, so a failure can be reproduced.
        var rng = new System.Random(5);
        var all = new List<SpriteRenderer>();
        for (int i = 0; i < 60; i++)
            all.Add(MakeSprite("s" + i, new Vector3(0, 0, (float)rng.NextDouble() * 10f), layers[rng.Next(3)], rng.Next(3)));
        for (int frame = 0; frame < 80; frame++)
        {
            // Every tenth frame gets 40 changes and the rest 0 to 3, so the kept order is tried
            // both when it is badly out of date and when it is nearly right.
            int changes = frame % 10 == 0 ? 40 : rng.Next(4);
            for (int k = 0; k < changes; k++)
            {
                var r = all[rng.Next(all.Count)];
                switch (rng.Next(6))
                {
                    case 0: r.transform.position = new Vector3(0, 0, (float)rng.NextDouble() * 10f); break;
                    case 1: r.sortingOrder = rng.Next(3); break;
                    case 2: r.sortingLayerName = layers[rng.Next(3)]; break;
                    case 3: r.enabled = !r.enabled; break;
                    case 4:
                        // Replaces the sprite, so the list stays at 60. The new name joins frame
                        // and change number, such as "n12-1", and is therefore unique.
                        EngineObject.DestroyImmediate(r.gameObject);
                        all.Remove(r);
                        all.Add(MakeSprite("n" + frame + "-" + k, new Vector3(0, 0, (float)rng.NextDouble() * 10f)));
                        break;
                    // Changes nothing, so some picks leave the scene as it was.
                    case 5: break;
                }
            }
            // Depths are distinct, so layer, order and depth alone fix the order.
            var expected = all.Where(r => r.enabled)
                .OrderBy(r => SortingLayer.GetLayerValueFromName(r.sortingLayerName))
                .ThenBy(r => r.sortingOrder)
                .ThenByDescending(r => r.transform.position.z)
                .Select(r => r.gameObject.name);
            // The query is lazy and runs here, on the state after all of this frame's changes.
            Assert.Equal(string.Join(" ", expected), Names(Render()));
        }
    }

    [Fact]
    public void Each_camera_keeps_its_own_order()
    {
        using var host = HeadlessHost.Start();
        var front = OrthoCamera(depth: 0, name: "Front");
        var back = OrthoCamera(depth: 1, name: "Back");
        back.transform.position = new Vector3(0, 0, 10);
        // Seen from z 10 the sprite called "near" is 9 away and "far" only 5, so this camera needs
        // the opposite order from the first.
        back.transform.rotation = Quaternion.Euler(0, 180, 0);
        MakeSprite("near", new Vector3(0, 0, 1));
        MakeSprite("far", new Vector3(0, 0, 5));
        // The camera of depth 0 draws first, giving "far near", then the other gives "near far".
        // Repeating the frame would show one camera's kept order leaking into the other's.
        for (int i = 0; i < 3; i++) Assert.Equal("far near near far", Names(Render()));
        front.enabled = false;
        Assert.Equal("near far", Names(Render()));
    }

    /// <summary>
    /// Works as an order check because MakeSprite gives each texture the name of its object.
    /// </summary>
    private static string Names(DrawList list) => string.Join(" ", DrawnTextures(list));
}
