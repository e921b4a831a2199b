/*
 * Builds a small room in memory, with no prefab, so that tests can check rooms, groups and items
 * against known names, colours and sizes. Build goes from the top down: a group node gets its
 * marker, if it has one, then two items whose meshes come from Quad, and the window is added after
 * the groups. It all hangs under one root object, whose Room component is handed back. No frames
 * are run here, so the caller must step the host or call ShowRoom before expecting a result.
 */
using KelGame.Decoration;
using Platform.Mathematics;
using Platform.Objects;
using Platform.Physics;
using Platform.Rendering;

namespace Game.Tests.Rooms;

/// <summary>A small room built in code: groups of one-quad items, each group with a marker unless told otherwise.</summary>
internal static class RoomFixture
{
    public static Mesh Quad(string name)
    {
        var m = new Mesh { name = name };
        m.vertices = new[] { new Vector3(0, 0, 0), new Vector3(1, 0, 0), new Vector3(1, 1, 0), new Vector3(0, 1, 0) };
        // Both triangles share the diagonal from corner 0 to corner 2 and wind the same way round,
        // so the quad faces one side as a whole.
        m.triangles = new[] { 0, 2, 1, 0, 3, 2 };
        return m;
    }

    public static RoomItem Item(Transform parent, string name, bool collider = true)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        // The collider below takes this same mesh, so the shape that can be hit is the shape that
        // is drawn.
        var mesh = Quad(name);
        go.AddComponent<MeshFilter>().sharedMesh = mesh;
        go.AddComponent<MeshRenderer>().sharedMaterial = new Material(Shader.Find("Custom/OutlineTint")!);
        if (collider)
            go.AddComponent<MeshCollider>().sharedMesh = mesh;
        return go.AddComponent<RoomItem>();
    }

    public static RoomHintSelectItem Marker(Transform parent, string name)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        // A scale other than the default 1 lets a test tell a marker that grew back to its own
        // size from one merely set to 1.
        go.transform.localScale = new Vector3(2f, 2f, 2f);
        return go.AddComponent<RoomHintSelectItem>();
    }

    /// <summary>
    /// A room with the named groups (colours "Sage", "Teal", "Coral", "Navy"); a group name ending in "!" has
    /// no marker. The window renderer and both window materials are set.
    /// </summary>
    public static Room Build(int roomIndex, params string[] groups)
    {
        var root = new GameObject("TestRoom");
        var room = root.AddComponent<Room>();
        room.mRoomIndex_ = roomIndex;
        foreach (var spec in groups)
        {
            // "Rug!" gives noMarker = true and the name "Rug", so the mark never reaches the
            // description that saved colours are keyed by.
            bool noMarker = spec.EndsWith('!');
            string name = spec.TrimEnd('!');
            var node = new GameObject(name);
            node.transform.SetParent(root.transform, false);
            var g = new RoomItemGroup
            {
                mDescription_ = name,
                mNeedBrush_ = 1,
                mMainColorFinders_ = new List<string> { "Sage", "Teal", "Coral", "Navy" },
                mHintSelectSceneObject_ = noMarker ? null : Marker(node.transform, name + "Hint"),
            };
            g.mRoomItemsList_.Add(Item(node.transform, name + "A"));
            g.mRoomItemsList_.Add(Item(node.transform, name + "B"));
            room.mRoomItemGroups_.Add(g);
        }
        var window = new GameObject("Window");
        window.transform.SetParent(root.transform, false);
        window.AddComponent<MeshFilter>().sharedMesh = Quad("Window");
        room.mMeshRenderer_Window = window.AddComponent<MeshRenderer>();
        room.isHaveWindow = true;
        room.mGrayMaterial = new Material(Shader.Find("Unlit/Texture")!) { name = "Gray" };
        room.mMaterialOpaque = new Material(Shader.Find("Unlit/Texture")!) { name = "Opaque" };
        return room;
    }

    /// <summary>
    /// Compares the four channels, alpha included, with a tolerance just under 0.01, as tweened
    /// colours need not land on exact values.
    /// </summary>
    public static bool Near(Color a, Color b) =>
        MathF.Abs(a.r - b.r) < 0.01f && MathF.Abs(a.g - b.g) < 0.01f && MathF.Abs(a.b - b.b) < 0.01f && MathF.Abs(a.a - b.a) < 0.01f;
}
