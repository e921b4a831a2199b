using Platform.Mathematics;
using Platform.Objects;
using Platform.Rendering;

namespace Platform.Desktop;

/// <summary>The demonstration scene: every renderer kind (and, later, every UI control) on one screen.</summary>
public static class DemoScene
{
    public static void Build()
    {
        var camGo = new GameObject("Main Camera");
        camGo.tag = "MainCamera";
        var cam = camGo.AddComponent<Camera>();
        cam.orthographic = true;
        cam.orthographicSize = 6.4f;
        cam.backgroundColor = new Color(0.16f, 0.18f, 0.24f, 1f);
        camGo.transform.position = new Vector3(0f, 0f, -10f);

        var tex = new Texture2D(64, 64) { name = "Checker" };
        var px = new Color32[64 * 64];
        for (int y = 0; y < 64; y++)
            for (int x = 0; x < 64; x++)
                px[y * 64 + x] = ((x / 8 + y / 8) & 1) == 0 ? new Color32(240, 200, 80, 255) : new Color32(200, 90, 60, 255);
        tex.SetPixels32(px);
        tex.Apply();
        var sprite = Sprite.Create(tex, new Rect(0, 0, 64, 64), new Vector2(0.5f, 0.5f), 32f);

        string[] shaders = { "Sprites/Default", "Custom/Greyscale", "Custom/Dissolve", "Custom/AddColor", "Custom/OutlineTint", "Custom/Silhouette" };
        for (int i = 0; i < shaders.Length; i++)
        {
            var go = new GameObject(shaders[i]);
            go.transform.position = new Vector3(-2.5f + (i % 3) * 2.5f, 3.5f - (i / 3) * 2.5f, 0f);
            var sr = go.AddComponent<SpriteRenderer>();
            sr.sprite = sprite;
            var sh = Shader.Find(shaders[i]);
            if (sh != null) sr.sharedMaterial = new Material(sh);
            var mpb = new MaterialPropertyBlock();
            if (shaders[i] == "Custom/Dissolve") mpb.SetFloat("_EffectV", 0.8f);
            if (shaders[i] == "Custom/AddColor") mpb.SetColor("_AddColor", new Color(0.3f, 0.3f, 0.6f, 1f));
            if (shaders[i] == "Custom/Silhouette") mpb.SetColor("_Color", new Color(0.1f, 0.8f, 0.9f, 1f));
            if (shaders[i] == "Custom/OutlineTint") mpb.SetFloat("_LineShowPercent", 0.26f);
            if (!mpb.isEmpty) sr.SetPropertyBlock(mpb);
        }

        var meshGo = new GameObject("Mesh");
        meshGo.transform.position = new Vector3(0f, -2.5f, 0f);
        var mesh = new Mesh { name = "Quad pair" };
        mesh.vertices = new[]
        {
            new Vector3(-2f, -1f, 0f), new Vector3(0f, -1f, 0f), new Vector3(0f, 1f, 0f), new Vector3(-2f, 1f, 0f),
            new Vector3(0f, -1f, 0f), new Vector3(2f, -1f, 0f), new Vector3(2f, 1f, 0f), new Vector3(0f, 1f, 0f),
        };
        mesh.colors32 = new[]
        {
            new Color32(255, 0, 0, 255), new Color32(0, 255, 0, 255), new Color32(0, 0, 255, 255), new Color32(255, 255, 0, 255),
            new Color32(255, 255, 255, 255), new Color32(255, 255, 255, 255), new Color32(255, 255, 255, 255), new Color32(255, 255, 255, 255),
        };
        mesh.uv = new[]
        {
            new Vector2(0, 0), new Vector2(1, 0), new Vector2(1, 1), new Vector2(0, 1),
            new Vector2(0, 0), new Vector2(1, 0), new Vector2(1, 1), new Vector2(0, 1),
        };
        mesh.subMeshCount = 2;
        mesh.SetTriangles(new[] { 0, 1, 2, 0, 2, 3 }, 0);
        mesh.SetTriangles(new[] { 4, 5, 6, 4, 6, 7 }, 1);
        meshGo.AddComponent<MeshFilter>().sharedMesh = mesh;
        var mr = meshGo.AddComponent<MeshRenderer>();
        var m0 = new Material(Shader.Find("Sprites/Default")!);
        var m1 = new Material(Shader.Find("Sprites/Default")!) { mainTexture = tex };
        mr.sharedMaterials = new Material?[] { m0, m1 };
    }
}
