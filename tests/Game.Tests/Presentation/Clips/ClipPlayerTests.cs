/*
 * Runs ClipAnimation players in a headless host and checks the meshes, materials and state they
 * end up with. The host's fixed step of 1/30 s makes one host frame one clip tick at normal speed,
 * so the expected lists can be counted by hand. Players come from ClipFixture and have a mesh as
 * soon as the asset is assigned; a later flip or suit is looked for in the picture after another
 * frame. In the timeline tests a PlayableDirector sets override values that stand beside the
 * player's own.
 */
using Kel;
using Platform.Animation;
using Platform.Assets;
using Platform.Hosting;
using Platform.Mathematics;
using Platform.Objects;
using Platform.Rendering;
using static Game.Tests.Presentation.Clips.ClipFixture;

namespace Game.Tests.Presentation.Clips;

public class ClipPlayerTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so each test has its own host, which Dispose ends.
    /// </summary>
    readonly HeadlessHost host = HeadlessHost.Start(new EngineOptions { LogToStandardError = false, FixedDeltaTime = 1f / 30f });

    public void Dispose() => host.Dispose();

    /// <summary>The step shown after each of the next frames.</summary>
    List<int> Watch(ClipAnimation p, int frames)
    {
        // The host runs before the step is read, so the first entry is the picture after one
        // frame, not the starting one.
        var r = new List<int>();
        for (int i = 0; i < frames; i++) { host.RunFrames(1); r.Add(ShownStep(p)); }
        return r;
    }

    [Fact]
    public void Played_once_the_last_frame_stays_and_the_end_is_raised_once()
    {
        var p = Player(Steps(2, 1, 2).Asset());
        int over = 0;
        p.OnPlayOverWhenNotCircle += () => over++;
        p.PlayAction(0, ClipAnimation.PlayType.eNotCircle, false);
        Assert.Equal(0, ShownStep(p));
        // Sequence 0 lasts 2 ticks and sequence 1 lasts 1, so the picture changes after ticks 2
        // and 3. The action ends at tick 5, and step 2 stays for the frames after it.
        var seen = Watch(p, 8);
        Assert.Equal([0, 1, 2, 2, 2, 2, 2, 2], seen);
        Assert.Equal(1, over);
        Assert.True(p.IsPlayEnd());
        // With true, the action that is already set stays ended; with false it starts over from
        // sequence 0.
        p.PlayAction(0, ClipAnimation.PlayType.eNotCircle, true);
        Assert.True(p.IsPlayEnd());
        p.PlayAction(0, false);
        Assert.False(p.IsPlayEnd());
        Assert.Equal(0, p.GetCurrentSequenceID());
    }

    [Fact]
    public void Looping_at_half_speed_shows_each_sequence_for_twice_its_ticks()
    {
        var p = Player(Steps(1, 2).Asset());
        p.TimeScale_ = 0.5f;
        var seen = Watch(p, 11);
        // At half a tick a frame, sequence 0 takes 2 frames and sequence 1 takes 4, a round of 6.
        // The list opens with a single 0 because the first reading comes after one frame has run.
        Assert.True(seen.SequenceEqual([0, 1, 1, 1, 1, 0, 0, 1, 1, 1, 1]), string.Join(",", seen));
    }

    [Fact]
    public void Held_the_sequence_stays_until_it_is_changed_by_hand_and_pause_stops_the_steps()
    {
        var p = Player(Steps(1, 1, 1).Asset());
        // Starts at sequence 1 and holds it, although its single tick is over after one frame.
        p.PlayAction(0, ClipAnimation.PlayType.eHold, false, 1, 0f);
        Assert.All(Watch(p, 5), s => Assert.Equal(1, s));
        // The field is written directly, so OnCurrentSequenceIDChanged is called to announce the
        // new value.
        p.CurrentSequenceID_ = 2;
        p.OnCurrentSequenceIDChanged();
        host.RunFrames(1);
        Assert.Equal(2, ShownStep(p));

        p.PlayAction(0, ClipAnimation.PlayType.eCircle, false);
        p.Pause();
        Assert.All(Watch(p, 4), s => Assert.Equal(0, s));
        // Time spent paused is not made up: the first frame after Resume moves by one step, to 1.
        p.Resume();
        Assert.Equal([1, 2, 0], Watch(p, 3));
    }

    [Fact]
    public void Runs_of_sprites_on_one_texture_share_a_submesh_in_drawing_order()
    {
        var f = new ClipFixture { Textures = 2 };
        f.Modules.Add((0, 0, 0, 8, 8));
        f.Modules.Add((1, 8, 0, 8, 8));
        // Textures 0, 0, 1, 0 form three runs. The last sprite may not join the first two, or it
        // would be drawn before the sprite on texture 1 that comes ahead of it.
        f.Frames.Add([(0, 0, 0, 0, -1), (0, 8, 0, 0, -1), (1, 16, 0, 0, -1), (0, 24, 0, 0, -1)]);
        f.Frames.Add([(1, 0, 0, 0, -1)]);
        f.Actions.Add([(0, 1)]);
        f.Actions.Add([(1, 1)]);
        var asset = f.Asset();
        var p = Player(asset);
        var mesh = MeshOf(p);
        var r = p.GetComponent<MeshRenderer>()!;
        Assert.Equal(3, mesh.subMeshCount);
        // Two quads of six indices each. The next submesh is the third sprite, whose vertices
        // start at 2 × 4 = 8, so the corner pattern 0, 2, 1, 2, 3, 1 is shifted by 8.
        Assert.Equal(12, mesh.GetTriangles(0).Length);
        Assert.Equal([8, 10, 9, 10, 11, 9], mesh.GetTriangles(1));
        Assert.Equal(["Tex0", "Tex1", "Tex0"], r.sharedMaterials.Select(m => m!.name));
        // The first corner of the fourth sprite, a slot that action 1 with its single sprite does
        // not use.
        var old = mesh.vertices[12];

        // Fewer sprites: the extra slots keep their values and no triangle uses them; spare submeshes are empty.
        p.PlayAction(1, false);
        host.RunFrames(1);
        mesh = MeshOf(p);
        Assert.Equal(16, mesh.vertexCount);
        Assert.Equal(old, mesh.vertices[12]);
        Assert.Equal(3, mesh.subMeshCount);
        Assert.Equal([0, 2, 1, 2, 3, 1], mesh.GetTriangles(0));
        Assert.Empty(mesh.GetTriangles(1));
        Assert.Empty(mesh.GetTriangles(2));
        Assert.Equal("Tex1", r.sharedMaterials[0]!.name);
    }

    /// <summary>
    /// The module lies away from the texture's origin, so a wrong offset shows in the coordinates.
    /// The transform, a quarter turn with doubled width and half-opaque red, is in the clip each
    /// time but applies only when index 0 is passed.
    /// </summary>
    static ClipFixture OneSprite(int flip, int transform = -1)
    {
        var f = new ClipFixture();
        f.Modules.Add((0, 4, 2, 8, 4));
        f.Frames.Add([(0, 10, 20, flip, transform)]);
        f.Actions.Add([(0, 1)]);
        f.Transforms.Add((90, 200, 100, 0x80FF0000));
        return f;
    }

    [Fact]
    public void Mirroring_negates_x_only_and_a_change_shows_even_when_the_frame_stays()
    {
        var p = Player(OneSprite(0).Asset());
        // While paused the frame does not change, so the flip alone has to bring about the new
        // picture.
        p.Pause();
        var before = MeshOf(p);
        var pos = before.vertices;
        var uv = before.uv;
        p.SetFlipY(true);
        host.RunFrames(1);
        var after = MeshOf(p);
        for (int i = 0; i < 4; i++)
        {
            Assert.Equal(-pos[i].x, after.vertices[i].x, 5);
            Assert.Equal(pos[i].y, after.vertices[i].y, 5);
            Assert.Equal(uv[i], after.uv[i]);
        }
        // A timeline's mirror, then its end: the picture follows both at once.
        p.SetOverrideFlipY(false);
        // The override of false wins over the player's own true, which brings back the first x.
        // Once it is disabled, the player's own flip counts again.
        host.RunFrames(1);
        Assert.Equal(pos[0].x, MeshOf(p).vertices[0].x, 5);
        p.DisableOverrideFlipY();
        host.RunFrames(1);
        Assert.Equal(-pos[0].x, MeshOf(p).vertices[0].x, 5);
    }

    [Fact]
    public void Placement_texture_coordinates_and_flip_codes()
    {
        var p = Player(OneSprite(0).Asset());
        var m = MeshOf(p);
        // Top-left at (10, 20) px, 8 × 4: centre (0.14, -0.22); corners bottom-left, bottom-right, top-left, top-right.
        Assert.Equal(new Vector3(0.10f, -0.24f, 0f), Round(m.vertices[0]));
        Assert.Equal(new Vector3(0.18f, -0.20f, 0f), Round(m.vertices[3]));
        // Half a texel inside the module (4, 2, 8, 4) of a 64 × 32 texture; v counts from the bottom.
        Assert.Equal(9f / 128f, m.uv[0].x, 5);
        // Half a texel comes off each side of the 8, so u runs from 4.5 to 11.5 texels: 7 of 64,
        // or 14/128.
        Assert.Equal(9f / 128f + 14f / 128f, m.uv[1].x, 5);
        // Module rows count from the top, so the bottom edge lies 32 - 2 - 4 = 26 texels up. With
        // the half texel that is 26.5/32 = 53/64, and the top edge is 3 texels, 6/64, higher.
        Assert.Equal((2f * (32 - 2 - 4) + 1f) / 64f, m.uv[0].y, 5);
        Assert.Equal(m.uv[0].y + 6f / 64f, m.uv[2].y, 5);

        // Code 4 mirrors the texture only; code 3 turns the piece a quarter (its box is then 4 × 8).
        var mirrored = MeshOf(Player(OneSprite(4).Asset()));
        // The right corner now takes the u of the left edge, while the corners themselves stay
        // where they were.
        Assert.Equal(m.uv[0].x, mirrored.uv[1].x, 5);
        Assert.Equal(m.vertices[0], mirrored.vertices[0]);
        var turned = MeshOf(Player(OneSprite(3).Asset()));
        var c = Centre(turned);
        // The turned box keeps its top-left at (10, 20), so its centre is 10 + 2 across and 20 + 4
        // down, in pixels.
        Assert.Equal(new Vector2(0.12f, -0.24f), new Vector2(MathF.Round(c.x * 1000f) / 1000f, MathF.Round(c.y * 1000f) / 1000f));
        Assert.Equal(0.04f, Width(turned), 4);

        // A transform: rotation added to the code's, scales (swapped for turned codes) and the colour.
        var tr = MeshOf(Player(OneSprite(0, 0).Asset()));
        Assert.Equal(new Color32(255, 0, 0, 128), tr.colors32[0]);
        Assert.Equal(0.04f, Width(tr), 4);   // 8 px wide × 2, turned by 90°: 4 px × 1 across.
    }

    static Vector3 Round(Vector3 v) => new(MathF.Round(v.x * 1000f) / 1000f, MathF.Round(v.y * 1000f) / 1000f, v.z);

    /// <summary>
    /// Corners 0 and 3 lie on a diagonal, so their midpoint is the centre at any rotation.
    /// </summary>
    static Vector2 Centre(Mesh m)
    {
        var v = m.vertices;
        return new Vector2((v[0].x + v[3].x) / 2f, (v[0].y + v[3].y) / 2f);
    }

    /// <summary>
    /// Takes the extremes of the first sprite's four corners, since a turn changes which corner is
    /// leftmost.
    /// </summary>
    static float Width(Mesh m) => m.vertices.Take(4).Max(v => v.x) - m.vertices.Take(4).Min(v => v.x);

    [Fact]
    public void Suits_swap_a_textures_material_and_go_back()
    {
        var f = Steps(1);
        var asset = f.Asset();
        var p = Player(asset);
        var r = p.GetComponent<MeshRenderer>()!;
        p.SetSuit(0, 0);
        host.RunFrames(1);
        Assert.Equal("Tex0_Suit", r.sharedMaterials[0]!.name);
        Assert.Equal(0, p.GetSuit(0));
        // The fixture gives each texture one suit, so 5 is out of range and the choice made before
        // stays. Passing -1 returns to the texture's own material.
        p.SetSuit(0, 5);
        Assert.Equal(0, p.GetSuit(0));
        p.SetSuit(0, -1);
        host.RunFrames(1);
        Assert.Equal("Tex0", r.sharedMaterials[0]!.name);
        Assert.Equal(-1, p.GetSuit(0));
        p.SetSuit(0, 0);
        p.ClearAllSuitInfo();
        host.RunFrames(1);
        Assert.Equal("Tex0", r.sharedMaterials[0]!.name);
        Assert.Equal(-1, p.GetSuit(0));
        // Texture 3 does not exist, which answers the same -1 as a texture without a chosen suit.
        Assert.Equal(-1, p.GetSuit(3));
    }

    [Fact]
    public void A_player_without_a_readable_clip_draws_nothing_and_an_unknown_action_shows_no_frame()
    {
        var bad = DataAsset.CreateInstance<ClipAnimationDataAsset>();
        // A lead byte and a texture count of 1 with no name behind it, which the decoder cannot
        // read.
        bad.ClipAnimationBin_ = new TextAsset([0, 1]);
        var p = Player(bad);
        host.RunFrames(3);
        Assert.Null(MeshOf(p));
        Assert.Equal(0f, p.GetCurrentSequenceDuration());

        var q = Player(Steps(1, 1).Asset());
        q.PlayAction(4, false);
        host.RunFrames(2);
        // Unlike the unreadable clip above, this player has a mesh, but one without triangles.
        Assert.Empty(MeshOf(q).GetTriangles(0));
        Assert.Equal(0, q.GetCurrentSequenceID());
    }

    [Fact]
    public void Replacing_the_asset_resets_the_player()
    {
        var p = Player(Steps(1, 1, 1).Asset());
        p.SetSuit(0, 0);
        // Two ticks bring the player to sequence 2, so the 0 checked below comes from the reset.
        // No frame runs after the assignment, so assigning must do the reset by itself.
        host.RunFrames(2);
        p.ClipAnimationDataAsset_ = Steps(5, 5).Asset();
        Assert.Equal(0, p.GetCurrentSequenceID());
        Assert.Equal(-1, p.GetSuit(0));
        Assert.Equal(2, p.GetClipAnimationData()!.GetActionSequenceCount(0));
        // With one action the pair is 0 and the highest sequence index, 1 for two sequences.
        // Another number of actions gives an empty list, which fails.
        Assert.Equal([0, 1], p.GetAllActionList().Count == 1 ? [0, p.GetCurrentSequenceMaxValue()] : new List<int>());
    }

    static TimelineClip Clip(TrackAsset track, ClipAsset asset, double start, double duration)
    {
        var c = new TimelineClip { start = start, duration = duration, asset = asset };
        track.clips.Add(c);
        return c;
    }

    [Fact]
    public void A_play_action_track_sets_the_action_and_the_frame_since_the_clip_began()
    {
        // Action 0 lasts 1 + 2 + 3 = 6 ticks; at 30 timeline frames a second, 0.5 s into the clip is tick 15,
        // which wraps to tick 3: the third sequence.
        var f = Steps(1, 2, 3);
        // The only frame of action 1 stands at x = 90, which ShownStep reads as 9; the frames of
        // action 0 give 0 to 2.
        f.Frames.Add([(0, 90, 0, 0, -1)]);
        f.Actions.Add([(3, 1)]);
        var p = Player(f.Asset());
        var timeline = DataAsset.CreateInstance<TimelineAsset>();
        timeline.frameRate = 30;
        var track = new ClipAnimationPlayActionTrack();
        timeline.tracks.Add(track);
        Clip(track, new ClipAnimationPlayActionTimelineClip { template = new() { ActionID_ = 0, PlayType_ = ClipAnimation.PlayType.eCircle } }, 1.0, 1.0);
        Clip(track, new ClipAnimationPlayActionTimelineClip { template = new() { ActionID_ = 1, PlayType_ = ClipAnimation.PlayType.eHold, SequenceID_ = 0 } }, 2.5, 1.0);
        var director = p.gameObject.AddComponent<PlayableDirector>();
        // Nothing starts until Play is called, when both the timeline and the track's player have
        // been set.
        director.playOnAwake = false;
        director.playableAsset = timeline;
        director.SetGenericBinding(track, p);
        director.Play();

        host.RunFrames(15);     // 0.5 s: before any clip the player runs by itself
        Assert.Equal(-1, p.OverrideActionID_);
        host.RunFrames(30);     // 1.5 s
        Assert.Equal(0, p.OverrideActionID_);
        // For a looping clip this holds the ticks since the clip began, not a sequence index. The
        // total of 6 wraps 15 to 3, and ticks 3 to 5 belong to sequence 2.
        Assert.Equal(15, p.OverrideSequenceID_);
        Assert.Equal(2, ShownStep(p));
        int seq = p.GetCurrentSequenceID();
        host.RunFrames(5);
        Assert.Equal(seq, p.GetCurrentSequenceID());   // its own stepping waits under a clip
        // Ninety frames have then run, 3 s at 1/30 s each, which is inside the second clip's span
        // of 2.5 to 3.5 s.
        host.RunFrames(40);     // 2.83 s: the held clip shows action 1's frame
        Assert.Equal(1, p.OverrideActionID_);
        Assert.Equal(9, ShownStep(p));
    }

    [Fact]
    public void A_flip_track_mirrors_while_its_clip_runs_and_lets_go_when_the_graph_stops()
    {
        var p = Player(Steps(1).Asset());
        p.FlipY_ = true;
        p.OnFilpYChanged();
        host.RunFrames(1);
        float mirrored = MeshOf(p).vertices[0].x;
        var timeline = DataAsset.CreateInstance<TimelineAsset>();
        var track = new ClipAnimationFlipTrack();
        timeline.tracks.Add(track);
        // The clip asks for no mirroring, against the player's own FlipY_ of true.
        Clip(track, new ClipAnimationFlipTimelineClip { FlipY_ = false }, 0.0, 1.0);
        var director = p.gameObject.AddComponent<PlayableDirector>();
        director.playOnAwake = false;
        director.playableAsset = timeline;
        director.SetGenericBinding(track, p);
        director.Play();
        host.RunFrames(3);
        Assert.True(p.UseOverrideFlip_);
        Assert.Equal(-mirrored, MeshOf(p).vertices[0].x, 5);
        // The clip would last until 1 s and only three frames have run, so it is the stopping of
        // the graph that has to clear the override.
        director.Stop();
        host.RunFrames(1);
        Assert.False(p.UseOverrideFlip_);
        Assert.Equal(mirrored, MeshOf(p).vertices[0].x, 5);
    }
}
