/*
 * Fills one headless scene with particle, skeleton and animator effects, then times single frames
 * of it. Setup starts the host, places the effects either in the world or under one shared canvas,
 * and runs the scene until its load is steady. Frame advances that same host by one frame per
 * call, so the scene keeps ageing between calls and nothing is rebuilt.
 */
using BenchmarkDotNet.Attributes;
using Platform.Animation;
using Platform.Assets;
using Platform.Hosting;
using Platform.Mathematics;
using Platform.Objects;
using Platform.Particles;
using Platform.Rendering;
using Platform.Skeletal;
using Platform.UI;

namespace Bench;

/// <summary>
/// Steady frames of effects: looping particle systems (world and canvas), chest skeletons (world and canvas)
/// and an animator, stepped and drawn. Budget: no allocation per frame once running.
/// </summary>
[MemoryDiagnoser]
public class AnimEffectsBench
{
    private HeadlessHost? _host;

    [GlobalSetup]
    public void Setup()
    {
        _host = SceneBenchHost.Start();
        var tex = new Texture2D(64, 64) { name = "Spark" };

        var canvasGo = new GameObject("Canvas", typeof(RectTransform));
        canvasGo.AddComponent<Canvas>();
        canvasGo.AddComponent<CanvasScaler>();

        for (int i = 0; i < 10; i++)
        {
            var ps = new GameObject("FX" + i).AddComponent<ParticleSystem>();
            // Spreads the ten systems half a unit apart, from x = -2.5 to x = 2.
            ps.transform.position = new Vector3(i * 0.5f - 2.5f, 0f, 0f);
            ps.main.startLifetime = new MinMaxCurve(0.8f, 1.2f);
            ps.main.startColor = new MinMaxGradient(Color.white, Color.yellow);
            ps.main.gravityModifier = 0.5f;
            // At 50 births a second and lives of 0.8 to 1.2 seconds, a system levels out near 50
            // live particles once the opening burst of 20 has died.
            ps.emission.rateOverTime = 50f;
            ps.emission.SetBursts(new[] { new Burst(0f, 20) });
            ps.sizeOverLifetime.enabled = true;
            ps.sizeOverLifetime.size = new MinMaxCurve(1f, AnimationCurve.Linear(0f, 1f, 1f, 0f));
            ps.colorOverLifetime.enabled = true;
            ps.GetComponent<ParticleSystemRenderer>()!.texture = tex;
        }
        var uiFx = new GameObject("UI FX", typeof(RectTransform));
        uiFx.transform.SetParent(canvasGo.transform, false);
        var ups = uiFx.AddComponent<ParticleSystem>();
        ups.main.startSize = 20f;
        ups.main.startSpeed = 100f;
        ups.emission.rateOverTime = 60f;
        uiFx.AddComponent<UIParticle>().texture = tex;

        var chest = Resources.Load<SkeletonDataAsset>("Skeletons/Chest");
        for (int i = 0; i < 4; i++)
        {
            var s = new GameObject("Chest" + i).AddComponent<SkeletonAnimation>();
            s.skeletonDataAsset = chest;
            s.AnimationName = "box1_show1";
            s.loop = true;
            // Comes after the asset, animation name and loop flag are set, so that the skeleton is
            // built with them in place.
            s.Initialize(true);
        }
        var g = new GameObject("UI chest", typeof(RectTransform)).AddComponent<SkeletonGraphic>();
        g.transform.SetParent(canvasGo.transform, false);
        g.skeletonDataAsset = chest;
        g.startingAnimation = "box2_stand2";
        g.Initialize(true);

        var clip = DataAsset.CreateInstance<AnimationClip>();
        clip.length = 1f;
        clip.loop = true;
        // Raises y from 0 to 1 over the one-second clip; the loop then starts again at 0, so the
        // animator has a changing value to write.
        clip.curves.Add(new ClipCurve { type = "Transform", propertyName = "localPosition.y", curve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f) });
        var ctl = DataAsset.CreateInstance<AnimatorController>();
        ctl.states.Add(new AnimatorState { name = "Stand", clip = clip });
        new GameObject("Bird").AddComponent<Animator>().runtimeAnimatorController = ctl;

        // Two seconds outlast the longest particle life of 1.2 seconds, so births and deaths
        // balance before timing starts.
        _host.RunSeconds(2f); // fill the systems and grow every buffer
    }

    [GlobalCleanup]
    public void Cleanup() => _host?.Dispose();

    [Benchmark]
    public void Frame() => _host!.RunFrames(1);
}
