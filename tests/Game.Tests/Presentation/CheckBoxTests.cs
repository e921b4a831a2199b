/*
 * Checks a UI_CheckBox on its own, inside a UI_CheckBoxGroup, and as it draws its state with scene
 * objects, sprites or a skeleton graphic. Box configures a box on an inactive object, activates
 * it, and returns it with a list of the values passed to onValueChanged, so tests can compare both
 * the state and the sequence of callbacks. A box is registered with its group while enabled and
 * leaves it when disabled, which the group tests build on. Drawing tests change checkBoxShowType
 * and then call GenerateByShowType to rebuild the display child.
 */
using Kel.UI;
using Platform.EventSystems;
using Platform.Mathematics;
using Platform.Objects;
using Platform.Rendering;
using Platform.UI;

namespace Game.Tests.Presentation;

public class CheckBoxTests
{
    /// <summary>
    /// The state is set before the listener is added and with sending off, so the returned list
    /// starts empty. The object is activated last, so that the box wakes with its show type, state
    /// and group already in place.
    /// </summary>
    static (UI_CheckBox box, List<bool> calls) Box(bool isChecked = true, UI_CheckBoxGroup? group = null, string name = "Box")
    {
        var go = new GameObject(name, typeof(RectTransform));
        go.SetActive(false);
        var box = go.AddComponent<UI_CheckBox>();
        box.checkBoxShowType = UI_CheckBox.CheckBoxShowType.eSceneObject;
        box.Set(isChecked, false, true);
        if (group != null) box.group = group;
        var calls = new List<bool>();
        box.onValueChanged.AddListener(calls.Add);
        go.SetActive(true);
        return (box, calls);
    }

    /// <summary>
    /// The event system is null, so these events carry nothing useful but the button.
    /// </summary>
    static PointerEventData Click(PointerEventData.InputButton button = PointerEventData.InputButton.Left) =>
        new(null) { button = button };

    [Fact]
    public void A_new_box_starts_checked_and_draws_that_state_without_a_callback()
    {
        using var h = new PresentationHost();
        var go = new GameObject("Box", typeof(RectTransform));
        var on = new GameObject("On");
        var off = new GameObject("Off");
        go.SetActive(false);
        var box = go.AddComponent<UI_CheckBox>();
        box.checkBoxShowType = UI_CheckBox.CheckBoxShowType.eSceneObject;
        box.checkedSceneObject = on.transform;
        box.uncheckedSceneObject = off.transform;
        var calls = new List<bool>();
        box.onValueChanged.AddListener(calls.Add);
        go.SetActive(true);
        Assert.True(box.isChecked);
        Assert.True(on.activeSelf);
        Assert.False(off.activeSelf);
        // Waking draws the state but must not report it, since nothing has changed.
        Assert.Empty(calls);

        box.isChecked = false;
        Assert.False(on.activeSelf);
        Assert.True(off.activeSelf);
        Assert.Equal(new[] { false }, calls);
    }

    /// <summary>
    /// The box starts checked. Row one sets the same value with the check on and stays silent; row
    /// two skips the check and reports true although nothing changed; row three is a real change
    /// and reports false; row four changes the state with sending off.
    /// </summary>
    [Theory]
    [InlineData(true, true, true, new bool[0])]
    [InlineData(true, true, false, new[] { true })]
    [InlineData(false, true, true, new[] { false })]
    [InlineData(false, false, true, new bool[0])]
    public void Set_raises_only_on_a_change_unless_asked_to_skip_the_check(bool value, bool send, bool check, bool[] expected)
    {
        using var h = new PresentationHost();
        var (box, calls) = Box(true);
        box.Set(value, send, check);
        Assert.Equal(value, box.isChecked);
        Assert.Equal(expected, calls);
    }

