/*
 * Exercises the room controller through RoomHost, which builds a game with chosen save data, steps
 * its time and records the events it raises. Most tests share one path: start, wait for the build,
 * act by tap, button or direct call, step the time, then look at the controller, the colour panel
 * and the GameManager's saved data. Room and colour indices count from zero, and a colour of -1
 * means none chosen. Steps matter, because builds, closing panels and room changes take game time
 * to finish.
 */
using Kel;
using KelCore;
using Kel.Match;
using KelGame;
using KelGame.Decoration;
using Platform.Mathematics;
using Platform.Objects;
using Platform.Rendering;
using Platform.UI;

namespace Game.Tests.Rooms;

/// <summary>The room controller on the game's own rooms: building, taps, the colour panel, the finished-room sequence.</summary>
public class RoomDecorationTests
{
    /// <summary>
    /// The save counts as loaded before the room counts as created. Samples at 0.3 and 0.7 seconds
    /// after the first announcement lie on either side of the half-second mark, and the second
    /// announcement must come about two seconds after the first.
    /// </summary>
    [Fact]
    public void A_first_start_builds_room_zero_announces_it_twice_and_is_created_half_a_second_later()
    {
        using var r = new RoomHost();
        r.Start();
        r.StepUntil(() => r.Count("RoomLoadComplete") > 0, "the room");
        var first = r.Raised.First(e => e.Name == "RoomLoadComplete").Time;
        r.Step(0.3f);
        Assert.False(r.M.mIsRoomCreateDone_);
        Assert.True(r.Gm.IsRoomDecorationLoaded());
        r.Step(0.4f);
        Assert.True(r.M.mIsRoomCreateDone_);
        Assert.True(r.Gm.IsRoomDecorationRoomCreated());
        r.Step(2.0f);
        var loads = r.Raised.Where(e => e.Name == "RoomLoadComplete").Select(e => e.Time).ToArray();
        Assert.Equal(2, loads.Length);
        // The steps above add up to 2.7 seconds, well past the second announcement, so a third one
        // shortly after it would be counted too.
        Assert.InRange(loads[1] - first, 1.95f, 2.05f);
        Assert.Equal(0, r.Count("UI_RoomDecorationFinsh"));
        Assert.Equal(0, r.Room.mRoomIndex_);
        Assert.All(r.Room.mRoomItemGroups_, g => Assert.False(g.mHintSelectSceneObject_!.gameObject.activeSelf));
        Assert.Equal("RoomWindowGray", r.Room.mMeshRenderer_Window!.sharedMaterial!.name);
    }

    [Fact]
    public void A_saved_room_with_every_group_coloured_is_finished_half_a_second_after_the_build()
    {
        using var r = new RoomHost(gm =>
        {
            gm.RoomLvIndex = 2;
            // All eight groups of room 2 get colour 1, hence "8/8". The descriptions are the keys
            // of the saved data and must match the room's own; a misspelt one would leave its
            // group uncoloured.
            gm.mRoomDecorationData_[2] = new[] { "Counter", "Cabinets", "Fridge", "Table", "Chairs", "Lamp", "Walls", "Floor" }.ToDictionary(d => d, _ => 1);
        });
        r.Start();
        r.WaitBuilt();
        Assert.Equal(1, r.Count("UI_RoomDecorationFinsh"));
        Assert.Equal("RoomWindowOpaque", r.Room.mMeshRenderer_Window!.sharedMaterial!.name);
        r.M.GetCurDecorationProgress(out var text);
        Assert.Equal("8/8", text);
    }

