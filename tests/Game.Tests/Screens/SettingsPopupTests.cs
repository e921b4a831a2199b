/*
 * Tests the settings popup against a running level, without a level, and through the back key. The
 * constructor initialises the game manager, loads the stored settings and registers a loading
 * scene that writes each requested target into _loads, which is how a test sees that the level was
 * left. StartLevel must come before OpenSettings when a test needs a level to be held. The pause
 * state of the level is the common thread: the popup sets it, and closing lifts it unless the
 * level is over or a warning takes the popup's place.
 */
using System.Text.Json;
using Kel;
using KelGame;
using KelGame.Match;
using Platform.Haptics;
using Platform.InputSystem;
using Platform.Scenes;
using PropType = KelGame.GameProp.GamePropType;

namespace Game.Tests.Screens;

/// <summary>The settings popup in a level and without one: switches, leaving the level, the back key.</summary>
public sealed class SettingsPopupTests : IDisposable
{
    readonly ScreensHost _h = new();
    readonly List<string> _loads = new();

    public SettingsPopupTests()
    {
        _h.Gm.Init();
        _h.Gm.LoadCommonData();
        // Stand-in for the loading screen: it only records that it was asked for.
        SceneRegistry.Register("Scenes/Scene_Loading", _ => _loads.Add(_h.Gm.mSceneTransitionTarget_.ToString()));
        // Recorded haptics are static, so leftovers would upset the empty and single checks below.
        Haptics.ClearRecorded();
    }

    public void Dispose()
    {
        // The scene registry is static as well, and the registered callback holds on to this
        // test's host and list.
        SceneRegistry.Unregister("Scenes/Scene_Loading");
        _h.Dispose();
    }

    /// <summary>
    /// Loads the match scene and runs the engine until the start routine is done and the level
    /// accepts input. Opening a popup earlier would mix the level's own start-up with the pause
    /// under test.
    /// </summary>
    Manager_MatchGame StartLevel(int index = 2)
    {
        _h.Gm.MatchLvIndex = index;
        SceneManager.LoadScene("Scenes/Scene_MatchGame");
        Assert.True(_h.Host.RunUntil(() => Manager_MatchGame.GetInstance() is { mStartRoutineDone_: true, mControlable_: true }, 60 * 20, TimeSpan.FromSeconds(30)),
            "the level did not start");
        return Manager_MatchGame.GetInstance()!;
    }

    UI_Option OpenSettings()
    {
        var option = _h.Open<UI_Option>("UI_Option");
        _h.Frames(2);
        return option;
    }

    /// <summary>
    /// Closes the popup and lets two frames pass before checking that the window is gone.
    /// </summary>
    void CloseSettings(UI_Option option)
    {
        option.Close(true);
        _h.Frames(2);
        Assert.False(_h.Ui.IsWindowExist("UI_Option"));
    }

    [Fact]
    public void In_a_level_the_popup_holds_the_level_shows_the_leave_row_and_stores_switches_that_acted_at_once()
    {
        var m = StartLevel();
        var option = OpenSettings();
        Assert.True(m.IsPause());
        Assert.True(option.Img_MainMune!.activeSelf);
        Assert.True(option.Btn_Music!.isChecked && option.Btn_Sound!.isChecked && option.Btn_Shake!.isChecked);

        // No frame runs between the switches and the checks, so the mute has to happen inside the
        // setter.
        option.Btn_Music.isChecked = false;
        option.Btn_Sound!.isChecked = false;
        Assert.True(Kel.Sound.SoundManager.GetInstance()!.IsMusicMute());
        Assert.True(Kel.Sound.SoundManager.GetInstance()!.IsSoundMute());

        // Switching off must stay silent and switching on gives one soft impact, so the empty
        // check has to come before the second change.
        option.Btn_Shake!.isChecked = false;
        Assert.False(VibrationHelper.sVibrationEnable_);
        Assert.Empty(Haptics.Recorded);
        option.Btn_Shake.isChecked = true;
        var haptic = Assert.Single(Haptics.Recorded);
        Assert.Equal(HapticType.SoftImpact, haptic.Type);
        Assert.False(haptic.DefaultToRegularVibrate);

        CloseSettings(option);
        Assert.False(m.IsPause());
        // The file is read after the popup has closed, when the switches must have been written: 0
        // for off, 1 for on.
        var stored = JsonDocument.Parse(File.ReadAllText(Path.Combine(Platform.Hosting.Application.persistentDataPath, "settings.json")));
        var ints = stored.RootElement.GetProperty("ints");
        Assert.Equal(0, ints.GetProperty("PP_MusicOn").GetInt32());
        Assert.Equal(0, ints.GetProperty("PP_SoundOn").GetInt32());
        Assert.Equal(1, ints.GetProperty("PP_VibrateOn").GetInt32());

        // The next start reads them back.
        _h.Gm.mMusicOn_ = _h.Gm.mSoundOn_ = true;
        // Both flags were just forced to true, so the false values below can come only from the
        // load.
        _h.Gm.LoadCommonData();
        Assert.False(_h.Gm.mMusicOn_);
        Assert.False(_h.Gm.mSoundOn_);
        Assert.True(_h.Gm.mVibrateOn_);
    }

