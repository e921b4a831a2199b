/*
 * Checks how a room, its groups and its items behave on their own, using rooms from RoomFixture on
 * a ScreensHost instead of the full room rig. Saved colours have to be in mRoomDecorationData_
 * under the room's index before frames run, because they are applied when the room starts. Colour
 * changes and markers are animated, so the tests step the host for a set time and then read tints,
 * scales, outlines or the window material. Expected colours come from the global colour store by
 * the names the fixture gives its groups.
 */
using Game.Tests.Screens;
using KelGame;
using KelGame.Decoration;
using Platform.Mathematics;
using Platform.Tweens;
using static Game.Tests.Rooms.RoomFixture;

namespace Game.Tests.Rooms;

/// <summary>Rooms, groups and items without a controller: saved colours, markers, keep-colour and override items.</summary>
public class RoomModelTests
{
    /// <summary>
    /// Takes the expected colour from the store by name, so the assertions follow the store's data
    /// and hold no colour values of their own.
    /// </summary>
    static Color Store(string name) => GlobalColorStore.GetData()!.GetColorByName(name);

    [Fact]
    public void A_room_without_saved_colours_keeps_its_own_look_and_shows_every_marker_it_has()
    {
        using var h = new ScreensHost();
        var room = Build(0, "Sofa", "Rug!", "Lamp");
        h.Frames(2);
        room.ShowAllRoomHintSelectItems();
        // Long enough for the markers to finish growing; a marker is still part-way after 0.2
        // seconds.
        h.Seconds(0.6f);
        foreach (var g in room.mRoomItemGroups_)
        {
            // -1 is the index of a group for which no colour has been chosen.
            Assert.Equal(-1, g.SelectedColorIndex);
            Assert.All(g.mRoomItemsList_, i => Assert.True(Near(Color.white, i.TintColor)));
        }
        Assert.True(room.mRoomItemGroups_[0].mHintSelectSceneObject_!.gameObject.activeSelf);
        // Index 2 is Lamp. Rug, at index 1, was built without a marker, and showing the markers
        // has to get past that null.
        Assert.Equal(new Vector3(2f, 2f, 2f), room.mRoomItemGroups_[2].mHintSelectSceneObject_!.transform.localScale);
        Assert.Equal("Gray", room.mMeshRenderer_Window!.sharedMaterial!.name);
    }

    [Fact]
    public void Saved_colours_apply_at_start_and_bad_entries_are_skipped_while_the_rest_works()
    {
        using var h = new ScreensHost();
        // The key 3 matches the index given to Build. Sofa's 2 picks the third colour, Coral, and
        // Lamp's 1 is in range; Rug's 7 lies outside 0 to 3, and Ghost names no group in this
        // room.
        h.Gm.mRoomDecorationData_[3] = new Dictionary<string, int> { ["Sofa"] = 2, ["Rug"] = 7, ["Ghost"] = 1, ["Lamp"] = 1 };
        var room = Build(3, "Sofa", "Rug", "Lamp!");
        // An item with no collider at all cannot be tapped, but still takes its group's colour.
        var loose = Item(room.mRoomItemGroups_[0].mRoomItemsList_[0].transform.parent, "Loose", collider: false);
        room.mRoomItemGroups_[0].mRoomItemsList_.Add(loose);
        // The loose item is already in Sofa's list before this first frame, so it takes the saved
        // colour together with the others. The 1.5 seconds that follow let the colour change run
        // to its end.
        h.Frames(1);
        h.Seconds(1.5f);
        var sofa = room.mRoomItemGroups_[0];
        Assert.Equal(2, sofa.SelectedColorIndex);
        Assert.All(sofa.mRoomItemsList_, i => Assert.True(Near(Store("Coral"), i.TintColor), i.TintColor.ToString()));
        Assert.Equal(-1, room.mRoomItemGroups_[1].SelectedColorIndex);                  // colour 7 of four
        Assert.Equal(1, room.mRoomItemGroups_[2].SelectedColorIndex);                   // no marker: still coloured
        Assert.Same(sofa, room.GetRoomItemGroupBySceneObject(sofa.mRoomItemsList_[1].gameObject));
        Assert.Null(room.GetRoomItemGroupBySceneObject(loose.gameObject));
        Assert.Same(room.mRoomItemGroups_[2], room.GetRoomItemGroupByDescription("Lamp"));
    }

    [Fact]
    public void A_confirmed_group_never_shows_its_marker_again_and_a_new_show_regrows_markers_from_nothing()
    {
        using var h = new ScreensHost();
        var room = Build(0, "Sofa", "Rug");
        h.Frames(2);
        // Setting the index is enough to make the group count as confirmed; no colour effect has
        // to run.
        room.mRoomItemGroups_[0].SelectedColorIndex = 1;
        var rug = room.mRoomItemGroups_[1].mHintSelectSceneObject_!;
        var sofa = room.mRoomItemGroups_[0].mHintSelectSceneObject_!;
        room.HideAllRoomHintSelectItemsImmediate();
        // Three shows 0.2 seconds apart add up to 0.6 seconds, enough for one full growth. The
        // marker is still part-way afterwards because a new show starts the growth again.
        for (int i = 0; i < 3; i++)
        {
            room.ShowAllRoomHintSelectItems();
            h.Seconds(0.2f);
        }
        Assert.False(sofa.gameObject.activeSelf);
        Assert.True(rug.transform.localScale.x is > 0f and < 2f);     // mid-grow
        room.ShowAllRoomHintSelectItems();
        Assert.Equal(Vector3.zero, rug.transform.localScale);          // starts again from nothing
        h.Seconds(0.6f);
        Assert.Equal(new Vector3(2f, 2f, 2f), rug.transform.localScale);
        // Unlike the immediate form used above, this hide is given time to play before the marker
        // is expected to be inactive.
        room.HideAllRoomHintSelectItems();
        h.Seconds(0.6f);
        Assert.False(rug.gameObject.activeSelf);
    }