    [Fact]
    public void A_tap_selects_the_group_in_front_and_the_next_tap_anywhere_releases_it_unless_it_lands_on_a_control()
    {
        using var r = new RoomHost();
        r.Start();
        r.WaitBuilt();
        // The state is put to eNoSelect by hand so that the tap starts from a known point and its
        // move to eSelected can be seen.
        r.M.RoomControlState_ = RoomControlState.eNoSelect;
        var sofa = r.Room.GetRoomItemGroupByDescription("Sofa")!;
        r.H.Host.Click(r.PointOn(sofa));
        r.Step(0.1f);
        Assert.Same(sofa, r.M.mCurrentSelectRoomItemGroup_);
        Assert.Equal(RoomControlState.eSelected, r.M.RoomControlState_);
        Assert.Contains(r.Raised, e => e.Name == "UI_EnterRoomDecorationMode" && e.Param == "true");
        Assert.True(r.Panel.gameObject.activeSelf);
        // A tap on the panel's own button is not a tap on the room.
        var corners = new Vector3[4];
        ((RectTransform)r.Panel.Btn_Color2!.transform).GetWorldCorners(corners);
        // Corners 0 and 2 lie diagonally opposite, so half their sum is the middle of the button.
        r.H.Host.Click((Vector2)((corners[0] + corners[2]) * 0.5f));
        r.Step(0.1f);
        // The second button gives index 1. It is held as a temporary choice, which the release
        // below puts back to -1 along with the white tint.
        Assert.Equal(1, sofa.SelectColorIndexTemp);
        r.H.Host.Click(new Vector2(20f, 1000f));
        // The long step lets the panel finish closing, since it is still expected to be inactive
        // afterwards.
        r.Step(1.5f);
        Assert.Null(r.M.mCurrentSelectRoomItemGroup_);
        Assert.Equal(-1, sofa.SelectColorIndexTemp);
        Assert.All(sofa.mRoomItemsList_, i => Assert.True(RoomFixture.Near(Color.white, i.TintColor)));
        Assert.False(r.Panel.gameObject.activeSelf);
        Assert.Contains(r.Raised, e => e.Name == "UI_EnterRoomDecorationMode" && e.Param == "false");
    }

    [Fact]
    public void A_tap_that_meets_the_floor_behind_a_piece_picks_the_piece()
    {
        using var r = new RoomHost();
        r.Start();
        r.WaitBuilt();
        var sofa = r.Room.GetRoomItemGroupByDescription("Sofa")!;
        var at = r.PointOn(sofa);
        // Casts the same ray as the tap to prove the premise: with a single hit there would be no
        // competing object and the pick would show nothing.
        var hits = Platform.Physics.Physics.RaycastAll(r.M.RoomCamera!.ScreenPointToRay(new Vector3(at.x, at.y, 0f)));
        // The ray goes on through the floor or the wall, whose objects stand nearer the camera than the sofa's.
        Assert.True(hits.Length > 1);
        Assert.Same(sofa, r.M.PickGroup(at));
    }

    /// <summary>
    /// Brings a room to the moment after a tap on the sofa, with the panel open. A null saved value
    /// leaves the sofa undecorated, otherwise it is the saved colour index; progress 2 keeps the
    /// tutorial out. The caller owns the returned host and must dispose of it.
    /// </summary>
    static (RoomHost r, RoomItemGroup g) Selected(int brush, uint price, int? saved = null, int progress = 2)
    {
        var r = new RoomHost(gm =>
        {
            gm.Brush = brush;
            gm.mNewbieHintProgress_ = progress;
            if (saved is { } s) gm.mRoomDecorationData_[0] = new Dictionary<string, int> { ["Sofa"] = s };
        });
        r.Start();
        r.WaitBuilt();
        r.M.RoomControlState_ = RoomControlState.eNoSelect;
        var g = r.Room.GetRoomItemGroupByDescription("Sofa")!;
        // The price is replaced before the tap, so the panel opens with it and the tests do not
        // depend on the room's own figures.
        g.mNeedBrush_ = price;
        r.H.Host.Click(r.PointOn(g));
        r.Step(0.1f);
        return (r, g);
    }