    [Fact]
    public void Without_a_level_the_popup_has_no_leave_row_and_holds_nothing()
    {
        var option = OpenSettings();
        Assert.False(option.Img_MainMune!.activeSelf);
        option.Btn_Music!.isChecked = false;
        CloseSettings(option);
        // The switch still reaches the game manager although no level is running.
        Assert.False(_h.Gm.mMusicOn_);
        Assert.Empty(_h.Errors);
    }

    [Fact]
    public void A_level_that_ended_while_the_popup_was_open_stays_held_when_it_closes()
    {
        var m = StartLevel();
        var option = OpenSettings();
        // The level ends while it is already held, so closing the popup must not resume it.
        m.SetGameOver(true);
        CloseSettings(option);
        Assert.True(m.IsPause());
    }

    [Fact]
    public void Leaving_with_unlimited_power_goes_home_free_of_charge()
    {
        var m = StartLevel();
        _h.Gm.ChangeGamePropCount(PropType.ePowerUnlimitTimeProp, 600, false, "", GameManager.GamePropChangeSource.eCheat);
        // Read after the grant, so the later comparison covers the leaving alone.
        int power = _h.Gm.Power;
        var option = OpenSettings();
        option.Btn_MainMune!.onClick.Invoke();
        _h.Frames(3);
        Assert.Equal(new[] { "eMainMenu" }, _loads);
        Assert.Equal(power, _h.Gm.Power);
        Assert.False(_h.Ui.IsWindowExist("UI_LostEnergy"));
    }

    [Theory]
    [InlineData(false, "UI_LostEnergy")]
    [InlineData(true, "UI_LostIce")] // the ice warning comes first, even with unlimited power
    public void Leaving_asks_first_and_the_level_waits_for_the_answer(bool iceCollected, string warning)
    {
        var m = StartLevel();
        if (iceCollected)
        {
            _h.Gm.ChangeGamePropCount(PropType.ePowerUnlimitTimeProp, 600, false, "", GameManager.GamePropChangeSource.eCheat);
            // The ice state is set directly on the running level instead of being played. This row
            // also has unlimited power, so the energy warning cannot be what stops the leaving.
            m.mMatchLevelIndex_ = 20; // an ice level
            m.mIceFaceCount_ = 2;
        }
        var option = OpenSettings();
        option.ReadyGoMainMenu();
        _h.Frames(3);
        Assert.Empty(_loads);
        Assert.False(_h.Ui.IsWindowExist("UI_Option"));
        var popup = _h.Ui.GetWindow<UI_WindowBase>(warning);
        Assert.NotNull(popup);
        Assert.True(m.IsPause());

        // The settings are already gone, so closing the warning is what resumes the level.
        popup!.Close(true);
        _h.Frames(2);
        Assert.False(m.IsPause());
    }

    [Fact]
    public void The_back_key_in_a_level_opens_the_settings_and_then_closes_them()
    {
        var m = StartLevel();
        _h.Host.KeyDown(KeyCode.Escape);
        _h.Frames(3);
        Assert.True(_h.Ui.IsWindowExist("UI_Option"));
        Assert.True(m.IsPause());

        _h.Host.KeyDown(KeyCode.Escape);
        // Closing may take several frames, so the test waits for it with a limit instead of
        // counting a fixed number.
        Assert.True(_h.Host.RunUntil(() => !_h.Ui.IsWindowExist("UI_Option"), 120), "the back key left the settings open");
        Assert.False(m.IsPause());

        // A third press shows that the key still works after one full round of opening and
        // closing.
        _h.Host.KeyDown(KeyCode.Escape);
        _h.Frames(3);
        Assert.True(_h.Ui.IsWindowExist("UI_Option"));
    }
}
