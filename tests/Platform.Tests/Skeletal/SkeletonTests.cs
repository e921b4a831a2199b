/*
 * Checks the skeleton runtime in two ways, by stepping an animation state by hand and by running
 * components in a headless engine. In the first, Fixture builds a small asset, Play makes a
 * skeleton and state whose callbacks write to a text log, and Run advances time, so a test can
 * compare the log and the resulting pose. In the second, the host's frames move the clock, and the
 * draw list or track times are read back. Bad input is expected to reach the error log, which
 * Capture gathers in _errors, rather than to throw. The log event and the time scale are static,
 * so Dispose has to undo both.
 */
using Platform;
using Platform.Animation;
using Platform.Assets;
using Platform.Hosting;
using Platform.Mathematics;
using Platform.Objects;
using Platform.Rendering;
using Platform.Skeletal;
using Platform.Tests.UI;
using Platform.Timing;
using Platform.UI;

namespace Platform.Tests.Skeletal;

public sealed class SkeletonTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the engine is already up when Capture
    /// subscribes; errors logged while it starts do not reach _errors.
    /// </summary>
    private readonly HeadlessHost _host = HeadlessHost.Start(new EngineOptions { LogToStandardError = false });
    private readonly List<string> _errors = new();

    public SkeletonTests() => EngineLog.Logged += Capture;

    public void Dispose()
    {
        // The event is static: a handler left on it would keep this instance alive and go on
        // collecting the errors of later tests.
        EngineLog.Logged -= Capture;
        // One test halves this static scale; left at 0.5 it would slow the clock for whatever runs
        // next.
        Time.timeScale = 1f;
        _host.Dispose();
    }

    private void Capture(LogLevel level, string text)
    {
        if (level == LogLevel.Error) _errors.Add(text);
    }

    private static Texture2D Tex(string name) => new(4, 4) { name = name };

    /// <summary>Two slots on a root and a child bone; "walk" (1 s) has events at 0.2, 0.5 and 0.9 s.</summary>
    private static SkeletonDataAsset Fixture(Texture2D? texA = null, Texture2D? texB = null)
    {
        var a = DataAsset.CreateInstance<SkeletonDataAsset>();
        a.name = "fixture";
        a.bones.Add(new BoneDefinition { name = "root" });
        a.bones.Add(new BoneDefinition { name = "arm", parent = "root", x = 100 });
        a.slots.Add(new SlotDefinition { name = "body", bone = "root", attachment = "body" });
        a.slots.Add(new SlotDefinition { name = "hand", bone = "arm", attachment = "hand" });
        texA ??= Tex("a");
        // With one texture or none given, both slots share it. The drawing tests pass two
        // different ones, so that each slot can be told apart by its draw command.
        texB ??= texA;
        a.skins.Add(new SkinDefinition
        {
            name = "default",
            attachments =
            {
                new AttachmentDefinition { slot = "body", name = "body", sprite = Sprite.Create(texA, new Rect(0, 0, 4, 4), new Vector2(0.5f, 0.5f)) },
                new AttachmentDefinition { slot = "hand", name = "hand", sprite = Sprite.Create(texB, new Rect(0, 0, 4, 4), new Vector2(0.5f, 0.5f)) },
            },
        });
        a.events.Add(new EventDefinition { name = "step", stringValue = "default text" });
        var walk = new AnimationDefinition { name = "walk", duration = 1f };
        // The curve is an offset added to the bone's setup x, not a replacement: at 1 s the arm
        // stands at 100 + 50 = 150.
        walk.bones.Add(new BoneChannel { bone = "arm", property = "x", curve = AnimationCurve.Linear(0f, 0f, 1f, 50f) });
        // A key without its own string takes the event definition's "default text"; the key at 0.5
        // s overrides it with "mid".
        walk.events.Add(new EventKey { time = 0.2f, name = "step", intValue = 1 });
        walk.events.Add(new EventKey { time = 0.5f, name = "step", intValue = 2, stringValue = "mid" });
        walk.events.Add(new EventKey { time = 0.9f, name = "step", intValue = 3 });
        a.animations.Add(walk);
        var hide = new AnimationDefinition { name = "hide", duration = 0.5f };
        // From 0.25 s this leaves the hand slot without an attachment, halfway through the 0.5 s
        // animation.
        hide.attachments.Add(new AttachmentKey { slot = "hand", time = 0.25f, name = "" });
        a.animations.Add(hide);
        return a;
    }

    /// <summary>
    /// The handlers are attached before the caller sets an animation, so the first "start" line is
    /// in the log too. Tests compare these strings literally, so a change of format here breaks
    /// their expectations.
    /// </summary>
    private static (Skeleton skeleton, AnimationState state, List<string> log) Play(SkeletonDataAsset asset)
    {
        var data = asset.GetSkeletonData();
        var skeleton = new Skeleton(data);
        var state = new AnimationState(data);
        var log = new List<string>();
        state.Event += (e, ev) => log.Add($"event {e.Animation.Name} {ev.Data.Name} {ev.Int} {ev.String}");
        state.Complete += e => log.Add("complete " + e.Animation.Name);
        state.Start += e => log.Add("start " + e.Animation.Name);
        state.End += e => log.Add("end " + e.Animation.Name);
        return (skeleton, state, log);
    }

    /// <summary>
    /// Update moves the time and Apply then poses the skeleton, in that order on every step. The
    /// small margin stops rounding in t from adding a step: 0.2 s at 0.05 s gives 4 steps, even if
    /// t adds up to slightly under 0.2. A length that is not a multiple of dt is rounded up to
    /// whole steps.
    /// </summary>
    private static void Run(AnimationState state, Skeleton skeleton, float seconds, float dt = 0.05f)
    {
        for (float t = 0f; t < seconds - 1e-4f; t += dt)
        {
            state.Update(dt);
            state.Apply(skeleton);
        }
    }

    /// <summary>
    /// Runs a 1 s animation for 2 s without looping. The whole log is compared, so a repeated
    /// event, a second completion or an "end" line would fail: a finished entry stays current on
    /// its track until something replaces it.
    /// </summary>
    [Fact]
    public void EventsFireInOrderAndCompletionOnceWhenPlayedOnce()
    {
        var (skeleton, state, log) = Play(Fixture());
        state.SetAnimation(0, "walk", false);
        state.Apply(skeleton);
        Run(state, skeleton, 2f);
        Assert.Equal(new[]
        {
            "start walk", "event walk step 1 default text", "event walk step 2 mid", "event walk step 3 default text", "complete walk",
        }, log);
        Assert.Equal("walk", state.GetCurrent(0)!.Animation.Name);
        // World positions are worked out from the bones' local values here, so this has to come
        // before WorldX is read.
        skeleton.UpdateWorldTransform();
        Assert.Equal(150f, skeleton.FindBone("arm")!.WorldX, 3); // held on the last pose
    }

    /// <summary>
    /// In 2.5 s the 1 s loop completes at 1 and 2 s. The first event falls at 0.2, 1.2 and 2.2 s,
    /// three times, but the last only at 0.9 and 1.9 s, because 2.9 s is not reached.
    /// </summary>
    [Fact]
    public void LoopingRaisesEventsAndCompletionEveryPass()
    {
        var (skeleton, state, log) = Play(Fixture());
        state.SetAnimation(0, "walk", true);
        state.Apply(skeleton);
        Run(state, skeleton, 2.5f);
        Assert.Equal(2, log.Count(l => l == "complete walk"));
        Assert.Equal(3, log.Count(l => l.StartsWith("event walk step 1")));
        Assert.Equal(2, log.Count(l => l.StartsWith("event walk step 3")));
    }

    [Fact]
    public void QueuedAnimationStartsWhenThePreviousEnds()
    {
        var (skeleton, state, log) = Play(Fixture());
        state.SetAnimation(0, "hide", false);
        // A delay of 0 means "when the previous one ends", and is resolved at once to the 0.5 s
        // length of "hide".
        var queued = state.AddAnimation(0, "walk", true, 0f)!;
        Assert.Equal(0.5f, queued.Delay, 4);
        state.Apply(skeleton);
        Run(state, skeleton, 0.45f);
        Assert.Equal("hide", state.GetCurrent(0)!.Animation.Name);
        Assert.Null(skeleton.FindSlot("hand")!.Attachment);
        // This brings the total to 0.65 s, past the change at 0.5 s. "walk" has no attachment
        // keys, so the hand can only come back because the outgoing animation's change is undone.
        Run(state, skeleton, 0.2f);
        Assert.Equal("walk", state.GetCurrent(0)!.Animation.Name);
        Assert.NotNull(skeleton.FindSlot("hand")!.Attachment); // back to the setup attachment
        // The order matters: the old entry completes and ends before the next one starts. Only the
        // first four lines are compared, as "walk" keeps looping and may log more.
        Assert.Equal(new[] { "start hide", "complete hide", "end hide", "start walk" }, log.Take(4));
    }

    /// <summary>
    /// The looping "walk" would not finish its first pass until 1 s, yet a delay of 0.3 replaces it
    /// 0.3 s after its start, so "hide" is current at 0.4 s.
    /// </summary>
    [Fact]
    public void PositiveDelayCountsFromThePreviousStart()
    {
        var (skeleton, state, _) = Play(Fixture());
        state.SetAnimation(0, "walk", true);
        state.AddAnimation(0, "hide", false, 0.3f);
        state.Apply(skeleton);
        Run(state, skeleton, 0.4f);
        Assert.Equal("hide", state.GetCurrent(0)!.Animation.Name);
    }

    /// <summary>
    /// Both states were made from one asset, and GetSkeletonData hands out the same data again, so
    /// a timeline added to its animation is raised by both, even though they were created before it
    /// was added.
    /// </summary>
    [Fact]
    public void EventsAddedAtRunTimeFireUntilRemovedAndAreSharedByTheData()
    {
        var asset = Fixture();
        var (skeleton, state, log) = Play(asset);
        var (skeleton2, state2, log2) = Play(asset);
        // The index follows the order in Fixture, where "walk" is added first and "hide" second.
        var hide = asset.GetSkeletonData().Animations[1];
        var description = new EventData("") { String = "__Injected" };
        var track = new EventTimeline(2);
        // The event's own string is the one reported, so the log shows "hide" and not the
        // description's "__Injected".
        track.SetFrame(0, new Event(0.1f, description) { Int = 0, String = "hide" });
        track.SetFrame(1, new Event(0.4f, description) { Int = 1, String = "hide" });
        hide.Timelines.Add(track);

        state.SetAnimation(0, "hide", false);
        state2.SetAnimation(0, "hide", false);
        state.Apply(skeleton);
        state2.Apply(skeleton2);
        Run(state, skeleton, 0.6f);
        Run(state2, skeleton2, 0.6f);
        Assert.Equal(new[] { "event hide  0 hide", "event hide  1 hide" }, log.Where(l => l.StartsWith("event")));
        Assert.Equal(2, log2.Count(l => l.StartsWith("event")));

        Assert.True(hide.Timelines.Remove(track));
        // Drops the lines of the first run, so that the last check sees only what is raised after
        // the removal.
        log.Clear();
        state.SetAnimation(0, "hide", false);
        state.Apply(skeleton);
        Run(state, skeleton, 0.6f);
        Assert.DoesNotContain(log, l => l.StartsWith("event"));
    }

    [Fact]
    public void SkinsOverrideTheDefaultAttachmentsAndTheSetupPoseReturns()
    {
        var texA = Tex("a");
        var gold = Tex("gold");
        var asset = Fixture(texA);
        // The new skin covers only the body, which leaves the hand to test the fallback to the
        // default skin. It is added before the data is first requested.
        asset.skins.Add(new SkinDefinition
        {
            name = "gold",
            attachments = { new AttachmentDefinition { slot = "body", name = "body", sprite = Sprite.Create(gold, new Rect(0, 0, 4, 4), new Vector2(0.5f, 0.5f)) } },
        });
        var skeleton = new Skeleton(asset.GetSkeletonData());
        Assert.Same(texA, skeleton.FindSlot("body")!.Attachment!.Sprite!.texture);
        Assert.True(skeleton.SetSkin("gold"));
        Assert.Same(gold, skeleton.FindSlot("body")!.Attachment!.Sprite!.texture);
        Assert.Same(texA, skeleton.FindSlot("hand")!.Attachment!.Sprite!.texture); // not in the skin: the default's
        // An unknown skin returns false, logs an error with its name and leaves the current skin
        // in place.
        Assert.False(skeleton.SetSkin("silver"));
        Assert.Equal("gold", skeleton.Skin!.Name);
        Assert.Contains(_errors, e => e.Contains("silver"));

        skeleton.FindBone("arm")!.X = 500f;
        skeleton.FindSlot("hand")!.Attachment = null;
        skeleton.SetToSetupPose();
        Assert.Equal(100f, skeleton.FindBone("arm")!.X);
        Assert.NotNull(skeleton.FindSlot("hand")!.Attachment);

        var go = new GameObject("Skinned");
        var s = go.AddComponent<SkeletonAnimation>();
        s.skeletonDataAsset = asset;
        // Set before Initialize, which creates the skeleton and applies this skin to it.
        s.initialSkinName = "gold";
        s.Initialize(true);
        Assert.Equal("gold", s.Skeleton!.Skin!.Name);
    }

    /// <summary>
    /// An unknown name gives null and an error in the log, and the track stays empty, so callers
    /// have to check the result.
    /// </summary>
    [Fact]
    public void UnknownAnimationIsReportedNotThrown()
    {
        var (_, state, _) = Play(Fixture());
        Assert.Null(state.SetAnimation(0, "fly", false));
        Assert.Contains(_errors, e => e.Contains("fly"));
        Assert.Null(state.GetCurrent(0));
    }

    /// <summary>
    /// Each bad part is dropped with an error giving its path in the document, while loading goes
    /// on. Fixture already holds two slots, two bones and two animations at indices 0 and 1, so the
    /// additions are number 2 in each list; adding to Fixture would shift these paths.
    /// </summary>
    [Fact]
    public void BadDocumentPartsAreReportedAndLeftOut()
    {
        var a = Fixture();
        a.slots.Add(new SlotDefinition { name = "ghost", bone = "tail" });
        a.bones.Add(new BoneDefinition { name = "orphan", parent = "nobody" });
        a.animations.Add(new AnimationDefinition { name = "bad", bones = { new BoneChannel { bone = "arm", property = "skew" } } });
        var data = a.GetSkeletonData();
        Assert.Null(data.FindSlot("ghost"));
        Assert.Null(data.FindBone("orphan"));
        Assert.Contains(_errors, e => e.Contains("slots[2].bone") && e.Contains("tail"));
        Assert.Contains(_errors, e => e.Contains("bones[2].parent"));
        Assert.Contains(_errors, e => e.Contains("animations[2].bones[0].property"));
    }

    [Fact]
    public void ComponentTimeScaleUnscaledTimeAndFreeze()
    {
        var asset = Fixture();
        SkeletonAnimation Make(string n)
        {
            var go = new GameObject(n);
            var s = go.AddComponent<SkeletonAnimation>();
            s.skeletonDataAsset = asset;
            s.Initialize(true);
            s.AnimationState!.SetAnimation(0, "walk", true);
            return s;
        }
        var normal = Make("normal");
        var half = Make("half");
        half.timeScale = 0.5f;
        var unscaled = Make("unscaled");
        unscaled.unscaledTime = true;
        var frozen = Make("frozen");
        frozen.freeze = true;
        // The global scale multiplies with the component's own. Over 0.4 s of real time the normal
        // one advances 0.4 × 0.5 = 0.2 s, the half-speed one 0.4 × 0.5 × 0.5 = 0.1 s, the unscaled
        // one the full 0.4 s and the frozen one nothing.
        Time.timeScale = 0.5f;
        _host.RunSeconds(0.4f);
        Assert.Equal(0.2f, normal.AnimationState!.GetCurrent(0)!.TrackTime, 2);
        Assert.Equal(0.1f, half.AnimationState!.GetCurrent(0)!.TrackTime, 2);
        Assert.Equal(0.4f, unscaled.AnimationState!.GetCurrent(0)!.TrackTime, 2);
        Assert.Equal(0f, frozen.AnimationState!.GetCurrent(0)!.TrackTime, 3);
    }

    [Fact]
    public void WorldSkeletonDrawsItsSlotsInOrderWithItsColour()
    {
        var cam = new GameObject("Cam").AddComponent<Camera>();
        cam.orthographic = true;
        cam.transform.position = new Vector3(0f, 0f, -10f);
        var texA = Tex("a");
        var texB = Tex("b");
        var go = new GameObject("Skel");
        var s = go.AddComponent<SkeletonAnimation>();
        s.skeletonDataAsset = Fixture(texA, texB);
        s.Initialize(true);
        s.color = new Color(1f, 1f, 1f, 0.5f);
        _host.RunFrames(1);
        var list = UiScene.Draw();
        // The two slots use different textures, so they cannot share a draw command; their order
        // must be that of the slots, body first.
        Assert.Equal(2, list.commandCount);
        Assert.Same(texA, list.GetCommand(0).texture);
        Assert.Same(texB, list.GetCommand(1).texture);
        // Half of 255 is 127.5, so either way of rounding is accepted.
        Assert.InRange(list.vertices[0].color.a, 127, 128);
        // The hand's bone sits 100 skeleton pixels right: one world unit at the usual scale.
        float handX = (list.vertices[4].position.x + list.vertices[5].position.x) / 2f;
        // Vertices 4 and 5 begin the second quad, the hand, and the mean of their x is its centre.
        // No animation is set, so the arm is still at its setup x of 100.
        Assert.Equal(1f, handX, 3);
    }

    [Fact]
    public void UISkeletonDrawsOneRunPerTextureTintedByItsColour()
    {
        var canvas = UiScene.Canvas();
        var texA = Tex("a");
        var texB = Tex("b");
        var g = UiScene.Add<SkeletonGraphic>(canvas.transform, "Skel", Vector2.zero, new Vector2(100, 100));
        g.skeletonDataAsset = Fixture(texA, texB);
        g.startingAnimation = "walk";
        g.Initialize(true);
        g.color = new Color(1f, 0f, 0f, 1f);
        _host.RunFrames(2);
        var list = UiScene.Draw();
        // Commands are looked up by texture rather than by position in the list. The -1 marks "not
        // found", and the later check on both values proves that each was found and that the body
        // is drawn before the hand.
        int a = -1, b = -1;
        for (int i = 0; i < list.commandCount; i++)
        {
            if (list.GetCommand(i).texture == texA) a = i;
            if (list.GetCommand(i).texture == texB) b = i;
        }
        Assert.True(a >= 0 && b > a);
        // The vertex is reached through the command's first index, since a command's vertices need
        // not start at 0 in the shared list. Red tint multiplies the green channel to 0 and leaves
        // red at 255.
        var first = list.vertices[list.indices[list.GetCommand(a).firstIndex]];
        Assert.Equal(0, first.color.g);
        Assert.Equal(255, first.color.r);
    }

    [Theory]
    [InlineData("Skeletons/Chest", "box1_stand1", "box1_show1", "box1_stand2")]
    [InlineData("Skeletons/Chest", "box2_stand1", "box2_show1", "box2_stand2")]
    [InlineData("Skeletons/LuckyBox", "box2_stand1", "box2_show1", "box2_stand2")]
    public void ChestSkeletonsHaveTheirAnimationsAndArt(string path, string stand1, string show1, string stand2)
    {
        var asset = Resources.Load<SkeletonDataAsset>(path);
        Assert.NotNull(asset);
        var data = asset!.GetSkeletonData();
        // Loading reports bad parts only through the log, so an empty list shows that the asset's
        // document was accepted whole.
        Assert.Empty(_errors);
        foreach (var n in new[] { stand1, show1, stand2 }) Assert.NotNull(data.FindAnimation(n));

        // The chest's show: closed, then open with its treasure; the level and journey chests raise the fan's trigger.
        var (skeleton, state, log) = Play(asset);
        state.SetAnimation(0, show1, false);
        state.AddAnimation(0, stand2, true, 0f);
        state.Apply(skeleton);
        // Only the "Skeletons/Chest" path ends in "Chest"; the lucky box swaps its art on a slot
        // named "box" and is not asked for the "Fly_Prop" event.
        var lid = skeleton.FindSlot(path.EndsWith("Chest") ? "lid" : "box")!;
        // Read after Apply at time 0 and before Run, so this is the attachment of the show's first
        // frame.
        string closed = lid.Attachment!.Name;
        // The run has to outlast the show animation, as the checks below expect the queued
        // "stand2" to have taken over.
        Run(state, skeleton, 2.5f, 1f / 60f);
        Assert.NotEqual(closed, lid.Attachment!.Name);
        Assert.NotNull(lid.Attachment.Sprite);
        Assert.Equal(stand2, state.GetCurrent(0)!.Animation.Name);
        if (path.EndsWith("Chest")) Assert.Contains(log, l => l.StartsWith("event " + show1 + " Fly_Prop"));
    }
}