    /// <summary>
    /// Saved index 2 lights the third of four swatches. As the group is already paid for, Sure is
    /// enabled from the start and, with no new pick, leaves both the 5 brush and the saved index
    /// alone.
    /// </summary>
    [Fact]
    public void A_group_already_coloured_opens_with_its_swatch_lit_no_price_and_Sure_changes_nothing()
    {
        var (r, g) = Selected(5, 3, saved: 2);
        using (r)
        {
            Assert.False(r.Panel.mBrushCostHintRootObject_!.activeSelf);
            Assert.Equal(new[] { false, false, true, false }, r.Panel.mSelectObjects_.Select(o => o!.activeSelf));
            Assert.True(r.Panel.mBtnSureEventExtend_!.enabled);
            r.Panel.Btn_Sure!.onClick.Invoke();
            r.Step(0.1f);
            Assert.Equal(5, r.Gm.Brush);
            Assert.Equal(2, r.Gm.mRoomDecorationData_[0]["Sofa"]);
            Assert.Null(r.M.mCurrentSelectRoomItemGroup_);
        }
    }

    /// <summary>
    /// 40 brush less the price of 30 leaves 10. The later change from colour 1 to 3 must leave
    /// those 10 as they are, because the price belongs to the first colouring alone.
    /// </summary>
    [Fact]
    public void Sure_after_a_pick_pays_once_saves_at_once_and_a_later_recolour_is_free()
    {
        var (r, g) = Selected(40, 30);
        using (r)
        {
            Assert.True(r.Panel.mBrushCostHintRootObject_!.activeSelf);
            Assert.Equal("X 30", r.Panel.mBurshCost_!.text);
            Assert.False(r.Panel.mBtnSureEventExtend_!.enabled);
            r.ColourButton(1).onClick.Invoke();
            Assert.True(r.Panel.mBtnSureEventExtend_.enabled);
            // Counts are taken just before Sure, so the checks see only what this one press
            // raises, whatever selecting and picking raised earlier.
            int brushEvents = r.Count("UI_RefreshBrush"), progressEvents = r.Count("UI_RefreshDecorationProgress");
            r.Panel.Btn_Sure!.onClick.Invoke();
            Assert.Equal(10, r.Gm.Brush);
            Assert.Equal(1, g.SelectedColorIndex);
            Assert.Equal(brushEvents + 1, r.Count("UI_RefreshBrush"));
            Assert.Equal(progressEvents + 1, r.Count("UI_RefreshDecorationProgress"));
            // Written at once: the file read back holds the choice and the price paid.
            r.Gm.mRoomDecorationData_.Clear();
            r.Gm.Brush = 0;
            GameSaver.LoadGame();
            Assert.Equal(1, r.Gm.mRoomDecorationData_[0]["Sofa"]);
            Assert.Equal(10, r.Gm.Brush);

            r.Step(0.1f);
            // Selects by direct call instead of a tap, since picking by position is not the
            // subject here.
            r.M.Select(r.Room.GetRoomItemGroupByDescription("Sofa")!);
            r.ColourButton(3).onClick.Invoke();
            r.Panel.Btn_Sure!.onClick.Invoke();
            Assert.Equal(10, r.Gm.Brush);
            Assert.Equal(3, r.Gm.mRoomDecorationData_[0]["Sofa"]);
        }
    }

    /// <summary>
    /// 20 brush against a price of 30: the press is turned down without losing the player's pick,
    /// so the group stays selected with temporary colour 1.
    /// </summary>
    [Fact]
    public void Short_of_brush_Sure_opens_the_brush_hint_and_keeps_the_preview()
    {
        var (r, g) = Selected(20, 30);
        using (r)
        {
            r.ColourButton(1).onClick.Invoke();
            r.Panel.Btn_Sure!.onClick.Invoke();
            r.Step(0.1f);
            Assert.NotNull(r.H.Host.FindComponent<UI_DesignTips>(false));
            Assert.Equal(20, r.Gm.Brush);
            Assert.Same(g, r.M.mCurrentSelectRoomItemGroup_);
            Assert.Equal(1, g.SelectColorIndexTemp);
            // Holds both when room 0 has no saved entry at all and when it has one without the
            // sofa.
            Assert.False(r.Gm.mRoomDecorationData_.TryGetValue(0, out var e) && e.ContainsKey("Sofa"));
        }
    }

