/*
 * Checks the pictures kept of decorated rooms, as PNG files in the Room folder and as textures in
 * DecorationedRoomImageDic under keys such as room0. One test prepares files and runs the start-up
 * load; the other saves a render texture twice and reads the file back.
 */
using KelGame;
using Platform.Mathematics;
using Platform.Rendering;

namespace Game.Tests.GameState;

public sealed class RoomImageTests : GameStateFixture
{
    static byte[] Png(Color32 colour)
    {
        // A 4 by 4 texture needs exactly 16 pixels.
        var t = new Texture2D(4, 4);
        t.SetPixels32(Enumerable.Repeat(colour, 16).ToArray());
        return t.EncodeToPNG();
    }

    [Fact]
    public void Only_finished_rooms_are_read_and_broken_files_are_skipped()
    {
        Directory.CreateDirectory(Path.Combine(DataDir, "Room"));
        for (int i = 0; i < 5; i++)
            File.WriteAllBytes(GameManager.GetRoomImagePath(i), Png(new Color32(10, 20, 30, 255)));
        File.WriteAllBytes(GameManager.GetRoomImagePath(1), new byte[] { 1, 2, 3 });
        File.Delete(GameManager.GetRoomImagePath(2));
        // Five files are written, but a room index of 3 admits only rooms 0 to 2. Room 1 holds
        // three bytes that are no image and room 2 has no file, which leaves room0.
        Gm.RoomLvIndex = 3;
        Gm.LoadRoomDecorationImageWhenEngineStart();
        Assert.Equal(new[] { "room0" }, Gm.DecorationedRoomImageDic.Keys);
        Assert.Contains("zkm==== LoadRoomDecorationImage success room0", Lines(Platform.LogLevel.Log));
        Assert.Equal(Path.Combine(DataDir, "Room", "room4.png").Replace('\\', '/'), GameManager.GetRoomImagePath(4).Replace('\\', '/'));
    }

    [Fact]
    public void Saving_a_room_twice_replaces_the_file_and_the_picture()
    {
        var rt = new RenderTexture(512, 512, 24);
        Gm.SaveRoomDecorationImage(rt, 0);
        var first = Gm.DecorationedRoomImageDic["room0"];
        Gm.SaveRoomDecorationImage(rt, 0);
        // The second save must put a new texture under the same key, not add an entry.
        Assert.NotSame(first, Gm.DecorationedRoomImageDic["room0"]);
        Assert.Single(Gm.DecorationedRoomImageDic);
        // The starting size does not matter, because LoadImage resizes the texture to the picture.
        var back = new Texture2D(2, 2);
        Assert.True(back.LoadImage(File.ReadAllBytes(GameManager.GetRoomImagePath(0))));
        Assert.Equal((512, 512), (back.width, back.height));
        Assert.Contains(Lines(Platform.LogLevel.Log), l => l.StartsWith("zkm==== SaveRoomDecorationImage to "));
    }
}