    [Fact]
    public void In_a_group_checking_one_unchecks_the_others_and_a_click_on_the_checked_one_does_nothing()
    {
        using var h = new PresentationHost();
        var group = new GameObject("G").AddComponent<UI_CheckBoxGroup>();
        var (a, ca) = Box(true, group, "A");
        var (b, cb) = Box(false, group, "B");
        var (c, cc) = Box(false, group, "C");
        // Checks c without a callback of its own, which is why cc later holds only the false
        // caused by clicking b. The list of a gets a single false, whichever of the two checks
        // switched it off.
        c.Set(true, false, false);

        b.OnPointerClick(Click());
        Assert.Equal(new[] { false, true, false }, new[] { a.isChecked, b.isChecked, c.isChecked });
        Assert.Equal(new[] { false }, ca);
        Assert.Equal(new[] { true }, cb);
        Assert.Equal(new[] { false }, cc);

        // Toggling here would leave the group with nothing checked, so the click is ignored and cb
        // does not grow.
        b.OnPointerClick(Click());
        Assert.True(b.isChecked);
        Assert.Equal(new[] { true }, cb);
        Assert.Equal(new[] { b }, group.ActiveToggles());

        // Only the button differs from the earlier click that worked on b: a right click neither
        // checks a nor disturbs b.
        a.OnPointerClick(Click(PointerEventData.InputButton.Right));
        Assert.False(a.isChecked);
        // A submit is not held back by the group.
        b.OnSubmit(new BaseEventData(null));
        Assert.False(b.isChecked);
        // A group with allowSwitchOff off can thus still end up with no checked box, and code that
        // reads the active one has to cope with that.
        Assert.False(group.AnyTogglesOn());
    }

    [Fact]
    public void A_group_that_allows_switching_off_leaves_the_others_checked_and_can_clear_all()
    {
        using var h = new PresentationHost();
        var group = new GameObject("G").AddComponent<UI_CheckBoxGroup>();
        group.allowSwitchOff = true;
        var (a, _) = Box(true, group, "A");
        var (b, _) = Box(false, group, "B");
        b.isChecked = true;
        Assert.True(a.isChecked);

        // The rule is put back in force first, so that clearing has to succeed even where a click
        // on the checked box would be ignored.
        group.allowSwitchOff = false;
        group.SetAllTogglesOff();
        Assert.False(a.isChecked);
        Assert.False(b.isChecked);
        // Clearing must leave the setting as it found it, or members could be clicked off
        // afterwards.
        Assert.False(group.allowSwitchOff);
    }

    [Fact]
    public void A_box_on_an_inactive_object_does_not_tell_its_group_and_a_disabled_box_leaves_it()
    {
        using var h = new PresentationHost();
        var group = new GameObject("G").AddComponent<UI_CheckBoxGroup>();
        var (a, _) = Box(true, group, "A");
        var (b, _) = Box(false, group, "B");
        b.gameObject.SetActive(false);
        Assert.False(group.IsCheckBoxRegisted(b));
        // Disabling ends the registration but keeps the reference, which lets the box join the
        // same group again when it is enabled.
        Assert.Same(group, b.group);

        b.isChecked = true;
        // While inactive, b can be checked alongside a, because its change does not reach the
        // group.
        Assert.True(a.isChecked);

        // Unchecked again before waking, so that the rejoin is seen alone and not mixed with two
        // checked members.
        b.isChecked = false;
        b.gameObject.SetActive(true);
        Assert.True(group.IsCheckBoxRegisted(b));
    }

    [Fact]
    public void Joining_a_group_while_checked_unchecks_its_members()
    {
        using var h = new PresentationHost();
        var group = new GameObject("G").AddComponent<UI_CheckBoxGroup>();
        var (a, _) = Box(true, group, "A");
        var (b, _) = Box(true, null, "B");
        b.SetToggleGroup(group, true);
        Assert.Same(group, b.group);
        // The newcomer wins: the member that was checked gives way and b keeps its state.
        Assert.False(a.isChecked);
        Assert.True(b.isChecked);
    }

