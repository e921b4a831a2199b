/*
 * Draws one PNG per room, then edits two JSON files to point at the pictures. Write keeps a
 * headless host running while Render builds each room as scene objects, photographs it and removes
 * it. UpdateMap and UpdateConfig then change the files as text, so whatever their patterns don't
 * match keeps its layout. Guid links the two files, and SpritePath must agree with the folder
 * Write saves into.
 */
using System.Text.RegularExpressions;
using Platform.Hosting;
using Platform.Mathematics;
using Platform.Objects;
using Platform.Rendering;
using NVector3 = System.Numerics.Vector3;
using NVector4 = System.Numerics.Vector4;

namespace RoomGen;

/// <summary>
/// Each room's icon for the room list: the room in its first colours, drawn by the platform's software renderer
/// from the snapshot camera's place, on a clear background.
/// </summary>
public static partial class Icons
{
    public const int Size = 192;

    public static string SpritePath(RoomDef room) => "Sprites/Rooms/" + room.Name;

    /// <summary>
    /// Index counts from 0, the id from 1: Index 0 gives room.icon.1. MapRow matches this form, so
    /// change both together.
    /// </summary>
    public static string Guid(RoomDef room) => "room.icon." + (room.Index + 1);

    public static void Write(string content, IReadOnlyList<RoomDef> rooms)
    {
        using var host = HeadlessHost.Start(new EngineOptions
        {
            LogToStandardError = false,
            DataDir = Path.Combine(Path.GetTempPath(), "roomgen-" + Environment.ProcessId),
        });
        var dir = Path.Combine(content, "Resources", "Sprites", "Rooms");
        Directory.CreateDirectory(dir);
        foreach (var room in rooms)
            File.WriteAllBytes(Path.Combine(dir, room.Name + ".png"), Render(room));
        UpdateMap(Path.Combine(content, "Resources", "KELData", "AssetRefrenceMap.json"), rooms);
        UpdateConfig(Path.Combine(content, "Resources", "GlobalGameConfig.json"), rooms);
    }

    /// <summary>
    /// Multiplies red, green and blue by the tint but keeps the vertex's own alpha; a null tint
    /// changes nothing. Red 0.97 under a tint red of 0.5 gives 0.485.
    /// </summary>
    static Mesh ToMesh(Shape s, NVector4? tint)
    {
        var m = new Mesh();
        m.vertices = s.Positions.Select(p => new Vector3(p.X, p.Y, p.Z)).ToArray();
        m.colors = s.Colours.Select(c =>
        {
            var t = tint ?? NVector4.One;
            return new Color(c.X * t.X, c.Y * t.Y, c.Z * t.Z, c.W);
        }).ToArray();
        m.triangles = s.Triangles.ToArray();
        return m;
    }

    static GameObject Place(Transform parent, Mesh mesh, Material material, int order = 0)
    {
        var go = new GameObject("Part");
        go.transform.SetParent(parent, false);
        go.AddComponent<MeshFilter>().sharedMesh = mesh;
        var r = go.AddComponent<MeshRenderer>();
        r.sharedMaterial = material;
        r.sortingOrder = order;
        return go;
    }

    static byte[] Render(RoomDef room)
    {
        var opaque = new Material(Shader.Find("Unlit/Texture")!);
        var blend = new Material(Shader.Find("Unlit/Transparent")!);
        var root = new GameObject(room.Name);
        Place(root.transform, ToMesh(room.Shell, null), opaque);
        Place(root.transform, ToMesh(room.Glass, null), opaque);
        Place(root.transform, ToMesh(room.Shadows, null), blend, 1);
        foreach (var g in room.Groups)
        {
            // First throws if the name is not in Palette.Named; Program runs Check on each room
            // before this.
            var c = Palette.Hex(Palette.Named.First(n => n.Name == g.Colours[0]).Hex);
            foreach (var item in g.Items)
                Place(root.transform, ToMesh(item.Shape, item.Keep ? null : c), opaque);
        }
        var target = new RenderTexture(Size, Size, 24);
        var camGo = new GameObject("IconCamera");
        camGo.transform.localPosition = new Vector3(12.8f, 12.3f, -17.5f);
        camGo.transform.localEulerAngles = new Vector3(30f, -36f, 0f);
        var cam = camGo.AddComponent<Camera>();
        cam.fieldOfView = 25.5f;
        cam.depthBuffer = true;
        cam.nearClipPlane = 1f;
        cam.farClipPlane = 60f;
        cam.backgroundColor = new Color(0f, 0f, 0f, 0f);
        cam.targetTexture = target;
        cam.Render();
        var picture = new Texture2D(Size, Size);
        // ReadPixels copies from the active render texture, so the target must be set first.
        RenderTexture.active = target;
        picture.ReadPixels(new Rect(0, 0, Size, Size), 0, 0);
        RenderTexture.active = null;
        picture.Apply();
        // The room must leave the scene here, or the next room's camera would draw it too.
        EngineObject.DestroyImmediate(root);
        EngineObject.DestroyImmediate(camGo);
        return picture.EncodeToPNG();
    }

    /// <summary>
    /// Takes a room row from the line break before it to its line's end, so a rerun replaces rows
    /// instead of doubling them.
    /// </summary>
    [GeneratedRegex(@"\n\s*\{""mGUID_"": ""room\.icon\.\d+""[^\n]*")]
    private static partial Regex MapRow();

    static void UpdateMap(string path, IReadOnlyList<RoomDef> rooms)
    {
        string text = MapRow().Replace(File.ReadAllText(path), "");
        // Finds the place just after the last brace before the final ']'. Each new row starts with
        // a comma, so another row must already stand there.
        int end = text.LastIndexOf("}", text.LastIndexOf(']'), StringComparison.Ordinal) + 1;
        var rows = string.Concat(rooms.Select(r =>
            $",\n    {{\"mGUID_\": \"{Guid(r)}\", \"mBundleName_\": \"\", \"mKeyName_\": \"\", \"mResourcesPath_\": \"{SpritePath(r)}\", \"mIsResourcesAsset_\": true}}"));
        File.WriteAllText(path, text[..end] + rows + text[end..]);
    }

    /// <summary>
    /// Group 1 runs up to the GUID's opening quote, with the mId inside it as group 2; group 3 is
    /// the closing quote. Only the GUID between them gets replaced.
    /// </summary>
    [GeneratedRegex(@"(""mId"": (\d+),\s*""mName_"": \d+,\s*""mSpriteRef_"": \{\s*""mGUID_"": "")[^""]*("")")]
    private static partial Regex ConfigIcon();

    static void UpdateConfig(string path, IReadOnlyList<RoomDef> rooms)
    {
        string text = File.ReadAllText(path);
        text = ConfigIcon().Replace(text, m =>
        {
            int id = int.Parse(m.Groups[2].Value, System.Globalization.CultureInfo.InvariantCulture);
            // The mId is matched to the zero-based Index, so mId 2 gets room.icon.3; an id without
            // a room keeps its text.
            var room = rooms.FirstOrDefault(r => r.Index == id);
            return room == null ? m.Value : m.Groups[1].Value + Guid(room) + m.Groups[3].Value;
        });
        File.WriteAllText(path, text);
    }
}
