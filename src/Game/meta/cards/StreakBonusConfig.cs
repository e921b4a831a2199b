namespace KelGame;

/// <summary>Room for streak rules beyond their data rows; it has none yet.</summary>
public class StreakBonusConfig
{
}
