/*
 * Checks both directions of the link by setting fields on the game manager and reading the match
 * environment, then by creating a level and sending focus events. The environment exists only
 * after Init has installed it, and the level is found through Manager_MatchGame.GetInstance.
 */
using KelGame;
using KelGame.Match;

namespace Game.Tests.GameState;

/// <summary>What the match sees of the game state, and what the game state sees of a running level.</summary>
public sealed class MatchLinkTests : GameStateFixture
{
    [Fact]
    public void The_match_environment_follows_the_game_state()
    {
        Gm.Init();
        var env = Assert.IsType<GameStateMatchEnvironment>(MatchGameEnvironment.Current);
        // The two sides use separate enum types for the mode, so the environment has to translate
        // the value.
        Gm.mMatchGameMode_ = GameManager.MatchGameMode.eDaily;
        Gm.mMatchLvIndex_ = 17;
        Gm.curLevelFailTimes = 4;
        Host.RunFrames(1);
        Assert.Equal((MatchGameMode.eDaily, 17, 4, 20), (env.mMatchGameMode_, env.MatchLvIndex, env.curLevelFailTimes, env.mLevelCircleStartIndex_));
        // Locator entries are counted from 0 and level names from 1, so entry 39 is level 040.
        Assert.Equal(("Level_040", "level_040"), env.mMatchLevelDataLocatorDatas_[39]);
        Assert.Equal(31, env.mMatchLevelDailyLocatorDatas_.Count);
        Assert.NotNull(env.InitMatchItemsSpriteConfig());
        Gm.mMatchLvIndex_ = 39;
        Assert.Equal(5, env.GetMatchCollectionCanUseFaceList(1, 5).Count);
    }

    [Fact]
    public void Easing_reads_the_level_groups_values()
    {
        Gm.curLevelCostGold = 650;
        // The group overload must agree with the one taking plain numbers: 650 spent against 100
        // gives 0.4 there too. A group left at its defaults never eases.
        Assert.True(Gm.IsEasyCurLevel(new MatchLevelGroupConfig { mNeedGoldNum = 100 }, out float rate));
        Assert.Equal(0.4f, rate, 5);
        Assert.False(Gm.IsEasyCurLevel(new MatchLevelGroupConfig(), out _));
    }

    [Fact]
    public void Leaving_an_unfinished_level_without_unlimited_power_is_noted()
    {
        // Adding the component is enough to make a level count as running.
        var level = new Platform.Objects.GameObject("level").AddComponent<Manager_MatchGame>();
        Assert.NotNull(Manager_MatchGame.GetInstance());
        Gm.OnFocusLost(100);
        Assert.True(Gm.IsLostFocusWhenMatchPlay);
        Gm.OnFocusGained(100);
        Gm.mPowerUnlimitSecond_ = 60;
        // Unlimited power means leaving costs nothing, so the note from the first loss must not
        // remain. A finished level is likewise not noted.
        Gm.OnFocusLost(200);
        Assert.False(Gm.IsLostFocusWhenMatchPlay);
        Gm.OnFocusGained(200);
        Gm.mPowerUnlimitSecond_ = 0;
        level.SetGameOver(true);
        Gm.OnFocusLost(300);
        Assert.False(Gm.IsLostFocusWhenMatchPlay);
    }
}
