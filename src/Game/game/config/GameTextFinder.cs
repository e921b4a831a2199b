/*
 * Names some text ids as constants; each is an index into GameTextKeyConfig.mDatas_, so the
 * numbers must follow that list's order.
 */
namespace KelGame;

/// <summary>Text ids the code names.</summary>
public static class GameTextFinder
{
    public const int GTF_TIPS_BUYSUCCESS = 0;
    public const int GTF_TIPS_BUYFAILED = 1;
    public const int GTF_ROOM_1 = 2;
    public const int GTF_ROOM_2 = 3;
    public const int GTF_ROOM_3 = 4;
    public const int GTF_ROOM_4 = 5;
    public const int GTF_ROOM_5 = 6;
    public const int GTF_ROOM_6 = 7;
    public const int GTF_ROOM_7 = 8;
    public const int GTF_ROOM_8 = 9;
}
