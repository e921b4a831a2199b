/*
 * Names the tags and layers as compile-time constants, so code need not repeat raw strings and
 * numbers.
 */
namespace KelCore;

/// <summary>The project's tag and layer constants.</summary>
public static class KelEnum
{
    public static class Tag
    {
        public const string Tag_Untagged = "Untagged";
        public const string Tag_Respawn = "Respawn";
        public const string Tag_Finish = "Finish";
        public const string Tag_EditorOnly = "EditorOnly";
        public const string Tag_MainCamera = "MainCamera";
        public const string Tag_Player = "Player";
        public const string Tag_GameController = "GameController";
        public const string Tag_122 = "122";
        public const string Tag_4546 = "4546";
    }

    /// <summary>
    /// Values are layer numbers, not bit masks: Layer_Card is 11, and its mask would be 1 &lt;&lt;
    /// 11 = 2048. Numbers 3, 6 and 7 have no name here.
    /// </summary>
    public enum Layer
    {
        Layer_Default = 0,
        Layer_TransparentFX = 1,
        Layer_IgnoreRaycast = 2,
        Layer_Water = 4,
        Layer_UI = 5,
        Layer_RoomHintSelectItem = 8,
        Layer_RoomItem = 9,
        Layer_111 = 10,
        Layer_Card = 11,
    }
}
