/*
 * Loads the first level through the real scene and checks that, once its start routine is done,
 * the tiles have faces and the player has control.
 */
using KelGame.Match;

namespace Game.Tests.Match;

public class MatchSceneTests
{
    [Fact]
    public void First_level_loads_deals_and_becomes_playable()
    {
        using var m = MatchHost.Start(0);
        var mgr = m.Manager;
        Assert.NotNull(mgr.mCurrentLevelConfig_);
        Assert.True(mgr.mControlable_);
        var live = mgr.mGroupExistItemRecorder_[0];
        Assert.Equal(15, live.Count);
        Assert.All(live, t => Assert.True(t.IsFaceSetted()));
        Assert.Contains(("UI_ShuffleEnable", "true"), m.Events);
    }
}
