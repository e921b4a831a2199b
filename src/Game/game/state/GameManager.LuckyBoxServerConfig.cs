namespace KelGame;

public partial class GameManager
{
    /// <summary>One lucky-box season as the game server lists it: its id and its start and end in Unix seconds.</summary>
    public class LuckyBoxServerConfig
    {
        public int mSeasonID_;
        public ulong mStartTimeSpan_;
        public ulong mEndTimeSpan_;
    }
}