    /// <summary>
    /// Escape has to undo the preview, not confirm it: the temporary colour returns to -1 and the
    /// 40 brush stay.
    /// </summary>
    [Fact]
    public void The_back_key_cancels_the_colour_panel_like_its_Cancel_button()
    {
        var (r, g) = Selected(40, 30);
        using (r)
        {
            r.ColourButton(2).onClick.Invoke();
            r.H.Host.KeyDown(Platform.InputSystem.KeyCode.Escape);
            r.Step(0.1f);
            Assert.Null(r.M.mCurrentSelectRoomItemGroup_);
            Assert.Equal(-1, g.SelectColorIndexTemp);
            Assert.Equal(40, r.Gm.Brush);
            // The manager may not exist at all, which counts as zero. A handler left registered
            // would catch a later back key meant for something else.
            Assert.Equal(0, GameBackKeyManager.Existing?.Count ?? 0);
        }
    }

    /// <summary>
    /// The brush would suffice, so only the missing pick stops the purchase. The selection is gone
    /// after 0.1 seconds, while the panel object is checked after a further 0.6.
    /// </summary>
    [Fact]
    public void Sure_without_a_pick_on_an_affordable_new_group_closes_the_panel_and_pays_nothing()
    {
        var (r, g) = Selected(40, 30);
        using (r)
        {
            r.Panel.Btn_Sure!.onClick.Invoke();
            r.Step(0.1f);
            Assert.Equal(40, r.Gm.Brush);
            Assert.Equal(-1, g.SelectedColorIndex);
            Assert.Null(r.M.mCurrentSelectRoomItemGroup_);
            r.Step(0.6f);
            Assert.False(r.Panel.gameObject.activeSelf);
        }
    }

    /// <summary>
    /// At a price of 2, five brush show the arrow and move the progress from 0 to 1; the first
    /// colour pick hides it and moves on to 2. With no brush the arrow stays hidden and the
    /// progress remains 0 even after a pick, so the tutorial can still come later.
    /// </summary>
    [Theory]
    [InlineData(5, true)]
    [InlineData(0, false)]
    public void The_first_decoration_tutorial_shows_its_arrow_only_with_brush_for_the_first_group(int brush, bool arrow)
    {
        var (r, _) = Selected(brush, 2, progress: 0);
        using (r)
        {
            Assert.Equal(arrow, r.Panel.mNewbieHintArrowObj_!.activeSelf);
            Assert.Equal(arrow ? 1 : 0, r.Gm.mNewbieHintProgress_);
            r.ColourButton(0).onClick.Invoke();
            Assert.False(r.Panel.mNewbieHintArrowObj_.activeSelf);
            Assert.Equal(arrow ? 2 : 0, r.Gm.mNewbieHintProgress_);
        }
    }

    /// <summary>
    /// The untouched room answers -1 instead of a count. With two groups left the answer is 2 and
    /// both out values are null; with one left it is 1 and they name that group and its hint
    /// object.
    /// </summary>
    [Fact]
    public void The_hint_queries_count_what_is_left_and_name_the_last_group_only_when_one_is_left()
    {
        using var r = new RoomHost();
        r.Start();
        r.WaitBuilt();
        Assert.Equal(-1, r.M.GetUnFinishRoomCountAndLastRoomHintSelectItem(out _, out _));
        var first = r.M.GetFirstNoDecorationHintItem(out var firstGroup);
        Assert.Equal("Rug", firstGroup!.mDescription_);
        Assert.Same(firstGroup.mHintSelectSceneObject_, first);
        var all = r.Room.mRoomItemGroups_;
        // This is the live dictionary, not a copy: writing to it marks groups as coloured without
        // going through the panel or paying.
        var entry = r.Gm.mRoomDecorationData_[0];
        foreach (var g in all.Take(all.Count - 2)) entry[g.mDescription_] = 0;
        Assert.Equal(2, r.M.GetUnFinishRoomCountAndLastRoomHintSelectItem(out var none, out var noGroup));
        Assert.Null(none);
        Assert.Null(noGroup);
        entry[all[^2].mDescription_] = 0;
        Assert.Equal(1, r.M.GetUnFinishRoomCountAndLastRoomHintSelectItem(out var last, out var lastGroup));
        Assert.Same(all[^1], lastGroup);
        Assert.Same(all[^1].mHintSelectSceneObject_, last);
    }

