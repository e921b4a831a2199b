using BenchmarkDotNet.Attributes;
using Kel;
using KelGame;
using Platform.Hosting;
using Platform.Mathematics;
using Platform.Rendering;
using Platform.Scenes;

namespace Bench;

/// <summary>
/// One frame of the lucky box in the middle of a deal (a tile in the tray, the countdown running, the pointer over
/// the board): every update, the window's own step and its canvas filling the draw list. Budget: under 2 ms of
/// CPU and nothing allocated per frame. A second case presses the pointer every frame over an empty part of the
/// window: the game's click effect comes from its pool and goes back to it when it stops.
/// </summary>
[MemoryDiagnoser]
public class LuckBoxFrameBench
{
    const string Scene = "Bench/LuckBoxEmpty";
    HeadlessHost? host;
    readonly DrawList list = new();

    [GlobalSetup]
    public void Setup()
    {
        SceneRegistry.Register(Scene, _ => { });
        string data = Directory.CreateTempSubdirectory("bench-luckbox-").FullName;
        host = HeadlessHost.Start(new EngineOptions { DataDir = data, LogToStandardError = false }, Scene);
        RenderPipeline.Install(NullRenderBackend.Instance);
        Screen.SetSize(540, 960);
        var cam = new Platform.Objects.GameObject("Main Camera").AddComponent<Camera>();
        cam.tag = "MainCamera";
        cam.orthographic = true;
        var gm = GameManager.GetInstance()!;
        gm.mGlobalGameConfig_ = GlobalGameConfig.GetConfig();
        gm.mGlobalGameConfig_!.Init();
        gm.mGameLevelDataLocatorData_ = GameLevelDataLocator.GetData();
        gm.mMatchLvIndex_ = 30;
        host.RunFrames(1);
        var w = UI_Manager.GetInstance()!.CreateAndAddWindowByName<UI_LuckBox>("UI_LuckBox", "UI_PopUp", UI_Manager.UIAddType.eSuperposition, "")
                ?? throw new InvalidOperationException("no lucky box");
        host.RunFrames(10);
        w.DoItemTouchLogic(w.mWaitItems_[0]);
        host.RunSeconds(2f);
        host.PointerMove(new Vector2(270, 420));
        host.RunFrames(3);
        RenderPipeline.Render(list);
    }

    bool down;

    /// <summary>A frame with the pointer going down or up over the panel's empty top corner.</summary>
    [Benchmark]
    public int FrameWithClicks()
    {
        var at = new Vector2(60, 880);
        if (down) host!.PointerUp(at);
        else host!.PointerDown(at);
        down = !down;
        host.RunFrames(1);
        RenderPipeline.Render(list);
        return list.vertexCount;
    }

    [GlobalCleanup]
    public void Cleanup() => host?.Dispose();

    /// <summary>A whole frame with its drawing into the frame's list.</summary>
    [Benchmark]
    public int Frame()
    {
        host!.RunFrames(1);
        RenderPipeline.Render(list);
        return list.vertexCount;
    }
}
