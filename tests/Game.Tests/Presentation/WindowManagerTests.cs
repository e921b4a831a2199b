/*
 * Checks the window manager from the reading of its registers to the closing of windows, on a
 * PresentationHost that steps frames and loads scenes on request. Host supplies the test registers
 * and Create opens a window in a layer; the tests then compare tracked counts, raised events, log
 * lines and canvas settings. Tracking changes during the call, whereas start-up code and
 * destruction need frames to pass, which is why many checks come after h.Frames. Log texts are
 * compared word for word, so changing a message in the manager means changing it here too.
 */
using Kel;
using Platform;
using Platform.Objects;
using Platform.Rendering;
using Platform.Scenes;
using Platform.UI;

namespace Game.Tests.Presentation;

public class WindowManagerTests
{
    /// <summary>
    /// The optional action builds scene content, such as cameras; the registers come from WriteAll
    /// in either case.
    /// </summary>
    static PresentationHost Host(Action? buildScene = null) => new(WindowTestContent.WriteAll, buildScene);

    /// <summary>
    /// Superposition lets several windows of one name stand in a layer, which the sorting and
    /// removal tests rely on. The result is null when creation fails.
    /// </summary>
    static GameObject? Create(PresentationHost h, string window, string layer = "UI_PopUp", string camera = "") =>
        h.Manager.CreateAndAddWindowByName<GameObject>(window, layer, UI_Manager.UIAddType.eSuperposition, camera);

    [Fact]
    public void Registers_are_read_once_with_their_log_lines_and_the_scene_gets_a_root_and_layer_nodes()
    {
        using var h = Host();
        Assert.True(UI_Manager.IsGlobleDataInitialized());
        var lines = h.Lines(LogLevel.Log).ToList();
        Assert.Contains("UI层级数据加载完毕", lines);
        Assert.Contains("UI窗体数据加载完毕", lines);
        Assert.Contains("UI场景关联数据加载完毕", lines);
        Assert.Contains("Scene Loaded Name = PresentationA Mode = Single", lines);
        // The register's order matters: the layer nodes under the root must come in the same
        // order.
        Assert.Equal(new[] { "UI_Main", "UI_PopUp", "TopMost" }, h.Manager.GetRegisterLayerNames());
        var root = h.Manager.GetRootNode()!;
        Assert.Equal("KEL_UI_ROOT_NODE", root.name);
        Assert.Equal(new[] { "UI_Main", "UI_PopUp", "TopMost" }, root.transform.Cast<Transform>().Select(t => t.name));
        // The node for this layer is already there, yet the answer is false: the layer counts as
        // existing once it has held a window, as the TopMost check in the counting test shows.
        Assert.False(h.Manager.IsLayerExist("UI_PopUp"));
    }

    [Fact]
    public void Missing_registers_are_reported_and_leave_no_windows()
    {
        // The empty writer leaves all three registers absent.
        using var h = new PresentationHost(_ => { });
        var errors = h.Lines(LogLevel.Error).ToList();
        Assert.Contains("UI层级数据加载失败", errors);
        Assert.Contains("UI窗体数据加载失败", errors);
        Assert.Contains("UI场景关联数据加载失败", errors);
        // The flag is true even though all three loads failed, so it tells that loading was
        // attempted and not that any data is available.
        Assert.True(UI_Manager.IsGlobleDataInitialized());
        Assert.Null(h.Manager.CreateAndAddWindowByName<GameObject>("UI_SamplePopup", "UI_PopUp", UI_Manager.UIAddType.eNone, ""));
    }

    [Fact]
    public void A_scene_load_rebuilds_nodes_and_creates_the_windows_of_both_rows_of_its_path_layer_by_layer()
    {
        using var h = Host();
        var added = new List<(string, int)>();
        // Subscribed after the host is up, so just the windows of the scenes loaded below are
        // recorded.
        h.Manager.OnWindowAdded += (l, i) => added.Add((l, i));
        var firstRoot = h.Manager.GetRootNode();
        h.LoadScene(PresentationHost.SceneB);
        Assert.NotSame(firstRoot, h.Manager.GetRootNode());
        // The number is the window's position in its layer, starting again at 0 for each layer,
        // and a layer's windows are all created before the next layer's.
        Assert.Equal(new[] { ("UI_Main", 0), ("UI_Main", 1), ("UI_PopUp", 0) }, added);
        Assert.Equal(2, h.Manager.GetWindowCountInLayer("UI_Main"));
        Assert.NotNull(h.Manager.GetWindow<GameObject>("W_Quiet", "UI_Main"));
        Assert.Equal("PresentationB", SceneManager.GetActiveScene().name);
        // The earlier scene's windows are no longer tracked.
        h.LoadScene(PresentationHost.SceneA);
        Assert.Equal(0, h.Manager.GetAllUIWindowCount());
    }

