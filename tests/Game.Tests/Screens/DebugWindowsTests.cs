/*
 * Checks that the debug window and the cheat menu act only while the debug flag is set, and how
 * they treat typed numbers. The constructor sets the flag, puts a recorder in place of the loading
 * scene and listens for refresh events, so a test can read in _loads and _events what a button set
 * off. Tests type into an input field, invoke the button's click, and then check the game manager,
 * the save file on disk or whether the window is still open. The two windows differ on negative
 * numbers: the debug window refuses them, while the cheat menu subtracts.
 */
using Kel;
using KelGame;
using Platform.Objects;
using Platform.Scenes;
using PropType = KelGame.GameProp.GamePropType;

namespace Game.Tests.Screens;

/// <summary>The developer windows: the debug window behind its code and the cheat menu, both behind the debug flag.</summary>
public sealed class DebugWindowsTests : IDisposable
{
    readonly ScreensHost _h = new();
    readonly List<string> _loads = new();
    readonly List<string> _events = new();

    public DebugWindowsTests()
    {
        _h.Gm.Init();
        GameSaver.LoadGame();
        _h.Gm.IsDebug = true;
        // Stands in for the loading scene and notes target, level index and mode at the moment of
        // loading, for example "eMatchGame 11 eNormal".
        SceneRegistry.Register("Scenes/Scene_Loading", _ => _loads.Add(_h.Gm.mSceneTransitionTarget_ + " " + _h.Gm.MatchLvIndex + " " + _h.Gm.CurrentMatchGameMode));
        var listener = new GameObject("Listener");
        // An event is stored as its name with the parameter in brackets, so "UI_RefreshPower()"
        // means that it was raised with an empty parameter.
        foreach (var e in new[] { "UI_RefreshLvInfo", "UI_RefreshPower", "UI_RefreshGoldAndBrush" })
            _h.Ui.RegisterRefreshEvent(listener, p => _events.Add(e + "(" + p + ")"), e);
    }

    /// <summary>
    /// The scene registry is static and would keep this handler, and through it this instance, for
    /// later tests, so the entry is taken out first.
    /// </summary>
    public void Dispose()
    {
        SceneRegistry.Unregister("Scenes/Scene_Loading");
        _h.Dispose();
    }

    string SavePath => Path.Combine(Platform.Hosting.Application.persistentDataPath, "system.dat");

    /// <summary>
    /// Opens the window and enters the code. The panel behind it opens only with the debug flag
    /// set, and null leaves the window at the code entry.
    /// </summary>
    UI_Debug OpenDebug(string? code = "qavo418305")
    {
        var w = _h.Open<UI_Debug>("UI_Debug");
        _h.Frames(2);
        if (code != null)
        {
            w.testInputField!.text = code;
            w.Btn_Test!.onClick.Invoke();
        }
        return w;
    }