    /// <summary>
    /// Follows one room from its first colour to the restart after it: decorate, photograph, move
    /// to room 1, then reload the save. The order matters, as the choices are noted before the
    /// change and compared after the reload.
    /// </summary>
    [Fact]
    public void A_room_decorated_to_its_finish_is_photographed_followed_by_the_next_room_and_the_save_keeps_every_choice()
    {
        using var r = new RoomHost(gm => gm.Brush = 100);
        r.Start();
        r.WaitBuilt();
        r.M.RoomControlState_ = RoomControlState.eNoSelect;
        var groups = r.Room.mRoomItemGroups_.ToList();
        for (int i = 0; i < groups.Count; i++)
        {
            // Checked before each group is coloured, so an event raised too early fails at the
            // group that caused it. The remainder by 4 spreads all four colour indices over the
            // groups.
            Assert.Equal(0, r.Count("UI_RoomDecorationFinsh"));
            r.Decorate(groups[i], i % 4);
        }
        Assert.Equal(1, r.Count("UI_RoomDecorationFinsh"));
        Assert.Equal(100 - groups.Sum(g => (int)g.mNeedBrush_), r.Gm.Brush);
        r.M.GetCurDecorationProgress(out var text);
        Assert.Equal($"{groups.Count}/{groups.Count}", text);
        var chosen = new Dictionary<string, int>(r.Gm.mRoomDecorationData_[0]);

        // The snapshot is drawn: frames go through the software renderer on a small screen.
        Screen.SetSize(180, 320);
        // Installed only after decorating, so the slower software drawing is limited to the frames
        // that need a picture.
        RenderPipeline.Install(new SoftwareRenderBackend());
        var finished = r.Room;
        r.M.DoRoomChange();
        r.Step(0.05f);
        Assert.False(r.M.mRoomScreenShot_!.gameObject.activeSelf);
        // The count is read again after the next room is up and must still be 1, so the change to
        // room 1 takes no second photo.
        Assert.Equal(1, r.M.mRoomScreenShot_.mShotCount_);
        Assert.True(File.Exists(GameManager.GetRoomImagePath(0)));
        Assert.True(r.Gm.IsRoomDecorationRoomCreated());
        Assert.NotNull(r.H.Host.FindComponent<UI_RoomCollect>(false));
        r.StepUntil(() => r.M.mRoom_ is { mRoomIndex_: 1 }, "the next room");
        r.Step(0.6f);
        Assert.Equal(1, r.Gm.RoomLvIndex);
        // The variable still refers to the old room, so this equality is the engine's own test for
        // a destroyed object; Assert.Null would look at the reference and fail.
        Assert.True(finished == null);
        Assert.Equal(1, r.Room.mRoomIndex_);
        Assert.Contains(r.Raised, e => e.Name == "UI_RefreshRoomDecorationPreview");
        Assert.Equal(1, r.M.mRoomScreenShot_.mShotCount_);
        var picture = r.Gm.DecorationedRoomImageDic["room0"];
        Assert.Equal((512, 512), (picture.width, picture.height));
        var px = picture.GetPixels32();
        // A picture of one flat colour would have the right size as well, so the number of
        // distinct colours is what shows that something was drawn.
        Assert.True(px.Distinct().Count() > 20, "the photo shows the room, not a blank");

        // A restart reads the same choices, the room index and the picture back.
        r.Gm.mRoomDecorationData_.Clear();
        r.Gm.RoomLvIndex = 0;
        GameSaver.LoadGame();
        Assert.Equal(1, r.Gm.RoomLvIndex);
        Assert.Equal(chosen, r.Gm.mRoomDecorationData_[0]);
        r.Gm.LoadRoomDecorationImageWhenEngineStart();
        Assert.True(r.Gm.DecorationedRoomImageDic.ContainsKey("room0"));
    }

