/*
 * Plays particle effects inside a test host and checks when they stop, what their timed events do,
 * and how their renderers are sorted and driven. Most tests build an inactive template with
 * Effect, start it by activating it or by taking a copy from PoolManager, step time through _h,
 * and then read active flags and pool usage counts. The order matters: the companion's modes,
 * events and callbacks are set before the object is activated. Later tests cover the loader,
 * canvas sorting, the random shader value, and the shipped effects loaded from resources.
 */
using Game.Tests.Screens;
using Kel;
using Kel.Extention;
using Kel.Pool;
using Platform.Mathematics;
using Platform.Objects;
using Platform.Particles;
using Platform.Rendering;
using Platform.UI;

namespace Game.Tests.Presentation;

public sealed class EffectTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so every case gets its own
    /// host, and Dispose ends it before the next case in this class starts.
    /// </summary>
    readonly ScreensHost _h = new();

    public void Dispose() => _h.Dispose();

    /// <summary>A one-shot effect of about <paramref name="seconds"/> with the companion in pool mode.</summary>
    static GameObject Effect(float seconds, params PSE_EventBase[] events)
    {
        var go = new GameObject("Fx");
        var ps = go.AddComponent<ParticleSystem>();
        // At 20 particles a second living 0.05 s, about one is alive at a time (20 × 0.05), well
        // under the cap of 4. The short life also means nothing lingers: a 0.2 s effect is over
        // well within the 0.5 s the stop tests wait.
        ps.main.duration = seconds;
        ps.main.loop = true;
        ps.main.startLifetime = new MinMaxCurve(0.05f);
        ps.main.maxParticles = 4;
        ps.emission.rateOverTime = new MinMaxCurve(20f);
        var ext = go.AddComponent<ParticleSystemExtend>();
        // The array is copied into a list of the template's own, but the event objects in it are
        // still the ones the caller passed.
        ext.mEventList_ = new List<PSE_EventBase?>(events);
        // Handed back inactive so that callers can still change modes, callbacks or the parent
        // before the first play begins.
        go.SetActive(false);
        return go;
    }

    [Fact]
    public void Create_event_drops_one_pooled_instance_inside_half_the_spread_per_play_and_again_after_the_pool()
    {
        var marker = new GameObject("Marker");
        marker.SetActive(false);
        // The event is due halfway through a 1 s effect. The spread has a zero and a negative axis
        // on purpose: y must stay exactly 0, and z = -4 must still give a range of -2 to 2.
        var template = Effect(1f, new PSE_Event_CreateTemplate { mCreateTime_ = 0.5f, mRandomPosition_ = new Vector3(2f, 0f, -4f), mTemplateObject = marker });
        var pool = PoolManager.GetInstance()!;
        // The second round shows that the event is armed again after the effect has been through
        // the pool. Markers are not given back here, so their usage count grows by one per play.
        for (int play = 1; play <= 2; play++)
        {
            var fx = pool.GetPoolObject(template, true)!;
            // Putting the effect at the origin lets the markers' world positions be compared
            // directly with the spread further down.
            fx.transform.position = Vector3.zero;
            // 0.4 s is before the event at 0.5 s, so the count still shows the earlier plays; the
            // next 0.2 s crosses it. The last 1.0 s reaches 1.6 s, past the end of the effect, and
            // proves that no second marker is dropped in the same play.
            _h.Seconds(0.4f);
            Assert.Equal(play - 1, pool.GetUsageCount(marker));
            _h.Seconds(0.2f);
            Assert.Equal(play, pool.GetUsageCount(marker));
            _h.Seconds(1.0f);
            Assert.Equal(play, pool.GetUsageCount(marker));
            Assert.False(fx.activeSelf);
            Assert.Equal(0, pool.GetUsageCount(template));
        }
        // Inactive objects are searched too, and the marker template is left out because it was
        // never placed by the event.
        foreach (var m in EngineObject.FindObjectsOfType<Transform>(true).Where(t => t.name.StartsWith("Marker") && t.gameObject != marker))
        {
            var p = m.position;
            Assert.InRange(p.x, -1f, 1f);
            Assert.Equal(0f, p.y);
            Assert.InRange(p.z, -2f, 2f);
        }
    }

    [Fact]
    public void Stop_modes_act_on_the_control_object_when_one_is_set()
    {
        var pool = PoolManager.GetInstance()!;
        var holder = new GameObject("Holder");
        holder.SetActive(false);
        var template = new GameObject("HolderTemplate");
        template.SetActive(false);
        // The effect will hang below this pooled object, and the template's usage count later
        // tells whether the parent was given back.
        var fromPool = pool.GetPoolObject(template, true)!;
        var fx = Effect(0.2f);
        fx.transform.SetParent(fromPool.transform, false);
        // Pool mode now acts on the parent instead of the effect's own object. This is set while
        // the effect is inactive, so it holds from the first frame of play.
        fx.GetComponent<ParticleSystemExtend>()!.mPoolObject_ = fromPool;
        int stopped = 0;
        fx.GetComponent<ParticleSystemExtend>()!.OnParticleSystemStoppedCallback = () => stopped++;
        fx.SetActive(true);
        _h.Seconds(0.5f);
        Assert.Equal(1, stopped);
        Assert.False(fromPool.activeSelf);
        // activeSelf is the object's own flag, so it stays true although the inactive parent hides
        // the effect.
        Assert.True(fx.activeSelf);
        Assert.Equal(0, pool.GetUsageCount(template));

        var hidden = Effect(0.2f);
        var ext = hidden.GetComponent<ParticleSystemExtend>()!;
        ext.isInvisibleWhenStop_ = true;
        // Setting the flag is not enough to switch modes: this call makes the modes exclusive by
        // clearing pool mode, as the next assertion shows.
        ext.CheckInvisibleMode();
        Assert.False(ext.isUsePoolMode_);
        hidden.SetActive(true);
        _h.Seconds(0.5f);
        Assert.False(hidden.activeSelf);
        Assert.True(hidden != null);

        var gone = Effect(0.2f);
        ext = gone.GetComponent<ParticleSystemExtend>()!;
        ext.isDestoryWhenStop_ = true;
        ext.CheckDestoryMode();
        Assert.False(ext.isUsePoolMode_ || ext.isInvisibleWhenStop_);
        gone.SetActive(true);
        _h.Seconds(0.5f);
        // The variable still holds a reference, so this passes through the engine's own equality,
        // under which a destroyed object equals null. The hidden effect above must not equal null:
        // it was switched off, not destroyed.
        Assert.True(gone == null);
    }

    [Fact]
    public void Triggers_fire_once_per_play_and_only_with_a_callback()
    {
        // The trigger named "none" has no callback and comes first, so it also shows that an
        // unanswered trigger does not hold up the later one.
        var fx = Effect(0.6f, new PSE_Event_StringTrigger { mTriggerName_ = "hit", mTriggerTime_ = 0.3f }, new PSE_Event_StringTrigger { mTriggerName_ = "none", mTriggerTime_ = 0.1f });
        var ext = fx.GetComponent<ParticleSystemExtend>()!;
        // With pool mode off and invisible mode on, the effect merely deactivates at its end, and
        // the loop can replay the same object by activating it.
        ext.isUsePoolMode_ = false;
        ext.isInvisibleWhenStop_ = true;
        int hits = 0;
        ext.AddTriggerAction("hit", () => hits += 10);
        // A second callback under the same name replaces the first. If both ran, one play would
        // give 11 hits, and if the first were kept, 10; the expected total is 1 per play.
        ext.AddTriggerAction("hit", () => hits++);
        for (int play = 1; play <= 2; play++)
        {
            fx.SetActive(true);
            _h.Seconds(1f);
            Assert.Equal(play, hits);
            Assert.False(fx.activeSelf);
        }
        ext.RemoveTriggerAction("hit");
        // Fired by hand after the removal, the name finds no callback and the count stays at 2.
        ext.TriggerAtion("hit");
        Assert.Equal(2, hits);
    }

    [Fact]
    public void An_effect_without_a_particle_system_fires_nothing_and_stays()
    {
        var go = new GameObject("Bare");
        var ext = go.AddComponent<ParticleSystemExtend>();
        int hits = 0;
        ext.AddTriggerAction("x", () => hits++);
        ext.mEventList_ = new List<PSE_EventBase?> { new PSE_Event_StringTrigger { mTriggerName_ = "x" } };
        // One second passes without a hit or a stop: with no particle system beside it, the
        // companion neither fires its event nor deactivates the object.
        _h.Seconds(1f);
        Assert.Equal(0, hits);
        Assert.True(go.activeSelf);
    }

    [Fact]
    public void Loader_puts_the_effect_under_itself_and_the_effect_acts_on_the_loader()
    {
        var template = Effect(0.2f);
        var loaderTemplate = new GameObject("Loader");
        // The loader's template is inactive before the component is added, so the loader does its
        // work on the copy, once that is activated with its fields set.
        loaderTemplate.SetActive(false);
        var loader = loaderTemplate.AddComponent<ParticleSystemExtendLoader>();
        loader.mParticleSystemExtend_ = template.GetComponent<ParticleSystemExtend>();
        loader.mInvisibleFirst_ = true;
        var made = EngineObject.Instantiate(loaderTemplate);
        made.SetActive(true);
        // No frame has run since SetActive(true), so the loader must have hidden itself during
        // activation. That is why the child search below includes inactive objects.
        Assert.False(made.activeSelf);
        var child = made.GetComponentInChildren<ParticleSystemExtend>(true)!;
        // With the loader as its control object, the effect's stop mode will act on the loader and
        // not on the child alone.
        Assert.Same(made, child.mPoolObject_);
        Assert.Same(made.transform, child.transform.parent);
        Assert.Equal(Vector3.zero, child.transform.localPosition);
    }

    [Fact]
    public void Canvas_sorting_goes_to_every_particle_renderer_and_lowers_the_fudge_by_a_tenth_of_the_old_order()
    {
        var canvasGo = new GameObject("Canvas", typeof(RectTransform));
        var canvas = canvasGo.AddComponent<Canvas>();
        canvas.sortingOrder = 10;
        var fx = new GameObject("Fx");
        var a = fx.AddComponent<ParticleSystem>().GetComponent<ParticleSystemRenderer>()!;
        var childGo = new GameObject("Child");
        childGo.transform.SetParent(fx.transform, false);
        var b = childGo.AddComponent<ParticleSystem>().GetComponent<ParticleSystemRenderer>()!;
        // The child is inactive to show that hidden renderers are sorted as well.
        childGo.SetActive(false);
        a.sortingOrder = 0;
        b.sortingOrder = 3;
        var option = fx.AddComponent<UI_ParticleRenderOption>();
        option.mDestCanvas_ = canvas;
        option.mDestPS_ = fx.GetComponent<ParticleSystem>();
        // The old order has to be read before it is overwritten: 0 leaves the first fudge at 0,
        // while 3 lowers the second by 3 × 0.1 to -0.3.
        option.CheckCavansAndRoot();
        Assert.Equal(10, a.sortingOrder);
        Assert.Equal(10, b.sortingOrder);
        Assert.Equal(0f, a.sortingFudge, 4);
        Assert.Equal(-0.3f, b.sortingFudge, 4);
    }

    [Fact]
    public void Inside_a_self_registering_window_the_sorting_comes_one_frame_after_start()
    {
        var window = _h.Open<UI_Tips>("UI_Tips");
        var canvas = window.GetComponent<Canvas>()!;
        var fx = new GameObject("Fx");
        fx.transform.SetParent(window.transform, false);
        var r = fx.AddComponent<ParticleSystem>().GetComponent<ParticleSystemRenderer>()!;
        r.sortingOrder = -5;
        // No canvas or particle system is assigned, so the component has to find them itself. The
        // order of -5 set above makes it visible that the first frame changes nothing.
        fx.AddComponent<UI_ParticleRenderOption>();
        _h.Frames(1);
        Assert.Equal(-5, r.sortingOrder);
        _h.Frames(1);
        Assert.Equal(canvas.sortingOrder, r.sortingOrder);
        Assert.Equal(canvas.sortingLayerName, r.sortingLayerName);
    }

    [Fact]
    public void Random_value_driver_with_no_interval_changes_every_frame_and_the_default_maximum_is_always_zero()
    {
        var go = new GameObject("R");
        var r = go.AddComponent<SpriteRenderer>();
        var c = go.AddComponent<RendererShaderPropertyRandomControl>();
        c.mPropertyName_ = "_Frame";
        c.mMaxVal_ = 1000;
        var block = new MaterialPropertyBlock();
        var seen = new HashSet<float>();
        for (int i = 0; i < 20; i++)
        {
            _h.Frames(1);
            r.GetPropertyBlock(block);
            seen.Add(block.GetFloat("_Frame"));
        }
        // Twenty draws may repeat, so more than ten different values is enough to show a new draw
        // per frame without making the test depend on luck.
        Assert.True(seen.Count > 10);
        Assert.All(seen, v => Assert.InRange(v, 0f, 999f));
        // The maximum is exclusive: 1000 gives 0 to 999, and 1 leaves 0 as the sole result.
        c.mMaxVal_ = 1;
        _h.Frames(3);
        r.GetPropertyBlock(block);
        Assert.Equal(0f, block.GetFloat("_Frame"));
    }

    [Fact]
    public void Thousand_clicks_leave_the_click_effects_flat()
    {
        var cam = new GameObject("Cam").AddComponent<Camera>();
        cam.tag = "MainCamera";
        _h.Frames(1);
        // Counts inactive companions too, so effects resting in the pool are included and any
        // growth of the pool shows.
        int Live() => EngineObject.FindObjectsOfType<ParticleSystemExtend>(true).Length;
        for (int i = 0; i < 30; i++)
        {
            _h.Host.Click(new Vector2(100 + i, 200));
            _h.Frames(3);
        }
        // Lets the last clicks' effects finish and return, so both counts are taken at rest.
        _h.Seconds(1f);
        int after30 = Live();
        Assert.InRange(after30, 1, 30);
        for (int i = 0; i < 1000; i++)
        {
            // The remainder keeps x between 100 and 399 however many clicks are made.
            _h.Host.Click(new Vector2(100 + i % 300, 200));
            _h.Frames(3);
        }
        _h.Seconds(1f);
        // The first 30 clicks already filled the pool at this click rate, so a thousand more must
        // add no instance.
        Assert.Equal(after30, Live());
        Assert.Equal(0, PoolManager.GetInstance()!.GetUsageCount(Platform.Assets.Resources.Load<GameObject>("Template/Particle/PS_Click")!));
    }

    [Theory]
    [InlineData("Template/Particle/PS_Click", 8, 0.3f, 0.6f)]
    [InlineData("Template/Particle/PS_EliminateInLuckyBox", 14, 0.5f, 1.0f)]
    public void Game_effects_read_cleanly_burst_once_and_go_back_to_their_pool(string path, int atLeast, float aliveAt, float goneBy)
    {
        var template = Platform.Assets.Resources.Load<GameObject>(path)!;
        Assert.NotNull(template);
        Assert.NotNull(template.GetComponent<ParticleSystemExtend>());
        Assert.NotNull(template.GetComponent<ParticleSystemRenderer>()!.texture);
        var pool = PoolManager.GetInstance()!;
        for (int play = 0; play < 2; play++)
        {
            var fx = pool.GetPoolObject(template, true)!;
            _h.Frames(1);
            Assert.InRange(fx.GetComponent<ParticleSystem>()!.particleCount, atLeast, template.GetComponent<ParticleSystem>()!.main.maxParticles);
            // One frame of 1/60 s has already run, so it is taken off to land on aliveAt. The wait
            // after it covers the rest up to goneBy, for example 0.3 s more for the click effect.
            _h.Seconds(aliveAt - 1 / 60f);
            Assert.True(fx.activeSelf, "still playing at " + aliveAt + " s");
            _h.Seconds(goneBy - aliveAt);
            Assert.True(fx != null && !fx.activeSelf, "back in the pool by " + goneBy + " s");
            Assert.Equal(0, pool.GetUsageCount(template));
        }
        Assert.Empty(_h.Errors);
    }
}