    /// <summary>
    /// This covers the shape alone: the second row is well formed without being the right code.
    /// Capitals, a digit among the letters, one digit too few or too many, an empty text and null
    /// are refused.
    /// </summary>
    [Theory]
    [InlineData("qavo418305", true)]
    [InlineData("abcd000000", true)]
    [InlineData("QAVO418305", false)]
    [InlineData("qav0418305", false)]
    [InlineData("qavo41830", false)]
    [InlineData("qavo4183050", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void The_access_code_is_four_small_letters_and_six_digits(string? code, bool wellFormed)
    {
        Assert.Equal(wellFormed, DebugAccessCode.IsWellFormed(code));
    }

    [Fact]
    public void The_debug_window_shows_only_the_code_entry_until_the_right_code_with_the_debug_flag()
    {
        Assert.Equal("qavo418305", DebugAccessCode.Value);
        var w = OpenDebug(null);
        Assert.True(w.testInputField!.gameObject.activeSelf);
        Assert.False(w.allInfo!.activeSelf);

        w.testInputField.text = "qavo418306";
        w.Btn_Test!.onClick.Invoke();
        Assert.False(w.allInfo.activeSelf);

        // The right code is tried without the flag, so the refusal can only come from the flag.
        _h.Gm.IsDebug = false;
        w.testInputField.text = "qavo418305";
        w.Btn_Test.onClick.Invoke();
        Assert.False(w.allInfo.activeSelf);

        // The text is still in the field, so setting the flag and pressing again is all it takes.
        _h.Gm.IsDebug = true;
        w.Btn_Test.onClick.Invoke();
        Assert.True(w.allInfo.activeSelf);
        Assert.False(w.testInputField.gameObject.activeSelf);
        Assert.False(w.Btn_Test.gameObject.activeSelf);
    }

    /// <summary>
    /// The typed number is turned into a zero-based index: "12" loads 11, and "1" and "0" both load
    /// 0. Negative numbers and text that is no number start nothing.
    /// </summary>
    [Theory]
    [InlineData("1", "eMatchGame 0 eNormal")]   // level numbers count from 1
    [InlineData("0", "eMatchGame 0 eNormal")]
    [InlineData("12", "eMatchGame 11 eNormal")]
    [InlineData("-1", null)]
    [InlineData("two", null)]
    [InlineData("", null)]
    public void The_level_field_starts_the_typed_level_or_does_nothing(string typed, string? load)
    {
        // Level index 5 and the daily mode are set first, so the recorded load shows that both
        // were replaced by the typed level and the normal mode.
        _h.Gm.MatchLvIndex = 5;
        _h.Gm.CurrentMatchGameMode = GameManager.MatchGameMode.eDaily;
        var w = OpenDebug();
        w.levelInputField!.text = typed;
        w.Btn_Yes!.onClick.Invoke();
        _h.Frames(2);
        if (load == null)
        {
            Assert.Empty(_loads);
            Assert.True(_h.Ui.IsWindowExist("UI_Debug"));
        }
        else
        {
            Assert.Equal(new[] { load }, _loads);
        }
    }

    [Fact]
    public void Brush_and_gold_are_added_saved_at_once_and_held_at_the_largest_count()
    {
        _h.Gm.Brush = 10;
        var w = OpenDebug();
        w.BrushInputField!.text = "25";
        w.BtnBrush_Yes!.onClick.Invoke();
        Assert.Equal(35, _h.Gm.Brush);
        // No frame has run since the click, so the file holds 35 only if the click itself saved.
        Assert.Equal(35, GameSaver.FromBytes(File.ReadAllBytes(SavePath)).mBrush_);
        _h.Frames(2);
        Assert.False(_h.Ui.IsWindowExist("UI_Debug"));

        // Adding 100 to a count 5 below the largest int would wrap round to a negative number; the
        // result has to stop at int.MaxValue.
        _h.Gm.Gold = int.MaxValue - 5;
        w = OpenDebug();
        w.GoldInputField!.text = "100";
        w.BtnGold_Yes!.onClick.Invoke();
        Assert.Equal(int.MaxValue, _h.Gm.Gold);

        // Not a count: nothing happens and the window stays.
        w = OpenDebug();
        w.GoldInputField!.text = "-3";
        w.BtnGold_Yes!.onClick.Invoke();
        _h.Frames(2);
        Assert.Equal(int.MaxValue, _h.Gm.Gold);
        Assert.True(_h.Ui.IsWindowExist("UI_Debug"));
    }

    UI_CheatMenu OpenCheats()
    {
        var w = _h.Open<UI_CheatMenu>("UI_CheatMenu");
        _h.Frames(2);
        return w;
    }

    [Fact]
    public void The_cheat_menu_acts_only_with_the_debug_flag()
    {
        // Cleared before the menu opens. Gold, level and events are then checked, as a refused
        // cheat must not raise a refresh either.
        _h.Gm.IsDebug = false;
        int gold = _h.Gm.Gold;
        var w = OpenCheats();
        w.InputField_jinbi!.text = "500";
        w.Btn_jinbi_plus!.onClick.Invoke();
        w.InputField_level!.text = "9";
        w.Btn_Level_plus!.onClick.Invoke();
        Assert.Equal(gold, _h.Gm.Gold);
        // A typed 9 would have set index 8, as it does when the flag is on.
        Assert.NotEqual(8, _h.Gm.MatchLvIndex);
        Assert.Empty(_events);
    }

    [Fact]
    public void Cheats_set_the_level_and_add_or_take_brush_and_gold_within_bounds()
    {
        var w = OpenCheats();
        w.InputField_level!.text = "9";
        w.Btn_Level_plus!.onClick.Invoke();
        Assert.Equal(8, _h.Gm.MatchLvIndex);
        Assert.Equal(8, GameSaver.FromBytes(File.ReadAllBytes(SavePath)).mMatchLvIndex_);
        Assert.Contains("UI_RefreshLvInfo()", _events);
        // The menu does not vanish at once, so the host runs until it is gone, for 120 frames at
        // most, before it is opened again.
        Assert.True(_h.Host.RunUntil(() => !_h.Ui.IsWindowExist("UI_CheatMenu"), 120), "the cheat menu did not close");

        _h.Gm.Brush = 4;
        w = OpenCheats();
        // 4 - 10 would be -6, and the count is held at 0.
        w.InputField_shuazi!.text = "-10";
        w.Btn_shuazi_plus!.onClick.Invoke();
        Assert.Equal(0, _h.Gm.Brush);
        Assert.Contains("UI_RefreshGoldAndBrush()", _events);
        Assert.Contains("UI_RefreshPower()", _events);

        _h.Gm.Gold = int.MaxValue - 1;
        // Gives the menu from the step before time to close, so that the next one opens fresh.
        _h.Frames(60);
        w = OpenCheats();
        w.InputField_jinbi!.text = "1000";
        w.Btn_jinbi_plus!.onClick.Invoke();
        Assert.Equal(int.MaxValue, _h.Gm.Gold);

        _h.Frames(60);
        w = OpenCheats();
        // A level below 1 is accepted here and ends at index 0, where the debug window would do
        // nothing.
        w.InputField_level!.text = "-4";
        w.Btn_Level_plus!.onClick.Invoke();
        Assert.Equal(0, _h.Gm.MatchLvIndex);
    }
}
