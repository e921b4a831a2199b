/*
 * Holds the key and default of one log switch; the query method answers a fixed false without
 * reading the field.
 */
namespace Kel;

public static class GlobleConfig
{
    public const bool DEFAULT_SHOW_GAME_PROTOTYPEACTION_INIT_LOG = false;
    public static string show_Game_ProtoTypeAction_Init_Log_Key = "SHOW_GAME_PROTOTYPEACTION_INIT_LOG";
    public static bool show_Game_ProtoTypeAction_Init_Log = false;

    /// <summary>The action-prototype registry writes no registration log.</summary>
    public static bool IsShowGameProtoTypeActionInitLog() => false;
}
