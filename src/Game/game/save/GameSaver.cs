/*
 * Holds the saved progress as public fields and converts it to and from the bytes of the save
 * file. MemberTypes is the one list of names, types and order: Schema is built from it for the
 * NRBF writer and reader, and Fields resolves the same names by reflection, so index i means the
 * same member in all three. ToBytes goes through ToRecord; FromBytes reads against Schema and goes
 * through FromRecord. Loaded is static, shared by the whole run and cleared by an engine reset.
 */
using System.Reflection;
using Platform.Hosting;
using Platform.Serialization.Nrbf;
using Platform.Storage;

namespace KelGame;

/// <summary>
/// The player's progress as it goes into "system.dat", and the save and load of that file. The members are
/// written in this order, as MS-NRBF; the reader accepts exactly this shape and nothing else.
/// </summary>
[Serializable]
public partial class GameSaver
{
    public const string FileName = "system.dat";
    /// <summary>
    /// Fixed text, not taken from the type or its assembly, so moving the class in code leaves the
    /// names in the schema unchanged.
    /// </summary>
    public const string ClassName = "KelGame.GameSaver";
    public const string LibraryName = "GameCode, Version=0.0.0.0, Culture=neutral, PublicKeyToken=null";

    /// <summary>
    /// Field names are part of the file format: MemberTypes repeats them and Fields looks them up
    /// by name, so renaming one here alone makes type initialisation throw.
    /// </summary>
    public int mGold_;
    public int mBrush_;
    public int mPower_;
    public int mRoomLvIndex_;
    public int mMatchLvIndex_;
    public int mPowerRecoverySecond_;
    public int mPowerUnlimitSecond_;
    public DateTime loginTime = new(1990, 1, 1);
    public bool isCanPlayLuckBox;
    public int mMatchProp_RollBack_Count_;
    public int mMatchProp_Recycle_Count_;
    public int mMatchProp_Shuffle_Count_;
    public int mInGameCollectionRewardIndex_;
    public int mInGameCollectionRewardProgress_;
    public int mInGameCollectionRefreshLeftSecond_;
    public int mMatchBG_SelectGroupIndex_;
    public int mMatchBG_SelectBGIndex_;
    public int mSavingBoxGoldValue_;
    public bool mNoAdsBought_;
    public bool mIsBourghtSavingBox_;
    public List<int>? mDailyCompletedDaysList_ = new();
    public List<int>? mBoughtBillingPointIDList_ = new();
    public bool mIsLostFocusWhenMatchPlay_;
    public bool mIsShowIceTeach_;
    public int mNewbieHintProgress_;
    public bool mIsNewPlayer_;
    public bool mIsPayPlayer_;
    public float mTotalPayValue_;
    public int mTotalGold_;
    public int mTotalMatchProp_RollBack_Count_;
    public int mTotalMatchProp_Recycle_Count_;
    public int mTotalMatchProp_Shuffle_Count_;
    public int mLuckyBox_CurrentRewardIndex_;
    public int mLuckyBox_SeasonIndex_;
    public int mTimeADSRewardIndex_;
    public int mTimeADSGetRewardLeftTime_;
    public int mTimeADSRefreshLeftTime_;
    public DateTime playerLoginTime;
    public DateTime playerLastLoginTime;
    public int curLevelFailTimes;
    public int curLevelCostGold;
    public DateTime lastWatchAD_LevelSuccessTime = new(2000, 1, 1);
    public int LoadingTextId;
    public ulong mSaveingTotalSecond_;
    public Dictionary<int, Dictionary<string, int>>? mRoomDecorationData_ = new();

    /// <summary>
    /// GameManager.SaveGame drops its requests while this is false, which keeps default state from
    /// replacing a file that has not been read.
    /// </summary>
    static bool mLoaded_;

    /// <summary>
    /// A static outlives an engine reset, so the hook clears the flag; otherwise the next run would
    /// count as loaded before it read its file.
    /// </summary>
    static GameSaver() => Engine.ResetHooks += () => mLoaded_ = false;

    /// <summary>Whether the file has been read in this run; saves are ignored until then.</summary>
    public static bool Loaded
    {
        get => mLoaded_;
        internal set => mLoaded_ = value;
    }

