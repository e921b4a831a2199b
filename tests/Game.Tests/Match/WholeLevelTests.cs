using KelGame.Match;

namespace Game.Tests.Match;

public class WholeLevelTests
{
    [Fact]
    public void The_bot_wins_the_first_level_by_tapping_and_the_complete_window_is_asked_for()
    {
        using var m = MatchHost.Start(0);
        var r = MatchBotRunner.Play(m.Host, new MatchAutoPlayer { UseProps = false }, 120f);
        Assert.True(r.Won, r.Reason + "\n" + string.Join("\n", MatchHost.Log.Where(l => l.Contains("closeup") || l.StartsWith("Error")).Take(30)));
        Assert.Contains("UI_Complation", m.Windows);
        Assert.True(m.Manager.mGameOver_);
    }
}
