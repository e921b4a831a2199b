/*
 * Checks buttons, toggles and input fields by driving them as a user would, with pointer, key and
 * text input sent through the headless host. The constructor puts up one canvas that the tests
 * hang their controls on, and UiScene.Screen turns a canvas point into the screen point to click.
 * Most checks follow the same path: send input, run frames where the control needs them, then
 * compare listener calls or the state of the graphic. Tints and fades are read from the canvas
 * renderer, because they do not alter the graphic's own colour.
 */
using Platform.EventSystems;
using Platform.Hosting;
using Platform.InputSystem;
using Platform.Mathematics;
using Platform.Objects;
using Platform.Rendering;
using Platform.UI;

namespace Platform.Tests.UI;

public class ControlTests : IDisposable
{
    private readonly HeadlessHost host = HeadlessHost.Start();
    private readonly Canvas canvas;

    public ControlTests()
    {
        canvas = UiScene.Canvas();
        // Lets the canvas go through one frame before a test adds controls and sends input to it.
        host.RunFrames(1);
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The image gives the button its clickable area and its look: tests read targetGraphic and
    /// image from the button without assigning them.
    /// </summary>
    private Button MakeButton(string name, Vector2 center)
    {
        var img = UiScene.Image(canvas.transform, name, center, new Vector2(100f, 60f));
        return img.gameObject.AddComponent<Button>();
    }

    [Fact]
    public void Button_listeners_are_added_removed_and_cleared()
    {
        var button = MakeButton("b", Vector2.zero);
        var calls = new List<string>();
        // Held in a variable because removal needs the same delegate that was added; a second
        // lambda with the same body would not match.
        Action one = () => calls.Add("one");
        button.onClick.AddListener(one);
        button.onClick.AddListener(() => calls.Add("two"));
        host.Click(UiScene.Screen(0f, 0f));
        Assert.Equal(["one", "two"], calls);

        button.onClick.RemoveListener(one);
        host.Click(UiScene.Screen(0f, 0f));
        Assert.Equal(["one", "two", "two"], calls);

        button.onClick.RemoveAllListeners();
        host.Click(UiScene.Screen(0f, 0f));
        Assert.Equal(3, calls.Count);
    }

    [Fact]
    public void A_listener_that_removes_itself_does_not_disturb_the_others()
    {
        var button = MakeButton("b", Vector2.zero);
        var calls = new List<string>();
        // Declared before the lambda because the lambda refers to the variable in order to remove
        // itself.
        Action? self = null;
        self = () => { calls.Add("self"); button.onClick.RemoveListener(self!); };
        button.onClick.AddListener(self);
        button.onClick.AddListener(() => calls.Add("other"));
        // The listener list changes during this call, and "other" must still be reached. The
        // second call then finds just "other".
        button.onClick.Invoke();
        button.onClick.Invoke();
        Assert.Equal(["self", "other", "other"], calls);
    }

    [Fact]
    public void Non_interactable_buttons_and_groups_do_not_click()
    {
        var button = MakeButton("b", Vector2.zero);
        int clicks = 0;
        button.onClick.AddListener(() => clicks++);
        button.interactable = false;
        host.Click(UiScene.Screen(0f, 0f));
        Assert.Equal(0, clicks);

        // The button's own flag is on again, so the group alone must be what stops the next click.
        button.interactable = true;
        var group = canvas.gameObject.AddComponent<CanvasGroup>();
        group.interactable = false;
        Assert.False(button.IsInteractable());
        host.Click(UiScene.Screen(0f, 0f));
        Assert.Equal(0, clicks);

        group.interactable = true;
        host.Click(UiScene.Screen(0f, 0f));
        Assert.Equal(1, clicks);

        button.enabled = false;   // a disabled button still blocks the pointer through its image, and does nothing
        host.Click(UiScene.Screen(0f, 0f));
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Colour_tint_follows_hover_press_and_disabled_without_touching_the_graphic_colour()
    {
        var button = MakeButton("b", Vector2.zero);
        var image = (Image)button.targetGraphic!;
        image.color = new Color(0.5f, 0.5f, 1f, 1f);
        var colors = button.colors;
        // Without a fade the tint is complete after a single frame, so exact values can be
        // compared.
        colors.fadeDuration = 0f;
        colors.highlightedColor = new Color(0.9f, 0.9f, 0.9f, 1f);
        colors.pressedColor = new Color(0.5f, 0.5f, 0.5f, 1f);
        colors.disabledColor = new Color(1f, 1f, 1f, 0.25f);
        button.colors = colors;
        Assert.Equal(Color.white, image.canvasRenderer.GetColor());

        host.PointerMove(UiScene.Screen(0f, 0f));
        host.RunFrames(1);
        Assert.Equal(0.9f, image.canvasRenderer.GetColor().r, 3);
        host.PointerDown(UiScene.Screen(0f, 0f));
        host.RunFrames(1);
        Assert.Equal(0.5f, image.canvasRenderer.GetColor().r, 3);
        host.PointerUp(UiScene.Screen(0f, 0f));
        host.RunFrames(1);
        button.interactable = false;
        // Read without running a frame: losing interactability applies the disabled tint at once
        // when the fade lasts zero seconds.
        Assert.Equal(0.25f, image.canvasRenderer.GetColor().a, 3);
        // The tint lives on the renderer, so the colour set by the user survives hover, press and
        // disabling.
        Assert.Equal(new Color(0.5f, 0.5f, 1f, 1f), image.color);
    }

    [Fact]
    public void Colour_fades_take_their_time()
    {
        var button = MakeButton("b", Vector2.zero);
        var image = (Image)button.targetGraphic!;
        var colors = button.colors;
        colors.fadeDuration = 0.5f;
        colors.pressedColor = new Color(0f, 0f, 0f, 1f);
        button.colors = colors;
        host.PointerDown(UiScene.Screen(0f, 0f));
        host.RunFrames(3);
        float r = image.canvasRenderer.GetColor().r;
        // Three frames are too short for a half-second fade from white to black, so the value must
        // lie strictly between the two ends.
        Assert.InRange(r, 0.01f, 0.99f);
        // Twice the fade's length, so it has surely ended at black.
        host.RunSeconds(1f);
        Canvas.ForceUpdateCanvases();
        Assert.Equal(0f, image.canvasRenderer.GetColor().r, 3);
    }

    [Fact]
    public void Sprite_swap_shows_the_pressed_sprite_while_pressed()
    {
        var button = MakeButton("b", Vector2.zero);
        var tex = new Texture2D(4, 4);
        var normal = Sprite.Create(tex, new Rect(0f, 0f, 4f, 4f), new Vector2(0.5f, 0.5f));
        var pressed = Sprite.Create(tex, new Rect(0f, 0f, 2f, 2f), new Vector2(0.5f, 0.5f));
        var image = button.image!;
        image.sprite = normal;
        button.transition = Selectable.Transition.SpriteSwap;
        button.spriteState = new SpriteState { pressedSprite = pressed };
        host.PointerDown(UiScene.Screen(0f, 0f));
        host.RunFrames(1);
        // The swap goes through the override and leaves the assigned sprite alone, which is what
        // allows the way back.
        Assert.Same(pressed, image.overrideSprite);
        Assert.Same(normal, image.sprite);
        host.PointerUp(UiScene.Screen(0f, 0f));
        host.RunFrames(1);
        // Once the override is cleared, the property reads back the assigned sprite, not null.
        Assert.Same(normal, image.overrideSprite);
    }

    [Theory]
    [InlineData(false, 0f)]
    [InlineData(true, 1f)]
    public void A_toggle_built_in_code_shows_its_state_from_the_start(bool on, float alpha)
    {
        var img = UiScene.Image(canvas.transform, "t", Vector2.zero, new Vector2(100f, 100f));
        var check = UiScene.Image(img.transform, "check", Vector2.zero, new Vector2(50f, 50f));
        var t = img.gameObject.AddComponent<Toggle>();
        t.graphic = check;
        // Set after the graphic is assigned and before a frame has run, so the check mark must
        // match the state without a click.
        t.isOn = on;
        host.RunFrames(30);   // past the switch's short fade
        Assert.Equal(alpha, check.canvasRenderer.GetAlpha());
    }

    [Fact]
    public void Toggles_in_a_group_behave_like_radio_buttons()
    {
        var groupGo = UiScene.Rect(canvas.transform, "group", Vector2.zero, new Vector2(600f, 100f));
        var group = groupGo.gameObject.AddComponent<ToggleGroup>();
        var toggles = new List<Toggle>();
        var log = new List<string>();
        for (int i = 0; i < 3; i++)
        {
            // Centres lie at x = -200, 0 and 200, so a click on the canvas centre hits the toggle
            // with index 1.
            var img = UiScene.Image(groupGo, "t" + i, new Vector2(-200f + 200f * i, 0f), new Vector2(100f, 100f));
            var check = UiScene.Image(img.transform, "check", Vector2.zero, new Vector2(50f, 50f));
            var t = img.gameObject.AddComponent<Toggle>();
            t.graphic = check;
            // No fade, so the check mark's alpha can be read straight after the click.
            t.toggleTransition = Toggle.ToggleTransition.None;
            t.group = group;
            // A for loop has one variable that its lambdas share; without the copy they would log
            // 3 in each message.
            int k = i;
            t.onValueChanged.AddListener(on => log.Add(k + ":" + on));
            toggles.Add(t);
        }
        host.RunFrames(1);
        Assert.Equal([true, false, false], toggles.Select(t => t.isOn));   // the group turned its first on at start

        // Discards what the group's start-up choice logged, so the entries below come from the
        // click.
        log.Clear();
        host.Click(UiScene.Screen(0f, 0f));
        Assert.Equal([false, true, false], toggles.Select(t => t.isOn));
        Assert.Contains("1:True", log);
        Assert.Contains("0:False", log);
        Assert.Equal(0f, toggles[0].graphic!.canvasRenderer.GetAlpha());
        Assert.Equal(1f, toggles[1].graphic!.canvasRenderer.GetAlpha());

        host.Click(UiScene.Screen(0f, 0f));   // the one that is on cannot be switched off
        Assert.True(toggles[1].isOn);

        // The same click that was refused a moment ago now switches the toggle off, leaving the
        // group with none on.
        group.allowSwitchOff = true;
        host.Click(UiScene.Screen(0f, 0f));
        Assert.False(toggles[1].isOn);

        toggles[2].SetIsOnWithoutNotify(true);
        // Cleared after the silent switch-on, so an empty log further down speaks for the group
        // call alone.
        log.Clear();
        group.SetAllTogglesOff(false);
        Assert.Empty(log);
        Assert.False(group.AnyTogglesOn());
    }

    [Fact]
    public void Input_field_types_deletes_limits_and_ends_on_return()
    {
        var box = UiScene.Image(canvas.transform, "field", Vector2.zero, new Vector2(300f, 60f));
        var label = UiScene.Add<Text>(box.transform, "text", Vector2.zero, new Vector2(300f, 60f));
        var field = box.gameObject.AddComponent<InputField>();
        field.textComponent = label;
        field.characterLimit = 5;
        // A rate of zero keeps the caret steadily visible, so the label can be compared as an
        // exact string.
        field.caretBlinkRate = 0f;
        var changes = new List<string>();
        var ends = new List<string>();
        field.onValueChanged.AddListener(changes.Add);
        field.onEndEdit.AddListener(ends.Add);

        host.Click(UiScene.Screen(0f, 0f));
        Assert.True(field.isFocused);
        host.Type("abc");
        host.RunFrames(1);
        Assert.Equal("abc", field.text);
        // The caret appears in the label but is not part of the field's text.
        Assert.Equal("abc|", label.text);
        host.Type("\b");
        host.RunFrames(1);
        Assert.Equal("ab", field.text);
        host.Type("123456");
        host.RunFrames(1);
        // The text "ab" leaves room for three characters under the limit of 5, so 4, 5 and 6 are
        // dropped.
        Assert.Equal("ab123", field.text);
        Assert.Equal("ab123", changes[^1]);
        host.Type("\n");
        host.RunFrames(2);
        Assert.False(field.isFocused);
        Assert.Equal(["ab123"], ends);
        // Ending the edit also takes the caret out of the label.
        Assert.Equal("ab123", label.text);
    }

    [Fact]
    public void Input_field_escape_restores_and_numbers_refuse_letters()
    {
        var box = UiScene.Image(canvas.transform, "field", Vector2.zero, new Vector2(300f, 60f));
        var field = box.gameObject.AddComponent<InputField>();
        field.contentType = InputField.ContentType.IntegerNumber;
        field.text = "7";
        host.Click(UiScene.Screen(0f, 0f));
        host.Type("-1a2");
        host.RunFrames(1);
        // Typing goes on behind the 7. The minus sign is refused there and so is the letter,
        // leaving 1 and 2.
        Assert.Equal("712", field.text);
        host.KeyDown(KeyCode.Escape);
        host.RunFrames(1);
        // Escape brings back the text from before the edit began, not an empty field.
        Assert.Equal("7", field.text);
        Assert.False(field.isFocused);
        Assert.True(field.wasCanceledLastEdit);
    }

    [Fact]
    public void Input_field_takes_backspace_and_return_as_keys_too()
    {
        var box = UiScene.Image(canvas.transform, "field", Vector2.zero, new Vector2(300f, 60f));
        var field = box.gameObject.AddComponent<InputField>();
        var submitted = new List<string>();
        field.onSubmit.AddListener(submitted.Add);
        host.Click(UiScene.Screen(0f, 0f));
        host.Type("xyz");
        host.RunFrames(1);
        // Sent as a key press rather than as the character "\b", a separate input path that must
        // lead to the same deletion.
        host.KeyDown(KeyCode.Backspace);
        host.RunFrames(1);
        Assert.Equal("xy", field.text);
        host.KeyDown(KeyCode.Return);
        host.RunFrames(2);
        Assert.False(field.isFocused);
        Assert.Equal(["xy"], submitted);
    }
}