    [Fact]
    public void Creation_failures_return_none_and_each_unregistered_name_is_logged_once()
    {
        using var h = Host();
        // Start-up lines are skipped, so the comparison below covers the errors of these four
        // calls alone.
        int before = h.Log.Count;
        Assert.Null(Create(h, "W_Sorted", "NoSuchLayer"));
        Assert.Null(Create(h, "NoSuchWindow"));
        Assert.Null(Create(h, "NoSuchWindow"));
        Assert.Null(Create(h, "W_Missing"));
        // Four failures give three lines, because the second NoSuchWindow is silent. W_Missing has
        // no reason in brackets: it is registered, but creating it still fails.
        Assert.Equal(new[]
        {
            "Window Create Faild : Name = W_Sorted LayerName = NoSuchLayer (the layer is not registered)",
            "Window Create Faild : Name = NoSuchWindow LayerName = UI_PopUp (the window is not registered)",
            "Window Create Faild : Name = W_Missing LayerName = UI_PopUp",
        }, h.Log.Skip(before).Where(l => l.Level == LogLevel.Error).Select(l => l.Text));
    }

    [Fact]
    public void Windows_that_take_sorting_orders_get_consecutive_ones_and_a_reset_moves_the_counter()
    {
        using var h = Host();
        var a = Create(h, "W_Sorted")!;
        var b = Create(h, "W_Sorted")!;
        // A window takes its order as it starts, so the canvases are read after frames have run.
        h.Frames(2);
        int first = a.GetComponent<Canvas>()!.sortingOrder;
        Assert.Equal(first + 1, b.GetComponent<Canvas>()!.sortingOrder);
        // The next window takes exactly the reset value, 5, and leaves the counter at 6.
        h.Manager.ResetWindowsSortingOder(5);
        var c = Create(h, "W_Sorted")!;
        h.Frames(2);
        Assert.Equal(5, c.GetComponent<Canvas>()!.sortingOrder);
        Assert.Equal(6, h.Manager.GetWindowsSortingOrder());
        // A window found twice in its list is listed once and raises nothing more.
        var added = 0;
        h.Manager.OnWindowAdded += (_, _) => added++;
        // The window is already in this layer, so the call succeeds while the count stays at 3 and
        // no event is raised.
        Assert.True(h.Manager.AddWindowToLayer(c, "UI_PopUp", UI_Manager.UIAddType.eNone, false));
        Assert.Equal(3, h.Manager.GetWindowCountInLayer("UI_PopUp"));
        Assert.Equal(0, added);
        Assert.False(h.Manager.AddWindowToLayer(c, "NoSuchLayer", UI_Manager.UIAddType.eNone, false));
    }

    [Fact]
    public void A_window_without_a_window_component_keeps_its_template_sorting_and_an_unregistered_one_logs_its_error()
    {
        using var h = Host();
        var plain = Create(h, "W_Plain")!;
        h.Frames(2);
        // 42 comes from the template's own canvas; nothing on this window asks the manager for an
        // order.
        Assert.Equal(42, plain.GetComponent<Canvas>()!.sortingOrder);
        var quiet = h.Manager.CreateAndAddWindowByName<UI_Window>("W_Quiet", "UI_PopUp", UI_Manager.UIAddType.eSuperposition, "");
        Assert.NotNull(quiet);
        // Built by hand with no layer chosen, so its start-up has nowhere to register and logs the
        // error instead.
        var noLayer = new GameObject("Placed", typeof(RectTransform));
        noLayer.AddComponent<UI_Window>();
        h.Frames(2);
        Assert.Contains("窗体 Placed 未选择将注册的UI层级", h.Lines(LogLevel.Error));
    }

    [Fact]
    public void A_camera_window_renders_through_the_named_then_default_then_first_registered_camera()
    {
        using var h = Host(() =>
        {
            // The third camera repeats the first one's name to provoke the warning; the lookups
            // below still work afterwards.
            new GameObject("CamA").AddComponent<Camera>();
            new GameObject("CamB").AddComponent<Camera>();
            new GameObject("CamA").AddComponent<Camera>();
        });
        h.LoadScene(PresentationHost.SceneA);
        Assert.Contains("当前场景中存在同名Camera CamA,UI管理器中Camera注册异常", h.Lines(LogLevel.Warning));
        var byName = Create(h, "W_Camera", camera: "CamB")!.GetComponent<Canvas>()!;
        Assert.Equal(RenderMode.ScreenSpaceCamera, byName.renderMode);
        Assert.Equal("CamB", byName.worldCamera!.name);
        // No name is given and no default is set yet, so the first registered camera is used.
        Assert.Equal("CamA", Create(h, "W_Camera")!.GetComponent<Canvas>()!.worldCamera!.name);
        // Once a default is set it wins over the first registered camera for windows that name
        // none.
        h.Manager.SetUIDefaultCamera(h.Manager.GetRegisterCamera("CamB"));
        Assert.Equal("CamB", Create(h, "W_Camera")!.GetComponent<Canvas>()!.worldCamera!.name);
        Assert.Null(h.Manager.GetRegisterCamera(""));
        Assert.True(h.Manager.IsCameraRegister("CamB"));
    }

