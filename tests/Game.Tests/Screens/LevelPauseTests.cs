using Kel;
using KelGame;
using KelGame.Match;
using Platform.Hosting;
using Platform.Scenes;

namespace Game.Tests.Screens;

/// <summary>A running level held by the background, by windows and by its end, and let go again.</summary>
public sealed class LevelPauseTests : IDisposable
{
    readonly ScreensHost _h = new();

    public LevelPauseTests() => _h.Gm.Init();

    public void Dispose()
    {
        Engine.SetPaused(false);
        Engine.SetFocus(true);
        _h.Dispose();
    }

    Manager_MatchGame StartTimedLevel()
    {
        _h.Gm.MatchLvIndex = 2;
        SceneManager.LoadScene("Scenes/Scene_MatchGame");
        Assert.True(_h.Host.RunUntil(() => Manager_MatchGame.GetInstance() is { mStartRoutineDone_: true, mControlable_: true }, 60 * 20, TimeSpan.FromSeconds(30)),
            "the level did not start");
        var m = Manager_MatchGame.GetInstance()!;
        m.mPassLevelMaxTimeLimit_ = 600;
        return m;
    }

    [Theory]
    [InlineData(true, true)]   // minimised: focus goes, then the pause; back: the pause ends, then focus returns
    [InlineData(true, false)]  // back with the pause ending after focus returned
    [InlineData(false, true)]  // focus lost without minimising
    public void A_level_sent_to_the_background_holds_its_time_and_counts_on_when_back(bool minimise, bool focusFirst)
    {
        var m = StartTimedLevel();
        _h.Seconds(1f);
        float used = m.mPassLevelCurrentTime_;
        Assert.True(used > 0.5f);

        Engine.SetFocus(false);
        if (minimise)
            Engine.SetPaused(true);
        _h.Seconds(2f);
        if (minimise)
            Assert.Equal(used, m.mPassLevelCurrentTime_);

        if (minimise && !focusFirst)
            Engine.SetPaused(false);
        Engine.SetFocus(true);
        if (minimise && focusFirst)
        {
            // Focus is back while still minimised: nothing runs yet.
            _h.Frames(1);
            Assert.True(m.IsPause());
            Engine.SetPaused(false);
        }
        float back = m.mPassLevelCurrentTime_;
        _h.Seconds(1f);
        Assert.False(m.IsPause());
        Assert.True(m.mPassLevelCurrentTime_ > back + 0.5f, "the time limit stopped counting");
    }

    [Fact]
    public void Coming_back_leaves_alone_a_level_held_by_a_window_or_over()
    {
        var m = StartTimedLevel();
        m.Pause();
        Engine.SetPaused(true);
        Engine.SetPaused(false);
        _h.Frames(2);
        Assert.True(m.IsPause());

        m.Resume();
        m.SetGameOver(true);
        Engine.SetPaused(true);
        Engine.SetPaused(false);
        _h.Frames(2);
        Assert.True(m.IsPause());

        // A window closing on an ended level does not start its clock again.
        m.ResumeUnlessOver();
        Assert.True(m.IsPause());
        m.SetGameOver(false);
        m.ResumeUnlessOver();
        Assert.False(m.IsPause());
    }
}
