using BenchmarkDotNet.Attributes;
using Platform.Hosting;
using Platform.Mathematics;
using Platform.Objects;
using Platform.Rendering;

namespace Bench;

/// <summary>
/// One frame of 1,000 sprites that move every frame: the engine step (update), the render pipeline's sorting
/// and draw-list filling (draw submission). Budget: under 2 ms and no allocation per frame.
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
        _host.RunFrames(3); // Start, first growth of the draw list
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