    /// <summary>
    /// The order here is the order of the record. A new member needs both a public instance field
    /// and an entry with the matching type; a field left out here is silently not saved. Nested
    /// types are spelled out, as in the last entry: int keys to dictionaries of string to int.
    /// </summary>
    static readonly (string Name, NrbfType Type)[] MemberTypes =
    [
        ("mGold_", NrbfType.Int32), ("mBrush_", NrbfType.Int32), ("mPower_", NrbfType.Int32),
        ("mRoomLvIndex_", NrbfType.Int32), ("mMatchLvIndex_", NrbfType.Int32), ("mPowerRecoverySecond_", NrbfType.Int32),
        ("mPowerUnlimitSecond_", NrbfType.Int32), ("loginTime", NrbfType.DateTime), ("isCanPlayLuckBox", NrbfType.Boolean),
        ("mMatchProp_RollBack_Count_", NrbfType.Int32), ("mMatchProp_Recycle_Count_", NrbfType.Int32),
        ("mMatchProp_Shuffle_Count_", NrbfType.Int32), ("mInGameCollectionRewardIndex_", NrbfType.Int32),
        ("mInGameCollectionRewardProgress_", NrbfType.Int32), ("mInGameCollectionRefreshLeftSecond_", NrbfType.Int32),
        ("mMatchBG_SelectGroupIndex_", NrbfType.Int32), ("mMatchBG_SelectBGIndex_", NrbfType.Int32),
        ("mSavingBoxGoldValue_", NrbfType.Int32), ("mNoAdsBought_", NrbfType.Boolean), ("mIsBourghtSavingBox_", NrbfType.Boolean),
        ("mDailyCompletedDaysList_", NrbfType.ListOf(NrbfType.Int32)), ("mBoughtBillingPointIDList_", NrbfType.ListOf(NrbfType.Int32)),
        ("mIsLostFocusWhenMatchPlay_", NrbfType.Boolean), ("mIsShowIceTeach_", NrbfType.Boolean),
        ("mNewbieHintProgress_", NrbfType.Int32), ("mIsNewPlayer_", NrbfType.Boolean), ("mIsPayPlayer_", NrbfType.Boolean),
        ("mTotalPayValue_", NrbfType.Single), ("mTotalGold_", NrbfType.Int32), ("mTotalMatchProp_RollBack_Count_", NrbfType.Int32),
        ("mTotalMatchProp_Recycle_Count_", NrbfType.Int32), ("mTotalMatchProp_Shuffle_Count_", NrbfType.Int32),
        ("mLuckyBox_CurrentRewardIndex_", NrbfType.Int32), ("mLuckyBox_SeasonIndex_", NrbfType.Int32),
        ("mTimeADSRewardIndex_", NrbfType.Int32), ("mTimeADSGetRewardLeftTime_", NrbfType.Int32),
        ("mTimeADSRefreshLeftTime_", NrbfType.Int32), ("playerLoginTime", NrbfType.DateTime),
        ("playerLastLoginTime", NrbfType.DateTime), ("curLevelFailTimes", NrbfType.Int32), ("curLevelCostGold", NrbfType.Int32),
        ("lastWatchAD_LevelSuccessTime", NrbfType.DateTime), ("LoadingTextId", NrbfType.Int32),
        ("mSaveingTotalSecond_", NrbfType.UInt64),
        ("mRoomDecorationData_", NrbfType.DictionaryOf(NrbfType.Int32, NrbfType.DictionaryOf(NrbfType.String, NrbfType.Int32))),
    ];

    /// <summary>The record's shape in the file.</summary>
    public static readonly NrbfClassSchema Schema =
        new(ClassName, LibraryName, MemberTypes.Select(m => new NrbfMember(m.Name, m.Type)));

    /// <summary>
    /// Must stay below MemberTypes, because static initialisers run in textual order. A name
    /// without a public instance field throws here, on first use of the class, instead of losing
    /// that member in a save.
    /// </summary>
    static readonly FieldInfo[] Fields = MemberTypes
        .Select(m => typeof(GameSaver).GetField(m.Name, BindingFlags.Public | BindingFlags.Instance)
                     ?? throw new InvalidOperationException("GameSaver has no field " + m.Name))
        .ToArray();

    /// <summary>
    /// Reads the fields by position. For lists and dictionaries GetValue hands over the reference
    /// held by this object, not a copy.
    /// </summary>
    public NrbfRecord ToRecord()
    {
        var record = new NrbfRecord(Schema);
        for (int i = 0; i < Fields.Length; i++)
            record.SetAt(i, Fields[i].GetValue(this));
        return record;
    }

    /// <summary>
    /// Starts from a new object, but the values set by the field initialisers are overwritten for
    /// each member in the list, nulls included.
    /// </summary>
    public static GameSaver FromRecord(NrbfRecord record)
    {
        var saver = new GameSaver();
        for (int i = 0; i < Fields.Length; i++)
            Fields[i].SetValue(saver, record.GetAt(i));
        return saver;
    }

    public byte[] ToBytes() => NrbfWriter.ToBytes(ToRecord());

    /// <summary>Reads a whole file's bytes; <see cref="NrbfFormatException"/> names the field and the reason when they are not a save.</summary>
    public static GameSaver FromBytes(byte[] bytes) => FromRecord(NrbfReader.Read(bytes, Schema));

    public static string SavePath => Application.persistentDataPath + "/" + FileName;

    /// <summary>
    /// Looks at the main file only; when just the backup is left this is false while HasAnySaveFile
    /// is true.
    /// </summary>
    public static bool IsExist => File.Exists(SavePath);

    /// <summary>The save or its backup is on the disk: a player exists, whether or not the files read.</summary>
    internal static bool HasAnySaveFile() => File.Exists(SavePath) || File.Exists(SafeFile.BackupPath(SavePath));
}