    [Fact]
    public void A_keep_colour_item_keeps_its_tint_but_loses_its_outline_on_a_colour_change()
    {
        using var h = new ScreensHost();
        var room = Build(0, "Sofa");
        var g = room.mRoomItemGroups_[0];
        var legs = g.mRoomItemsList_[1];
        // Listed before the first frames run, so the room finds the item there when it starts.
        g.mDontChangeColorItemsList_.Add(legs);
        h.Frames(2);
        g.ShowLineSelectEffect();
        h.Seconds(1.1f);
        // The outline has to be up at this point, or the later check for 0 would prove nothing
        // about the colour change removing it.
        Assert.True(legs.LineShowPercent > 0.14f);
        g.ShowColorChangeEffect(Store("Teal"), 1);
        h.Seconds(1.5f);
        Assert.True(Near(Color.white, legs.TintColor));
        Assert.Equal(0f, legs.LineShowPercent, 3);
        Assert.True(Near(Store("Teal"), g.mRoomItemsList_[0].TintColor));
        g.RevertToDefaultColor();
        h.Seconds(1.1f);
        Assert.True(Near(Color.white, legs.TintColor));
        Assert.True(Near(Color.white, g.mRoomItemsList_[0].TintColor));
    }

    public static readonly Color Custom = new(0.1f, 0.2f, 0.3f, 1f);

    /// <summary>
    /// An override counts only where its list reaches the index. In the first row both lists reach
    /// index 2 and the colour wins over "Navy"; in the second both have length 1, so index 1 falls
    /// back to the group's colour.
    /// </summary>
    [Theory]
    [InlineData(2, ",,Navy", 3, "custom")]   // an override colour beats an override name at the same index
    [InlineData(1, "Mustard", 1, "group")]   // both override lists shorter than 2: the group's colour
    [InlineData(0, "Mustard", 0, "Mustard")] // an override name alone
    [InlineData(-1, "Mustard", 3, "group")]  // below 0: the colour given
    public void An_item_resolves_its_colour_by_index(int index, string names, int colours, string expected)
    {
        using var h = new ScreensHost();
        var room = Build(0, "Sofa");
        var item = room.mRoomItemGroups_[0].mRoomItemsList_[0];
        // Empty parts become null, so ",,Navy" gives null, null, "Navy" and the only name sits at
        // index 2.
        item.mOverrideColorFinders_ = names.Split(',').Select(n => n.Length == 0 ? null : n).ToList();
        item.mOverrideColors_ = Enumerable.Repeat(Custom, colours).ToList();
        var group = Store("Sage");
        // The last value of a row is "custom", "group" or else a colour name to look up in the
        // store.
        var want = expected switch { "custom" => Custom, "group" => group, _ => Store(expected) };
        Assert.True(Near(want, item.ResolveColor(group, index)), item.ResolveColor(group, index).ToString());
    }

    [Fact]
    public void A_viewing_copy_colours_its_groups_a_fifth_of_a_second_apart_then_clears_its_window()
    {
        using var h = new ScreensHost();
        h.Gm.mRoomDecorationData_[1] = new Dictionary<string, int> { ["A"] = 0, ["B"] = 1, ["C"] = 2 };
        var room = Build(1, "A", "B", "C");
        room.ShowRoom(1, true);
        var first = room.mRoomItemGroups_.Select(g => g.mRoomItemsList_[0]).ToArray();
        var started = new float[3];
        float windowAt = -1f, t = 0f;
        // Frames of 10 ms are fine enough to time steps of 0.2 seconds, and 150 of them cover 1.5
        // seconds, past the window change expected at about 1 second.
        const float dt = 1f / 100f;
        for (int f = 0; f < 150; f++)
        {
            h.Host.RunFrames(1, dt);
            t += dt;
            // Zero means not seen yet, so only the first frame in which a group's first item is
            // tweening is kept as its start.
            for (int k = 0; k < 3; k++)
                if (started[k] == 0f && Tweens.IsTweening(first[k]))
                    started[k] = t;
            if (windowAt < 0f && room.mMeshRenderer_Window!.sharedMaterial!.name == "Opaque")
                windowAt = t;
        }
        // The groups start near 0.2, 0.4 and 0.6 seconds, and the window turns "Opaque" about 0.4
        // seconds after the last of them. The ranges leave room for frame rounding.
        Assert.InRange(started[0], 0.19f, 0.23f);
        Assert.InRange(started[1] - started[0], 0.18f, 0.22f);
        Assert.InRange(started[2] - started[1], 0.18f, 0.22f);
        Assert.InRange(windowAt - started[2], 0.38f, 0.43f);
        Assert.Equal(2, room.mRoomItemGroups_[2].SelectedColorIndex);
    }
}