    /// <summary>
    /// Index 7 is the last room. Finishing it moves the index to 8, which has no room, so the same
    /// room object stays and the event is raised once. A second press must neither reach 9 nor
    /// write a picture for room 8.
    /// </summary>
    [Fact]
    public void Finishing_the_last_room_keeps_it_on_show_and_says_every_room_is_done()
    {
        using var r = new RoomHost(gm => gm.RoomLvIndex = 7);
        r.Start();
        r.WaitBuilt();
        var last = r.Room;
        r.M.DoRoomChange();
        r.Step(0.5f);
        Assert.Equal(8, r.Gm.RoomLvIndex);
        Assert.Same(last, r.M.mRoom_);
        Assert.Equal(1, r.Count("UI_RoomLevelHadFinsh"));
        // Nothing is left to finish: a further press photographs nothing and counts nothing.
        r.M.DoRoomChange();
        r.Step(0.5f);
        Assert.Equal(8, r.Gm.RoomLvIndex);
        Assert.False(File.Exists(GameManager.GetRoomImagePath(8)));
    }

    /// <summary>
    /// The current room and its viewing copy share a pack. Switching the view to room 3 drops the
    /// copy of room 0, and that must not unload what the current room still uses.
    /// </summary>
    [Fact]
    public void Viewing_the_current_room_and_then_another_keeps_the_pack_the_current_room_is_drawn_from()
    {
        using var r = new RoomHost();
        r.Start();
        r.WaitBuilt();
        r.M.CheckRoom(0);
        r.StepUntil(() => r.M.checkRoomObj != null, "the viewing copy of the current room");
        r.M.CheckRoom(3);
        r.StepUntil(() => r.M.checkRoom is { mRoomIndex_: 3 }, "the viewing copy of room 3");
        r.M.CloseRoomShow();
        r.Step(0.1f);
        var mesh = r.Room.mRoomItemGroups_[0].mRoomItemsList_[0].GetComponent<MeshFilter>()!.sharedMesh;
        // Looks at the mesh itself, because the room's objects could survive while their data had
        // been unloaded with the pack.
        Assert.True(mesh != null && mesh.vertexCount > 0);
        Assert.NotNull(KelCore.GameAssetPackManger.GetInstance()!.GetAssetPack("room_01"));
    }

    /// <summary>
    /// Both calls come with no step between them, so the second meets a change still running. One
    /// refusal in the log, an index of 1 instead of 2 and a single photo popup show that it had no
    /// effect.
    /// </summary>
    [Fact]
    public void A_second_room_change_while_one_runs_is_refused_and_an_open_colour_panel_closes()
    {
        using var r = new RoomHost();
        r.Start();
        r.WaitBuilt();
        r.M.Select(r.Room.GetRoomItemGroupByDescription("Rug")!);
        r.M.DoRoomChange();
        r.M.DoRoomChange();
        Assert.Null(r.M.mCurrentSelectRoomItemGroup_);
        r.StepUntil(() => r.M.mRoom_ is { mRoomIndex_: 1 }, "the next room");
        r.Step(0.6f);
        Assert.Equal(1, r.Gm.RoomLvIndex);
        Assert.False(r.Panel.gameObject.activeSelf);
        Assert.Equal(1, r.H.Log.Count(l => l.Text.Contains("DoRoomChange refused")));
        Assert.Single(EngineObject.FindObjectsOfType<UI_RoomCollect>(true));
    }