    [Fact]
    public void A_skeleton_box_without_data_changes_state_and_calls_back_without_drawing()
    {
        using var h = new PresentationHost();
        var (box, calls) = Box(true);
        box.checkBoxShowType = UI_CheckBox.CheckBoxShowType.eSkeleton;
        // The show type was changed after the box woke, so the display is rebuilt by an explicit
        // call.
        box.GenerateByShowType();
        Assert.NotNull(box.skeletonGraphic);
        box.isChecked = false;
        Assert.False(box.isChecked);
        Assert.Equal(new[] { false }, calls);
        // No skeleton data was ever assigned, so the state change and its callback above cannot
        // depend on something being drawn.
        Assert.Null(box.skeletonGraphic!.skeletonDataAsset);
    }

    [Fact]
    public void A_sprite_box_swaps_sprites_and_applies_the_state_options()
    {
        using var h = new PresentationHost();
        var (box, _) = Box(true);
        box.checkBoxShowType = UI_CheckBox.CheckBoxShowType.eSprite;
        box.GenerateByShowType();
        var tex = new Texture2D(4, 4);
        var onSprite = Sprite.Create(tex, new Rect(0, 0, 4, 4), new Vector2(0.5f, 0.5f));
        var offSprite = Sprite.Create(tex, new Rect(0, 0, 2, 2), new Vector2(0.5f, 0.5f));
        box.checkedSprite = onSprite;
        box.unCheckedSprite = offSprite;
        box.useSpriteAdvanceOptions = true;
        // Only the options for the unchecked state are altered; those for the checked state keep
        // their defaults.
        box.unCheckSpriteOptions.m_ImageType = Image.Type.Filled;
        box.unCheckSpriteOptions.m_Color = Color.red;

        box.isChecked = false;
        var img = (Image)box.targetGraphic!;
        Assert.Same(offSprite, img.sprite);
        Assert.Equal(Image.Type.Filled, img.type);
        // The test never sets a fill amount, so 0.5 is the value the options start with.
        Assert.Equal(0.5f, img.fillAmount);
        Assert.Equal(Color.red, img.color);

        box.isChecked = true;
        Assert.Same(onSprite, img.sprite);
        // Sliced and white come from the untouched checked options. They have to be applied on the
        // way back too, or the image would stay filled and red.
        Assert.Equal(Image.Type.Sliced, img.type);
        Assert.Equal(Color.white, img.color);
    }

    [Fact]
    public void The_display_child_is_found_by_name_follows_the_box_size_and_is_removed_with_the_show_type()
    {
        using var h = new PresentationHost();
        var (box, _) = Box(true);
        box.checkBoxShowType = UI_CheckBox.CheckBoxShowType.eSprite;
        box.GenerateByShowType();
        // Dropping the reference forces the next read to search the children by node name.
        box.prototypeObjectTransform = null;
        var child = Assert.IsType<RectTransform>(box.prototypeObjectTransform);
        Assert.Equal(UI_CheckBox.CheckBoxSpriteNodeName, child.name);
        ((RectTransform)box.transform).sizeDelta = new Vector2(80, 40);
        box.SynchronousRectTransformToChild();
        Assert.Equal(new Vector2(80, 40), child.sizeDelta);

        box.checkBoxShowType = UI_CheckBox.CheckBoxShowType.eSkeleton;
        box.GenerateByShowType();
        // No frame has run since the rebuild, so the sprite child must be gone at once; a deferred
        // removal would still count two children here.
        Assert.Equal(1, box.transform.childCount);
        Assert.Equal(UI_CheckBox.CheckBoxSkeletonNodeName, box.transform.GetChild(0).name);
        // The new child starts at 100 by 30 and not at the box's 80 by 40; the size is not carried
        // over by the rebuild.
        Assert.Equal(new Vector2(100, 30), ((RectTransform)box.transform.GetChild(0)).sizeDelta);
    }
}
