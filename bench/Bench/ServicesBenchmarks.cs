/*
 * Times two independent codecs, PNG and NRBF, each in both directions. Setup builds one picture
 * and one save record and encodes both, so the decoding benchmarks start from ready bytes and
 * don't pay for encoding.
 */
using BenchmarkDotNet.Attributes;
using Platform.Imaging;
using Platform.Mathematics;
using Platform.Serialization.Nrbf;

namespace Bench;

/// <summary>The room picture (512 x 512 RGB) through PNG, and a save record through MS-NRBF.</summary>
[MemoryDiagnoser]
public class ServicesBenchmarks
{
    private RgbaImage _room = null!;
    private byte[] _roomPng = null!;
    private NrbfRecord _save = null!;
    private byte[] _saveBytes = null!;

    /// <summary>
    /// Shared by writing and reading: the record is built on it and ReadSave passes it again, so
    /// both sides agree on field names and types.
    /// </summary>
    private static readonly NrbfClassSchema Schema = new("KelGame.GameSaver", "GameCode, Version=0.0.0.0, Culture=neutral, PublicKeyToken=null",
    [
        new("mGold_", NrbfType.Int32), new("loginTime", NrbfType.DateTime), new("mTotalPayValue_", NrbfType.Single),
        new("mDailyCompletedDaysList_", NrbfType.ListOf(NrbfType.Int32)), new("mSaveingTotalSecond_", NrbfType.UInt64),
        new("mRoomDecorationData_", NrbfType.DictionaryOf(NrbfType.Int32, NrbfType.DictionaryOf(NrbfType.String, NrbfType.Int32))),
    ]);

    [GlobalSetup]
    public void Setup()
    {
        _room = new RgbaImage(512, 512);
        for (int y = 0; y < 512; y++)
            for (int x = 0; x < 512; x++)
                _room[x, y] = new Color32((byte)(x / 2), (byte)(y / 2), (byte)((x ^ y) & 0x3F), 255);
        _roomPng = PngEncoder.Encode(_room, PngColorType.Rgb24);
        _save = new NrbfRecord(Schema);
        _save["mGold_"] = 1234;
        _save["loginTime"] = DateTime.UtcNow;
        _save["mDailyCompletedDaysList_"] = Enumerable.Range(0, 365).ToList();
        // Makes 40 inner dictionaries of 12 items, 480 entries in all, to exercise nested
        // collections.
        _save["mRoomDecorationData_"] = Enumerable.Range(0, 40).ToDictionary(r => r, r => Enumerable.Range(0, 12).ToDictionary(i => "item" + i, i => i));
        _saveBytes = NrbfWriter.ToBytes(_save);
    }

    [Benchmark] public byte[] EncodeRoomPicture() => PngEncoder.Encode(_room, PngColorType.Rgb24);
    [Benchmark] public RgbaImage DecodeRoomPicture() => PngDecoder.Decode(_roomPng);
    [Benchmark] public byte[] WriteSave() => NrbfWriter.ToBytes(_save);
    [Benchmark] public NrbfRecord ReadSave() => NrbfReader.Read(_saveBytes, Schema);
}
