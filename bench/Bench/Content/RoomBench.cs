using BenchmarkDotNet.Attributes;
using KelCore;
using KelGame;
using KelGame.Decoration;
using Platform.Assets;
using Platform.Hosting;
using Platform.Objects;
using Platform.Rendering;

namespace Bench.Content;

/// <summary>The game's room rig on its own content: a room decorated and settled, its markers showing.</summary>
internal static class RoomBenchRig
{
    public static HeadlessHost Start(int roomIndex)
    {
        var host = HeadlessHost.Start(new EngineOptions
        {
            LogToStandardError = false,
            DataDir = Path.Combine(Path.GetTempPath(), "tilematch-roombench-" + Environment.ProcessId),
        });
        RenderPipeline.Install(NullRenderBackend.Instance);
        var gm = GameManager.GetInstance()!;
        gm.Init();
        gm.mIsNewPlayer_ = false;
        gm.RoomLvIndex = roomIndex;
        EngineObject.Instantiate(Resources.Load<GameObject>("Template/RoomDecoration")!);
        if (!host.RunUntil(() => Manager_RoomDecoration.mInstance_ is { mIsRoomCreateDone_: true }, 100000, TimeSpan.FromSeconds(30)))
            throw new InvalidOperationException("the room was not built");
        return host;
    }
}

/// <summary>
/// One frame with a decorated room on screen (engine step and draw submission of the 3D pass and the colour
/// panel's canvas). Budget: under 2 ms of CPU and nothing allocated.
/// </summary>
[MemoryDiagnoser]
public class RoomFrameBench
{
    private HeadlessHost? _host;

    [Params(0, 4)]
    public int Room;

    [GlobalSetup]
    public void Setup()
    {
        _host = RoomBenchRig.Start(Room);
        var m = Manager_RoomDecoration.mInstance_!;
        var gm = GameManager.GetInstance()!;
        var entry = new Dictionary<string, int>();
        foreach (var g in m.mRoom_!.mRoomItemGroups_.Take(m.mRoom_.mRoomItemGroups_.Count / 2))
            entry[g.mDescription_] = 1;
        gm.mRoomDecorationData_[Room] = entry;
        m.mRoom_.AsyncSavedData();
        m.RoomControlState_ = RoomControlState.eNoSelect;
        m.mRoom_.ShowAllRoomHintSelectItems();
        _host.RunFrames(180);
    }

    [Benchmark]
    public void Frame() => _host!.RunFrames(1);

    [GlobalCleanup]
    public void Cleanup() => _host?.Dispose();
}

/// <summary>
/// A room shown anew from its pack, as a room change or a viewing does: the template taken from the held pack,
/// copied under the room node, started (its saved colours applied) and removed again. With Reload the pack is
/// let go first, so its template and meshes are read from the files again. Budget: under 100 ms.
/// </summary>
[MemoryDiagnoser]
public class RoomLoadBench
{
    private HeadlessHost? _host;
    private AssetPack? _pack;

    [Params(false, true)]
    public bool Reload;

    [GlobalSetup]
    public void Setup()
    {
        _host = RoomBenchRig.Start(0);
        _pack = Manager_RoomDecoration.mInstance_!.mRoomDecorationBundle_;
    }

    [Benchmark]
    public void ShowRoom()
    {
        var packs = GameAssetPackManger.GetInstance()!;
        if (Reload)
        {
            packs.UnloadAssetPack("room_05", true);
            var routine = packs.LoadAssetPackFromStreamAsset("room_05", (_, p) => _pack = p);
            while (routine.MoveNext())
            {
                if (routine.Current is AssetPackRequest r)
                    while (!r.isDone) _host!.RunFrames(1);
            }
        }
        else if (_pack == null || _pack.name != "room_05")
        {
            var routine = packs.LoadAssetPackFromStreamAsset("room_05", (_, p) => _pack = p);
            while (routine.MoveNext())
                if (routine.Current is AssetPackRequest r)
                    while (!r.isDone) _host!.RunFrames(1);
        }
        var go = EngineObject.Instantiate(_pack!.LoadAsset<GameObject>("Room_05")!);
        _host!.RunFrames(1);
        EngineObject.DestroyImmediate(go);
    }

    [GlobalCleanup]
    public void Cleanup() => _host?.Dispose();
}