    /// <summary>
    /// Colouring the desk of room 4 beforehand shows that a viewing copy takes on saved choices.
    /// The copy hides the current room and shows the close button, and closing reverses both.
    /// </summary>
    [Fact]
    public void Viewing_rooms_replaces_the_earlier_copy_and_closing_destroys_it()
    {
        using var r = new RoomHost(gm => gm.mRoomDecorationData_[4] = new Dictionary<string, int> { ["Desk"] = 1 });
        r.Start();
        r.WaitBuilt();
        r.M.CheckRoom(3);
        r.StepUntil(() => r.M.checkRoomObj != null, "the viewing copy");
        r.Step(0.6f);
        var first = r.M.checkRoomObj!;
        Assert.False(r.Room.gameObject.activeSelf);
        Assert.True(r.M.mBtnCloseRoom!.gameObject.activeSelf);
        r.M.CheckRoom(4);
        r.StepUntil(() => r.M.checkRoom is { mRoomIndex_: 4 }, "the second viewing copy");
        r.Step(0.6f);
        // The earlier copy must be destroyed, not just hidden, and the equality with null tests
        // exactly that, as the variable still holds a reference.
        Assert.True(first == null);
        Assert.Equal(1, r.M.checkRoom!.GetRoomItemGroupByDescription("Desk")!.SelectedColorIndex);
        var second = r.M.checkRoomObj!;
        r.M.mBtnCloseRoom.onClick.Invoke();
        r.Step(0.1f);
        Assert.True(second == null);
        Assert.True(r.Room.gameObject.activeSelf);
        Assert.False(r.M.mBtnCloseRoom.gameObject.activeSelf);
        // Room 4, seeded above, is still the highest key, so viewing has added no save entry for a
        // later room.
        Assert.Equal(4, r.Gm.mRoomDecorationData_.Keys.Max());
    }

    /// <summary>
    /// Zero of zero counts as complete: the progress is 1, where a plain division would give no
    /// number.
    /// </summary>
    [Fact]
    public void A_room_without_groups_reports_no_division_by_nothing()
    {
        using var r = new RoomHost();
        r.Start();
        r.WaitBuilt();
        r.Room.mRoomItemGroups_.Clear();
        Assert.Equal(1f, r.M.GetCurDecorationProgress(out var text));
        Assert.Equal("0/0", text);
    }

    /// <summary>
    /// The rectangle is in fractions of the window with y running upwards. For 720 by 1280 the
    /// height is 720/1280 = 0.5625 and y = 1 - 0.5625 = 0.4375. For 1280 by 720 the width is 0.5625
    /// and x = (1 - 0.5625) / 2 = 0.21875.
    /// </summary>
    [Theory]
    [InlineData(720, 1280, 0f, 0.4375f, 1f, 0.5625f)]   // portrait: the full width at the top
    [InlineData(1280, 720, 0.21875f, 0f, 0.5625f, 1f)]  // landscape: the full height, centred across
    [InlineData(800, 800, 0f, 0f, 1f, 1f)]
    public void The_snapshot_takes_the_largest_square_at_the_top_of_any_window(int w, int h, float x, float y, float width, float height)
    {
        var rect = RoomScreenShot.SquareAtTop(w, h);
        Assert.Equal(x, rect.x, 4);
        Assert.Equal(y, rect.y, 4);
        Assert.Equal(width, rect.width, 4);
        Assert.Equal(height, rect.height, 4);
    }

    /// <summary>
    /// Samples the animation at 0.3, 0.6, 1.0 and 1.55 seconds after InitWith: growing white,
    /// nearly full white, faded, and at rest. A changed duration in the popup means these steps
    /// have to move with it.
    /// </summary>
    [Fact]
    public void The_photo_flashes_white_settles_at_its_place_and_without_the_house_button_still_closes_when_taken()
    {
        using var r = new RoomHost();
        var popup = r.H.Open<UI_RoomCollect>("UI_RoomCollect");
        r.Step(0.02f);
        popup.InitWith(new RenderTexture(64, 64, 0));
        // A local function, so each call reads the colour the material has at that moment.
        Color Add() => popup.mScreenShotMaterial_!.GetColor(popup.mScreenShotAddColorPropertyID_);
        r.Step(0.3f);
        Assert.True(Add().r > 0.3f);
        r.Step(0.3f);
        Assert.True(Add().r > 0.95f);
        r.Step(0.4f);
        Assert.True(Add().a < 0.05f);
        r.Step(0.55f);
        Assert.True(Vector3.Distance(popup.Pos!.transform.position, popup.ImageBack!.transform.position) < 0.01f);
        // By now the photo has shrunk to 0.3 of its size and lies on the Pos marker, within a
        // hundredth of a unit.
        Assert.Equal(0.3f, popup.ImageBack.transform.localScale.x, 2);
        popup.Btn_Get!.onClick.Invoke();
        r.Step(0.1f);
        Assert.True(popup == null);
    }
}