    [Fact]
    public void Counting_skips_the_top_most_layer_and_destroyed_windows()
    {
        using var h = Host();
        Create(h, "W_Plain", "UI_Main");
        Create(h, "W_Plain", "TopMost");
        var gone = Create(h, "W_Quiet", "UI_PopUp")!;
        // Three windows are open, but the one in TopMost is left out, giving 2. Excluding W_Quiet
        // as well leaves just the one in UI_Main.
        Assert.Equal(2, h.Manager.GetAllUIWindowCount());
        Assert.Equal(1, h.Manager.GetUIWindowCountExcept(new[] { "W_Quiet" }));
        Assert.True(h.Manager.IsLayerExist("TopMost"));
        // Destroyed behind the manager's back, with no removal call, so the counts must notice
        // dead windows by themselves.
        EngineObject.DestroyImmediate(gone);
        Assert.Equal(1, h.Manager.GetAllUIWindowCount());
        Assert.False(h.Manager.IsWindowExist("W_Quiet"));
    }

    /// <summary>
    /// The event carries the count before removal: with three windows it reports 3 while two
    /// remain, so a listener sees 1, not 0, when the last one goes.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(3, 3)]
    public void Removal_reports_the_count_before_it_and_takes_the_oldest_of_a_name(int windows, int reported)
    {
        using var h = Host();
        var made = Enumerable.Range(0, windows).Select(_ => Create(h, "W_Quiet")!).ToList();
        var removed = new List<(string, int)>();
        h.Manager.OnWindowRemoved += (l, c) => removed.Add((l, c));
        Assert.True(h.Manager.RemoveWindowByName("UI_PopUp", "W_Quiet", true));
        Assert.Equal(("UI_PopUp", reported), removed.Single());
        h.Frames(1);
        // The list still holds the reference; a destroyed engine object compares equal to null,
        // which is how the tests here detect destruction.
        Assert.True(made[0] == null);
        Assert.Equal(windows - 1, h.Manager.GetWindowCountInLayer("UI_PopUp"));
        // A window of another layer and an object the manager never tracked both give false
        // instead of an error.
        Assert.False(h.Manager.RemoveWindowByName("UI_Main", "W_Quiet", true));
        Assert.False(h.Manager.RemoveWindowByObj(new GameObject("Stranger"), true));
    }

    [Fact]
    public void Removing_a_whole_layer_reports_it_as_emptied_like_the_removal_of_a_last_window()
    {
        using var h = Host();
        Create(h, "W_Quiet");
        Create(h, "W_Quiet");
        var removed = new List<int>();
        h.Manager.OnWindowRemoved += (_, c) => removed.Add(c);
        h.Manager.RemoveAllWindowByLayerName("UI_PopUp");
        h.Frames(1);
        // Two windows go but one event is raised, with 1 rather than 2, so listeners that treat 1
        // as "the layer is now empty" work for both kinds of removal.
        Assert.Equal(new[] { 1 }, removed);
        Assert.Equal(0, h.Manager.GetWindowCountInLayer("UI_PopUp"));
        // The layer's node itself stays; it merely has no children left.
        Assert.Equal(0, h.Manager.GetLayerNode("UI_PopUp")!.transform.childCount);
    }

    [Fact]
    public void Delayed_removal_destroys_after_the_delay()
    {
        using var h = Host();
        var w = Create(h, "W_Quiet")!;
        Assert.True(h.Manager.RemoveWindowByName("W_Quiet", true, 0.5f));
        // Tracking ends at once, although the object lives on until the delay has passed.
        Assert.Equal(0, h.Manager.GetWindowCountInLayer("UI_PopUp"));
        // After 0.3 seconds the 0.5 second delay is still running; the second step brings the
        // total to 0.6 and past it.
        h.Seconds(0.3f);
        Assert.False(w == null);
        h.Seconds(0.3f);
        Assert.True(w == null);
    }

    [Fact]
    public void Closing_upon_a_window_closes_the_later_windows_of_its_layer_only()
    {
        using var h = Host();
        var a = Create(h, "W_Sorted")!;
        var b = Create(h, "W_Sorted")!;
        var c = Create(h, "W_Sorted")!;
        var other = Create(h, "W_Plain", "UI_Main")!;
        h.Frames(2);
        // All three windows share one name, so the middle one is renamed to make the lookup by
        // name unambiguous.
        b.name = "Middle";
        h.Manager.CloseSameLayerAllWindowUpon("Middle", "UI_PopUp");
        h.Frames(1);
        Assert.False(a == null);
        Assert.False(b == null);
        Assert.True(c == null);
        Assert.False(other == null);
        // This overload takes the window itself with an empty layer name, and must still close b,
        // the later window in the same layer.
        h.Manager.CloseSameLayerAllWindowUpon(a, "");
        h.Frames(1);
        Assert.True(b == null);
    }
}
