/*
 * Keeps a picture of each finished room twice: as a PNG under the persistent data path and as a
 * texture in mDecorationedRoomImageDic_. Saving a snapshot fills both, while loading rebuilds the
 * dictionary from the files alone. File and entry are tied by the room index, counted from 0, so
 * both paths must build names through the same helpers.
 */
using System.Globalization;
using Platform;
using Platform.Hosting;
using Platform.Rendering;

namespace KelGame;

public partial class GameManager
{
    public const int RoomImageSize = 512;

    static string RoomImageFolder => Application.persistentDataPath + "/Room";

    /// <summary>"{0}/Room/room{1}.png" for a room index counted from 0.</summary>
    public static string GetRoomImagePath(int roomIndex) =>
        string.Format(CultureInfo.InvariantCulture, "{0}/Room/room{1}.png", Application.persistentDataPath, roomIndex);

    /// <summary>
    /// Index 3 gives "room3", the file's name without its extension.
    /// </summary>
    static string RoomImageKey(int roomIndex) => string.Format(CultureInfo.InvariantCulture, "room{0}", roomIndex);

    /// <summary>Reads the picture of every finished room; missing or broken files are skipped.</summary>
    public void LoadRoomDecorationImageWhenEngineStart()
    {
        // Entries from an earlier call go first, so a room whose file has vanished does not keep
        // its old picture.
        mDecorationedRoomImageDic_.Clear();
        // The bound is exclusive: at 3, room0 to room2 are read; at 0, none.
        for (int i = 0; i < mRoomLvIndex_; i++)
        {
            string path = GetRoomImagePath(i);
            if (!File.Exists(path))
                continue;
            // Caught per room, so one unreadable file does not stop the rooms after it.
            try
            {
                byte[] bytes = File.ReadAllBytes(path);
                var picture = new Texture2D(RoomImageSize, RoomImageSize);
                if (picture.LoadImage(bytes))
                {
                    mDecorationedRoomImageDic_[RoomImageKey(i)] = picture;
                    EngineLog.Log(string.Format(CultureInfo.InvariantCulture, "zkm==== LoadRoomDecorationImage success room{0}", i));
                }
                else
                {
                    EngineLog.LogWarning("zkm==== LoadRoomDecorationImage cannot decode " + path);
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                EngineLog.Log("zkm==== " + e.Message);
            }
        }
    }

    /// <summary>Keeps a finished room's snapshot: 512 by 512 RGB from the texture's corner, as a file and in memory.</summary>
    public void SaveRoomDecorationImage(RenderTexture rt, int roomIndex)
    {
        if (rt == null)
            return;
        var picture = new Texture2D(RoomImageSize, RoomImageSize, TextureFormat.RGB24, false);
        // ReadPixels reads the active render texture, so rt is made active for the copy and the
        // previous one is put back afterwards.
        var previous = RenderTexture.active;
        RenderTexture.active = rt;
        picture.ReadPixels(new Platform.Mathematics.Rect(0, 0, RoomImageSize, RoomImageSize), 0, 0);
        picture.Apply();
        RenderTexture.active = previous;
        string path = GetRoomImagePath(roomIndex);
        try
        {
            byte[] png = picture.EncodeToPNG();
            Directory.CreateDirectory(RoomImageFolder);
            Platform.Storage.SafeFile.WriteAllBytesAtomic(path, png, keepBackup: false);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.LogError("zkm==== SaveRoomDecorationImage failed " + path + ": " + e.Message);
        }
        // Reached even when the write failed: the picture then lasts until the next load, which
        // reads only files.
        mDecorationedRoomImageDic_[RoomImageKey(roomIndex)] = picture;
        EngineLog.Log("zkm==== SaveRoomDecorationImage to " + path);
    }
}
