namespace KelGame;

/// <summary>Room for a level's extra rules; it has none yet.</summary>
public class LevelExtendConfig
{
}
