using BenchmarkDotNet.Attributes;
using Platform.Hosting;
using Platform.Mathematics;
using Platform.Objects;
using Platform.Rendering;
using Platform.UI;

namespace Bench;

/// <summary>
/// One frame of 1,000 sprites that move every frame (plus, in one case, a canvas of 200 controls): the engine
/// step (update, event system), the render pipeline's sorting and draw-list filling (draw submission).
/// Budget: under 2 ms and no allocation per frame.
/// </summary>
[MemoryDiagnoser]
public class RenderFrameBench
{
    public sealed class Bob : Behaviour
    {
        public float phase;
        private Vector3 _home;
        protected override void Start() => _home = transform.position;
        protected override void Update()
        {
            phase += 0.02f;
            transform.position = _home + new Vector3(0f, MathF.Sin(phase) * 0.1f, 0f);
        }
    }

    private HeadlessHost? _host;

    [Params(1000)]
    public int Sprites;

    /// <summary>UI controls on an overlay canvas besides the sprites (images, labels, buttons).</summary>
    [Params(0, 200)]
    public int Controls;

    [GlobalSetup]
    public void Setup()
    {
        _host = HeadlessHost.Start(new EngineOptions { LogToStandardError = false });
        RenderPipeline.Install(NullRenderBackend.Instance);
        SortingLayer.Configure(new[] { "Background", "Default", "Tiles", "Effects" });
        var camGo = new GameObject("Main Camera");
        camGo.transform.position = new Vector3(0, 0, -10);
        var cam = camGo.AddComponent<Camera>();
        cam.orthographic = true;
        cam.orthographicSize = 6.4f;

        // A few atlases, as the game's tiles come from a handful of textures.
        var textures = new Texture2D[4];
        var sprites = new Sprite[16];
        for (int t = 0; t < textures.Length; t++) textures[t] = new Texture2D(256, 256) { name = "Atlas" + t };
        for (int s = 0; s < sprites.Length; s++)
            sprites[s] = Sprite.Create(textures[s % 4], new Rect((s / 4) * 64, 0, 64, 64), new Vector2(0.5f, 0.5f), 100f);
        string[] layers = { "Background", "Default", "Tiles", "Effects" };
        var shared = new Material(Shader.Find("Sprites/Default")!);
        var mpb = new MaterialPropertyBlock();
        for (int i = 0; i < Sprites; i++)
        {
            var go = new GameObject("Sprite" + i);
            go.transform.position = new Vector3((i % 40) * 0.18f - 3.6f, (i / 40) * 0.5f - 6f, (i % 7) * 0.01f);
            var sr = go.AddComponent<SpriteRenderer>();
            sr.sprite = sprites[i % sprites.Length];
            sr.sortingLayerName = layers[i % 4 == 0 ? 2 : i % 4];
            sr.sortingOrder = i % 3;
            sr.sharedMaterial = shared;
            if (i % 10 == 0)
            {
                mpb.SetFloat("_EffectV", i * 0.001f);
                sr.SetPropertyBlock(mpb);
            }
            go.AddComponent<Bob>().phase = i;
        }
        if (Controls > 0) BuildCanvas(Controls);
        _host.RunFrames(3); // Start, first growth of the draw list
    }

    /// <summary>A screen of controls: panels with a label, a button and an icon, laid out in a grid.</summary>
    private static void BuildCanvas(int controls)
    {
        var go = new GameObject("Canvas", typeof(RectTransform));
        go.AddComponent<Canvas>();
        var scaler = go.AddComponent<CanvasScaler>();
        scaler.uiScaleMode = CanvasScaler.ScaleMode.ScaleWithScreenSize;
        scaler.referenceResolution = new Vector2(720f, 1280f);
        go.AddComponent<GraphicRaycaster>();
        var white = Sprite.Create(Texture2D.whiteTexture, new Rect(0, 0, 4, 4), new Vector2(0.5f, 0.5f));
        for (int i = 0; i < controls; i++)
        {
            var rt = (RectTransform)new GameObject("Control" + i, typeof(RectTransform)).transform;
            rt.SetParent(go.transform, false);
            rt.anchorMin = rt.anchorMax = Vector2.zero;
            rt.sizeDelta = new Vector2(80, 40);
            rt.anchoredPosition = new Vector2(45 + (i % 8) * 88, 30 + (i / 8) * 48);
            switch (i % 4)
            {
                case 0: rt.gameObject.AddComponent<Image>().sprite = white; break;
                case 1:
                {
                    var t = rt.gameObject.AddComponent<Text>();
                    t.text = "Label " + i;
                    t.fontSize = 20;
                    break;
                }
                case 2:
                {
                    var img = rt.gameObject.AddComponent<Image>();
                    img.sprite = white;
                    rt.gameObject.AddComponent<Button>().targetGraphic = img;
                    break;
                }
                default:
                {
                    var img = rt.gameObject.AddComponent<Image>();
                    img.sprite = white;
                    img.type = Image.Type.Filled;
                    img.fillMethod = Image.FillMethod.Radial360;
                    img.fillAmount = 0.6f;
                    break;
                }
            }
        }
    }

    [GlobalCleanup]
    public void Cleanup() => _host?.Dispose();

    /// <summary>A whole frame: input, per-frame steps of 1,000 behaviours, drawing into the frame list.</summary>
    [Benchmark]
    public void Frame() => _host!.RunFrames(1);

    /// <summary>Only the drawing: cull, sort, fill the list.</summary>
    [Benchmark]
    public void DrawSubmission() => RenderPipeline.Render(RenderPipeline.frameList);
}
