using Game.Tests.Screens;
using Kel;
using KelGame;
using KelGame.Decoration;
using Platform.Assets;
using Platform.Mathematics;
using Platform.Objects;
using Platform.Rendering;

namespace Game.Tests.Rooms;

/// <summary>
/// The game's room rig (controller, cameras, colour panel) on the game's content, over a read save, with every
/// room refresh event recorded with its time.
/// </summary>
internal sealed class RoomHost : IDisposable
{
    public static readonly string[] Events =
    {
        "RoomLoadComplete", "UI_RoomLevelHadFinsh", "UI_RoomDecorationFinsh", "UI_RefreshRoomDecorationPreview",
        "UI_EnterRoomDecorationMode", "UI_DoShowLastHintItemEffectLogic", "UI_RefreshBrush", "UI_RefreshDecorationProgress",
    };

    public readonly ScreensHost H = new();
    public readonly List<(float Time, string Name, string Param)> Raised = new();
    public float Time;
    public GameObject? Rig;

    public RoomHost(Action<GameManager>? before = null)
    {
        H.Gm.Init();
        GameSaver.LoadGame();
        H.Gm.mIsNewPlayer_ = false;
        before?.Invoke(H.Gm);
        var probe = new GameObject("EventProbe");
        foreach (var e in Events)
        {
            string name = e;
            H.Ui.RegisterRefreshEvent(probe, p => Raised.Add((Time, name, p)), name);
        }
    }

    public GameManager Gm => H.Gm;

    public Manager_RoomDecoration M => Manager_RoomDecoration.mInstance_!;

    public Room Room => M.mRoom_!;

    public UI_TestRoom Panel => M.mUI_TestRoom_!;

    public void Start()
    {
        Rig = EngineObject.Instantiate(Resources.Load<GameObject>("Template/RoomDecoration")!);
    }

    public void Step(float seconds)
    {
        const float dt = 1f / 60f;
        for (float t = 0f; t < seconds - 1e-4f; t += dt)
        {
            H.Host.RunFrames(1, dt);
            Time += dt;
        }
    }

    /// <summary>Steps frames (counting their time) until the condition holds; packs load on the wall clock, so it may sleep.</summary>
    public void StepUntil(Func<bool> condition, string what)
    {
        var watch = System.Diagnostics.Stopwatch.StartNew();
        while (!condition())
        {
            if (watch.Elapsed > TimeSpan.FromSeconds(20))
                throw new TimeoutException("waited in vain for " + what);
            Step(1f / 60f);
            Thread.Sleep(1);
        }
    }

    public void WaitBuilt() => StepUntil(() => Manager_RoomDecoration.mInstance_ is { mIsRoomCreateDone_: true }, "the room build");

    public int Count(string name) => Raised.Count(r => r.Name == name);

    /// <summary>A screen point where the ray from the room camera meets the group before anything else.</summary>
    public Vector2 PointOn(RoomItemGroup group) => PointOn(M, group);

    /// <summary>The same for any live controller (the main menu's own, say).</summary>
    public static Vector2 PointOn(Manager_RoomDecoration M, RoomItemGroup group)
    {
        var cam = M.RoomCamera!;
        foreach (var item in group.mRoomItemsList_.Where(i => !(group.mDontChangeColorItemsSet_?.Contains(i) ?? false)).Concat(group.mRoomItemsList_))
        {
            var mesh = item.GetComponent<MeshFilter>()!.sharedMesh!;
            var v = mesh.vertices;
            var t = mesh.triangles;
            var m = item.transform.localToWorldMatrix;
            for (int k = 0; k + 2 < t.Length; k += 3)
            {
                var c = m.MultiplyPoint3x4((v[t[k]] + v[t[k + 1]] + v[t[k + 2]]) / 3f);
                var s = cam.WorldToScreenPoint(c);
                if (s.z <= 0f || s.x < 0 || s.y < 0 || s.x > Screen.width || s.y > Screen.height || s.y < Screen.height * 0.36f) continue;
                if (ReferenceEquals(M.PickGroup(new Vector2(s.x, s.y)), group)) return new Vector2(s.x, s.y);
            }
        }
        throw new InvalidOperationException("no point on screen shows group " + group.mDescription_);
    }

    /// <summary>Taps a group on screen, picks colour k and confirms.</summary>
    public void Decorate(RoomItemGroup group, int k)
    {
        H.Host.Click(PointOn(group));
        Step(0.1f);
        Assert.Same(group, M.mCurrentSelectRoomItemGroup_);
        ColourButton(k).onClick.Invoke();
        Panel.Btn_Sure!.onClick.Invoke();
        Step(0.1f);
    }

    public Platform.UI.Button ColourButton(int k) => k switch
    {
        0 => Panel.Btn_Color1!, 1 => Panel.Btn_Color2!, 2 => Panel.Btn_Color3!, _ => Panel.Btn_Color4!,
    };

    public void Dispose() => H.Dispose();
}
