/*
 * Loads the layer, window template and scene registers at start-up, then on each scene load builds
 * a root node with one child node per layer and creates the windows listed for that scene.
 * Creation, lookup, counting and removal all work on the per-layer lists in uiFindWindowsDic_, the
 * record of what is open. Windows made by name go through CreateAndAddWindowByName and windows
 * that register themselves through AddWindowToLayer; both take drawing orders from one rising
 * counter. Registers and layer nodes must exist before a window is created, because creation looks
 * the name up in both.
 */
using KelCore;
using Platform;
using Platform.Assets;
using Platform.Hosting;
using Platform.Mathematics;
using Platform.Objects;
using Platform.Rendering;
using Platform.Scenes;
using Platform.Timing;
using Platform.UI;

namespace Kel;

/// <summary>
/// The window manager: windows are instances of registered templates, created by name into named layers and
/// listed there until they close; every window that asks for it draws in front of those opened before it. It also
/// keeps the scene's cameras, a queue of timed pop-ups and the refresh events.
/// </summary>
public partial class UI_Manager : Singleton<UI_Manager>
{
    /// <summary>Accepted by window creation and registration; changes nothing.</summary>
    public enum UIAddType
    {
        eNone = 0,
        eMonopolize = 1,
        eSuperposition = 2,
    }

    public const string uiRootNodeName_ = "KEL_UI_ROOT_NODE";

    /// <summary>After a window was created into a layer: (layer name, its index in the layer list).</summary>
    public Action<string, int>? OnWindowAdded;

    /// <summary>After a window left a layer list: (layer name, the layer's window count before the removal).</summary>
    public Action<string, int>? OnWindowRemoved;

    internal UI_Base? mTempUseCheckObj;
    internal UI_AutoUnregisterRefreshEvent? mTempUseAutoUnregisterObj;

    readonly OrderedDictionary<string, int> uiLayerNameIndexDic_ = new();
    readonly List<string> uiLayerNameList_ = new();
    readonly OrderedDictionary<string, GameObject> uiLayerNameNodeDic_ = new();
    readonly OrderedDictionary<string, string> uiLayerToSortingLayerDic_ = new();
    readonly OrderedDictionary<string, GameObject?> uiWindowNameTemplateObjDic_ = new();
    /// <summary>
    /// Works as a set: creation tests only whether a name is present, and a name found here is
    /// resolved through uiWindowNameTemplateObjRefDic_ even if it also has a direct template.
    /// </summary>
    readonly OrderedDictionary<string, bool> uiWindowUseObjectRefDic_ = new();
    readonly OrderedDictionary<string, SceneObjectRef> uiWindowNameTemplateObjRefDic_ = new();
    /// <summary>
    /// Scene path to layer name to window names; the innermost list keeps the order in which the
    /// windows are created.
    /// </summary>
    readonly OrderedDictionary<string, OrderedDictionary<string, List<string>>> uiSceneLayerWindowDic_ = new();
    GameObject? uiRootNode_;
    /// <summary>
    /// Open windows by layer name. A layer gets its list when its first window arrives, and the
    /// list stays, possibly empty, until the next scene change clears the dictionary.
    /// </summary>
    readonly OrderedDictionary<string, List<GameObject>> uiFindWindowsDic_ = new();
    readonly OrderedDictionary<string, Camera> cameraRegisterDic_ = new();
    Camera? mUI_DefaultCamera_;

    static bool uiGlobleDataInitialized_;
    /// <summary>
    /// The next sorting order to hand out, shared by all layers. It rises by one per window sorted
    /// here, and a scene change leaves it counting.
    /// </summary>
    static int sWindowStaticIndex_;

    /// <summary>
    /// Static fields outlive a manager instance, so the engine's reset has to put them back by
    /// hand; otherwise a new run would report its data as loaded and start with the old drawing
    /// orders.
    /// </summary>
    static UI_Manager() => Platform.Hosting.Engine.ResetHooks += () =>
    {
        uiGlobleDataInitialized_ = false;
        sWindowStaticIndex_ = 0;
    };

    // ---- start-up and scene loading ------------------------------------------------------------------------

    [RuntimeInitializeOnLoad(RuntimeInitializeLoadType.BeforeSceneLoad)]
    public static void OnInitializeLoad()
    {
        // This runs before the first scene load, so the registers are already filled when
        // OnSceneLoaded asks for that scene's windows.
        SceneManager.sceneLoaded += OnSceneLoaded;
        GetInstance()?.InitWhenEngineInitialize();
    }

    static void OnSceneLoaded(Scene scene, LoadSceneMode mode)
    {
        EngineLog.Log("Scene Loaded Name = " + scene.name + " Mode = " + mode);
        SceneManager.SetActiveScene(scene);
        GetInstance()?.InitWhenSceneChange(default, scene);
    }

    public static void OnSceneChange(Scene from, Scene to) => GetInstance()?.InitWhenSceneChange(from, to);

    /// <summary>
    /// Says that the start-up loading has run to its end. It is set whether or not each register
    /// was found, so it does not prove that any window is registered.
    /// </summary>
    public static bool IsGlobleDataInitialized() => uiGlobleDataInitialized_;

    /// <summary>The manager when one is alive; never makes one (destroy steps use this).</summary>
    public static UI_Manager? Existing => IsInstantiated ? GetInstance() : null;

    public void InitWhenEngineInitialize()
    {
        var layers = Resources.Load<UI_LayerRegisterData>(UI_LayerRegisterData.ResourcesPath);
        if (layers != null)
        {
            for (int i = 0; i < layers.dataList_.Count; i++)
            {
                var row = layers.dataList_[i];
                if (row == null || row.registName_ == null)
                    continue;
                // The index is the row's position in the asset, so skipped rows leave gaps: rows
                // A, null, C give A = 0 and C = 2.
                uiLayerNameIndexDic_[row.registName_] = i;
                uiLayerToSortingLayerDic_[row.registName_] = row.sortingLayer_ ?? "";
                uiLayerNameList_.Add(row.registName_);
            }
            EngineLog.Log("UI层级数据加载完毕");
        }
        else
            EngineLog.LogError("UI层级数据加载失败");

        var windows = Resources.Load<UI_WindowRegisterData>(UI_WindowRegisterData.ResourcesPath);
        if (windows != null)
        {
            foreach (var row in windows.dataList_)
            {
                if (row == null || row.registName_ == null)
                    continue;
                // A row registers either a reference, whose content is fetched at each creation,
                // or a direct template object. A direct row with a null template still counts as
                // registered; creating it fails later with an error.
                if (row.mUseWindowRefTemplate_)
                {
                    uiWindowUseObjectRefDic_[row.registName_] = true;
                    uiWindowNameTemplateObjRefDic_[row.registName_] = row.windowTemplateRef_;
                }
                else
                    uiWindowNameTemplateObjDic_[row.registName_] = row.windowTemplate_;
            }
            EngineLog.Log("UI窗体数据加载完毕");
            if (uiWindowNameTemplateObjDic_.Count == 0 && uiWindowUseObjectRefDic_.Count == 0)
                ContentFailure.Report("the window register " + UI_WindowRegisterData.ResourcesPath + " lists no windows: nothing can be shown");
        }
        else
        {
            EngineLog.LogError("UI窗体数据加载失败");
            ContentFailure.Report("the window register " + UI_WindowRegisterData.ResourcesPath + " cannot be read: nothing can be shown");
        }

        var scenes = Resources.Load<UI_SceneRegisterData>(UI_SceneRegisterData.ResourcesPath);
        if (scenes != null)
        {
            foreach (var row in scenes.dataList_)
            {
                if (row == null || row.scenePath_ == null)
                    continue;
                // Rows for the same scene are merged, not replaced: if one lists X and another Y
                // for the same layer, the scene opens X, then Y.
                if (!uiSceneLayerWindowDic_.TryGetValue(row.scenePath_, out var layerMap))
                    uiSceneLayerWindowDic_[row.scenePath_] = layerMap = new OrderedDictionary<string, List<string>>();
                if (row.sceneLayerDic_ == null)
                    continue;
                foreach (var (layer, names) in row.sceneLayerDic_)
                {
                    if (!layerMap.TryGetValue(layer, out var list))
                        layerMap[layer] = list = new List<string>();
                    // Names are copied into the manager's own list, so merging rows does not alter
                    // the lists inside the asset.
                    if (names != null)
                        list.AddRange(names);
                }
            }
            EngineLog.Log("UI场景关联数据加载完毕");
        }
        else
            EngineLog.LogError("UI场景关联数据加载失败");

        uiGlobleDataInitialized_ = true;
    }

    /// <summary>The per-scene rebuild: new root and layer nodes, the scene's windows, the camera registry.</summary>
    public void InitWhenSceneChange(Scene from, Scene to)
    {
        // Must come before the windows below are created: they enter these lists, and clearing
        // afterwards would lose them. It only forgets the old entries and destroys no objects.
        clearDataWhenSceneChanged();

        EngineLog.Log("创建层级节点");
        uiRootNode_ = new GameObject(uiRootNodeName_);
        uiRootNode_.transform.position = Vector3.zero;
        // Every registered layer gets a fresh node that replaces the previous scene's entry under
        // the same name. Creation looks its parent up here, so this loop has to finish before the
        // scene's windows are made.
        foreach (var (layer, _) in uiLayerNameIndexDic_)
        {
            var node = new GameObject(layer);
            node.transform.position = Vector3.zero;
            node.transform.SetParent(uiRootNode_.transform, true);
            uiLayerNameNodeDic_[layer] = node;
        }

        if (to.IsValid() && uiSceneLayerWindowDic_.TryGetValue(to.path, out var layerMap))
        {
            int listed = 0, made = 0;
            foreach (var (layer, names) in layerMap)
                foreach (string name in names)
                {
                    listed++;
                    // Asking for GameObject makes null a reliable sign of failure; asking for a
                    // component type could also give null for a window that was created without
                    // that component.
                    if (CreateAndAddWindowByName<GameObject>(name, layer, UIAddType.eNone, "") != null)
                        made++;
                }
            // A scene that should show windows and shows none is a blank screen: say why.
            if (listed > 0 && made == 0)
                ContentFailure.Report(string.Format("the scene \"{0}\" shows none of its {1} registered windows (see the log for each)", to.path, listed));
        }

        RefreshRegisterCamera();
        ResetDefaultCamera();
    }

    public void clearDataWhenSceneChanged() => uiFindWindowsDic_.Clear();

    // A button that opens a window nobody has registered yet must not fail silently, nor flood the log when tapped again.
    readonly HashSet<string> loggedUnregistered_ = new();

    void LogUnregisteredOnce(string windowName, string layerName, string reason)
    {
        // The newline keeps the two names apart in the key, so "ab" with "c" and "a" with "bc"
        // stay different pairs. A pair is logged once in this manager's life, even if a later
        // attempt fails for another reason.
        if (!loggedUnregistered_.Add(windowName + "\n" + layerName))
            return;
        EngineLog.LogError(string.Format("Window Create Faild : Name = {0} LayerName = {1} ({2})", windowName, layerName, reason));
    }

    // ---- creation --------------------------------------------------------------------------------------------

    public T? CreateAndAddWindowByName<T>(string layerName, UIAddType addType, string cameraName) where T : class =>
        CreateAndAddWindowByName<T>(typeof(T).Name, layerName, addType, cameraName);

    /// <summary>
    /// Checks names, layer and window in turn, instantiates the template, lists the window, then
    /// sets up its canvas. Returns the window or its T component. Null can mean that nothing was
    /// created, or that the new window has no T; in the second case it stays open and listed.
    /// </summary>
    public T? CreateAndAddWindowByName<T>(string windowName, string layerName, UIAddType addType, string cameraName) where T : class
    {
        if (string.IsNullOrEmpty(windowName) || string.IsNullOrEmpty(layerName))
        {
            LogUnregisteredOnce(windowName ?? "", layerName ?? "", "an empty name");
            return null;
        }
        // Also fails before the first scene has been set up, since the nodes do not exist until
        // then, and when the node itself has been destroyed.
        if (!uiLayerNameNodeDic_.TryGetValue(layerName, out var node) || node == null)
        {
            LogUnregisteredOnce(windowName, layerName, "the layer is not registered");
            return null;
        }
        bool byRef = uiWindowUseObjectRefDic_.ContainsKey(windowName);
        if (!byRef && !uiWindowNameTemplateObjDic_.ContainsKey(windowName))
        {
            LogUnregisteredOnce(windowName, layerName, "the window is not registered");
            return null;
        }

        GameObject? template;
        if (byRef)
        {
            template = uiWindowNameTemplateObjRefDic_.TryGetValue(windowName, out var reference) ? reference.GetContent() : null;
            EngineLog.Log(string.Format("zkm==== CreateAndAddWindowByName {0} created {1}", windowName, template != null ? "True" : "False"));
        }
        else
            template = uiWindowNameTemplateObjDic_[windowName];

        GameObject? window = template != null ? Instantiate(template) : null;
        // Reached when a registered name has no template, its reference yields nothing, or
        // instantiation fails. Unlike the register checks above, this is logged on every attempt.
        if (window == null)
        {
            EngineLog.LogError(string.Format("Window Create Faild : Name = {0} LayerName = {1}", windowName, layerName));
            return null;
        }
        // Lookup, counting and removal by name compare the object's name, so the instance must
        // carry the registered name rather than whatever instantiation gave it.
        window.name = windowName;

        window.transform.SetParent(node.transform, true);
        var list = LayerList(layerName);
        list.Add(window);
        // Listeners run before the canvas below has its camera and sorting order, so they should
        // not rely on either.
        OnWindowAdded?.Invoke(layerName, list.Count - 1);

        T? result = Result<T>(window);

        var uiWindow = window.GetComponent<UI_Window>();
        var canvas = window.GetComponent<Canvas>();
        if (uiWindow != null && uiWindow.canvasRenderModeUseCamera_ && canvas != null)
        {
            // The camera is chosen in order: the registered one called cameraName, the default UI
            // camera, then the first live registered camera. With an empty cameraName the first
            // step gives null. If none is found, the canvas keeps the template's render mode and
            // camera.
            Camera? camera = GetRegisterCamera(cameraName);
            if (camera == null)
                camera = mUI_DefaultCamera_ != null ? mUI_DefaultCamera_ : null;
            if (camera == null)
                camera = GetDefaultRegisterCamera();
            if (camera != null)
            {
                canvas.renderMode = RenderMode.ScreenSpaceCamera;
                canvas.worldCamera = camera;
            }
            // A window with autoRegister_ is sorted when its Start calls AddWindowToLayer; taking
            // an order here too would use up two. For others, with the counter at 5, this window
            // gets 5 and the next one 6, so it draws behind its successor within the same sorting
            // layer.
            if (!uiWindow.autoRegister_)
            {
                canvas.sortingLayerName = SortingLayerOf(layerName);
                canvas.sortingOrder = sWindowStaticIndex_;
                sWindowStaticIndex_++;
            }
        }
        return result;
    }

    /// <summary>Lists a window object that already exists (a window placed in a scene registers itself so).</summary>
    public bool AddWindowToLayer(GameObject window, string layerName, UIAddType addType, bool autoChangeSortingOrder)
    {
        if (window == null || string.IsNullOrEmpty(layerName))
            return false;
        if (!uiLayerNameNodeDic_.TryGetValue(layerName, out var node) || node == null)
            return false;
        if (window.transform.parent != node.transform)
            window.transform.SetParent(node.transform, true);
        var list = LayerList(layerName);
        // A window made by CreateAndAddWindowByName is already listed when its Start arrives here;
        // a second entry would make counts too high and leave one behind after removal.
        if (!list.Contains(window))
            list.Add(window);

        var canvas = window.GetComponent<Canvas>();
        if (window.GetComponent<UI_Window>() != null && canvas != null)
        {
            // A default UI camera replaces whatever camera the canvas had, while Camera.main only
            // fills in when there is still none.
            if (mUI_DefaultCamera_ != null)
                canvas.worldCamera = mUI_DefaultCamera_;
            if (canvas.worldCamera == null)
                canvas.worldCamera = Camera.main;
            canvas.sortingLayerName = SortingLayerOf(layerName);
            if (autoChangeSortingOrder)
            {
                canvas.sortingOrder = sWindowStaticIndex_;
                sWindowStaticIndex_++;
            }
        }
        return true;
    }

    /// <summary>
    /// A GameObject is not one of its own components, so that request is answered with the window
    /// itself; any other type is looked up among its components and gives null if absent.
    /// </summary>
    static T? Result<T>(GameObject window) where T : class =>
        typeof(T) == typeof(GameObject) ? window as T : window.GetComponent(typeof(T)) as T;

    // A layer registered without a sorting layer draws in the engine's default one.
    string SortingLayerOf(string layerName) =>
        uiLayerToSortingLayerDic_.TryGetValue(layerName, out var sorting) && !string.IsNullOrEmpty(sorting) ? sorting : "Default";

    List<GameObject> LayerList(string layerName)
    {
        if (!uiFindWindowsDic_.TryGetValue(layerName, out var list))
            uiFindWindowsDic_[layerName] = list = new List<GameObject>();
        return list;
    }

    // ---- lookup and counting ----------------------------------------------------------------------------------

    // A window destroyed behind the manager's back (or with an additive scene) is dropped from its list when
    // next looked at, so lookups and counts see only live windows.
    static List<GameObject> Live(List<GameObject> list)
    {
        // Walks backwards so that removing an entry does not shift one that is still to be
        // checked. The same list is returned, not a copy, so callers must not add or remove
        // entries while enumerating the result.
        for (int i = list.Count - 1; i >= 0; i--)
            if (list[i] == null)
                list.RemoveAt(i);
        return list;
    }

    public T? GetWindow<T>() where T : class => GetWindow<T>(typeof(T).Name);

    /// <summary>
    /// The first live window with this name decides, in layer order and then list order. If it
    /// lacks a T component the result is null, even if a later window of the same name has one.
    /// </summary>
    public T? GetWindow<T>(string windowName) where T : class
    {
        foreach (var (_, list) in uiFindWindowsDic_)
            foreach (var window in Live(list))
                if (window.name == windowName)
                    return Result<T>(window);
        return null;
    }

    public T? GetWindow<T>(string windowName, string layerName) where T : class
    {
        if (string.IsNullOrEmpty(layerName) || !uiFindWindowsDic_.TryGetValue(layerName, out var list))
            return null;
        foreach (var window in Live(list))
            if (window.name == windowName)
                return Result<T>(window);
        return null;
    }

    public bool IsWindowExist(string windowName) => GetWindow<GameObject>(windowName) != null;

    /// <summary>
    /// True once a window has been put into the layer since the last scene change, even if it has
    /// closed since; a registered layer that has had no window gives false.
    /// </summary>
    public bool IsLayerExist(string layerName) => !string.IsNullOrEmpty(layerName) && uiFindWindowsDic_.ContainsKey(layerName);

    public int GetWindowCountInLayer(string layerName) =>
        !string.IsNullOrEmpty(layerName) && uiFindWindowsDic_.TryGetValue(layerName, out var list) ? Live(list).Count : 0;

    /// <summary>
    /// Windows in the "TopMost" layer are left out; GetWindowCountInLayer can count them.
    /// </summary>
    public int GetAllUIWindowCount()
    {
        int count = 0;
        foreach (var (layer, list) in uiFindWindowsDic_)
            if (layer != "TopMost")
                count += Live(list).Count;
        return count;
    }

    public int GetUIWindowCountExcept(IEnumerable<string>? names)
    {
        // A collection is used as it is, while a lazy sequence is copied once, since Contains
        // would otherwise run it again for every window. Null excludes nothing.
        var except = names as ICollection<string> ?? names?.ToList() ?? new List<string>();
        int count = 0;
        foreach (var (layer, list) in uiFindWindowsDic_)
            if (layer != "TopMost")
                foreach (var window in Live(list))
                    if (!except.Contains(window.name))
                        count++;
        return count;
    }

    // ---- removal and animation -----------------------------------------------------------------------------

    public bool RemoveWindowByObj(GameObject obj, bool releaseObj) =>
        obj != null && RemoveFirst(null, w => ReferenceEquals(w, obj), releaseObj, 0f);

    /// <summary>
    /// The lambda compares names, so of several windows with the same name only the first in the
    /// layer goes.
    /// </summary>
    public bool RemoveWindowByName(string layerName, string windowName, bool releaseObj) =>
        !string.IsNullOrEmpty(layerName) && RemoveFirst(layerName, w => w.name == windowName, releaseObj, 0f);

    public bool RemoveWindowByName(string windowName, bool releaseObj, float delayTime) =>
        RemoveFirst(null, w => w.name == windowName, releaseObj, delayTime);

    /// <summary>
    /// Removes the first live match, in one layer or, when onlyLayer is null, in all. With
    /// releaseObj false the object lives on unlisted. A delay applies only to destruction: the
    /// window leaves its list at once and is no longer found.
    /// </summary>
    bool RemoveFirst(string? onlyLayer, Func<GameObject, bool> match, bool releaseObj, float delay)
    {
        foreach (var (layer, list) in uiFindWindowsDic_)
        {
            if (onlyLayer != null && layer != onlyLayer)
                continue;
            for (int i = 0; i < list.Count; i++)
            {
                var window = list[i];
                // Destroyed windows are skipped (and dropped) rather than matched by their old name.
                if (window == null)
                {
                    // Stepping i back makes the loop visit the entry that has just moved into this
                    // slot.
                    list.RemoveAt(i--);
                    continue;
                }
                if (!match(window))
                    continue;
                // Taken before the removal, as OnWindowRemoved expects: with three windows listed
                // it reports 3, and a value of 1 tells listeners that the layer is now empty.
                int before = list.Count;
                list.RemoveAt(i);
                OnWindowRemoved?.Invoke(layer, before);
                if (releaseObj)
                    Destroy(window, delay);
                // Returning straight after the event means the enumeration is never resumed, so a
                // listener may open or remove windows without breaking it.
                return true;
            }
        }
        return false;
    }

    public void RemoveAllWindowByLayerName(string layerName)
    {
        if (string.IsNullOrEmpty(layerName) || !uiLayerNameNodeDic_.TryGetValue(layerName, out var node) || node == null)
            return;
        // Children are copied to a list first so that destroying them cannot disturb the
        // enumeration. This goes by the node, so objects parented there without being listed are
        // destroyed as well.
        foreach (Transform child in node.transform.Cast<Transform>().ToList())
            Destroy(child.gameObject);
        if (uiFindWindowsDic_.TryGetValue(layerName, out var list))
            list.Clear();
        // One event for the whole layer, with the count a removal of a layer's last window reports: listeners
        // that wait for the layer to empty (the menu's tab taps) see it empty however many windows went.
        OnWindowRemoved?.Invoke(layerName, 1);
    }

    public void CloseSameLayerAllWindowUpon(string windowName, string layerName) =>
        CloseUpon(w => w.name == windowName, layerName);

    public void CloseSameLayerAllWindowUpon(GameObject window, string layerName) =>
        CloseUpon(w => ReferenceEquals(w, window), layerName);

    /// <summary>
    /// Finds the matching window and closes those in its layer with a higher sorting order: with
    /// orders 3, 5 and 8 and the match at 5, only 8 closes. An empty layerName searches all layers,
    /// and if several windows match, the last one found sets the layer and the order.
    /// </summary>
    void CloseUpon(Func<GameObject, bool> match, string layerName)
    {
        List<GameObject>? refList = null;
        int refOrder = 0;
        foreach (var (layer, list) in uiFindWindowsDic_)
        {
            if (!string.IsNullOrEmpty(layerName) && layer != layerName)
                continue;
            foreach (var window in Live(list))
            {
                var canvas = window.GetComponent<Canvas>();
                if (canvas != null && match(window))
                {
                    refList = list;
                    refOrder = canvas.sortingOrder;
                }
            }
        }
        if (refList == null)
            return;
        var toClose = new List<UI_WindowBase>();
        foreach (var window in refList)
        {
            // Skips every match, so with a search by name other windows of that name stay open
            // even if they are in front.
            if (match(window))
                continue;
            var canvas = window.GetComponent<Canvas>();
            var windowBase = window.GetComponent<UI_WindowBase>();
            if (canvas != null && canvas.sortingOrder > refOrder && windowBase != null)
                toClose.Add(windowBase);
        }
        // Closing is left until the search is over, because a close that changes the layer's list
        // would break the enumeration above.
        foreach (var windowBase in toClose)
            windowBase.Close(false);
    }

    public bool NotifyWindowRunEnterOrOutAction(string windowName, bool enterActionRun) =>
        NotifyRun(null, windowName, enterActionRun);

    public bool NotifyWindowRunEnterOrOutAction(string layerName, string windowName, bool enterActionRun) =>
        !string.IsNullOrEmpty(layerName) && NotifyRun(layerName, windowName, enterActionRun);

    /// <summary>
    /// Starts the action on the first window that has both the name and a UI_Window; a namesake
    /// without one is passed over. True means the action was started, not that it has finished.
    /// </summary>
    bool NotifyRun(string? onlyLayer, string windowName, bool enter)
    {
        foreach (var (layer, list) in uiFindWindowsDic_)
        {
            if (onlyLayer != null && layer != onlyLayer)
                continue;
            foreach (var window in Live(list))
            {
                if (window.name != windowName)
                    continue;
                var uiWindow = window.GetComponent<UI_Window>();
                if (uiWindow == null)
                    continue;
                if (enter)
                    uiWindow.RunEnterAction();
                else
                    uiWindow.RunOutAction();
                return true;
            }
        }
        return false;
    }

    // ---- sorting, cameras, registries ---------------------------------------------------------------------------

    public void ResetWindowsSortingOder(int order) => sWindowStaticIndex_ = order;

    public int GetWindowsSortingOrder() => sWindowStaticIndex_;

    /// <summary>
    /// Takes a snapshot of the active, enabled cameras by object name. The first camera of a name
    /// is kept and later ones only cause a warning; a camera enabled afterwards is unknown until
    /// this runs again.
    /// </summary>
    public void RefreshRegisterCamera()
    {
        cameraRegisterDic_.Clear();
        foreach (var camera in Camera.allCameras)
        {
            if (camera == null || !camera.isActiveAndEnabled)
                continue;
            string name = camera.gameObject.name;
            if (cameraRegisterDic_.ContainsKey(name))
                EngineLog.LogWarning(string.Format("当前场景中存在同名Camera {0},UI管理器中Camera注册异常", name));
            else
                cameraRegisterDic_[name] = camera;
        }
    }

    public Camera? GetRegisterCamera(string name)
    {
        if (string.IsNullOrEmpty(name))
            return null;
        return cameraRegisterDic_.TryGetValue(name, out var camera) && camera != null ? camera : null;
    }

    public Camera? GetDefaultRegisterCamera()
    {
        foreach (var (_, camera) in cameraRegisterDic_)
            if (camera != null)
                return camera;
        return null;
    }

    /// <summary>
    /// Compares references, so a destroyed camera still in the registry counts here, while the
    /// overload by name treats it as absent.
    /// </summary>
    public bool IsCameraRegister(Camera camera)
    {
        foreach (var (_, c) in cameraRegisterDic_)
            if (ReferenceEquals(c, camera))
                return true;
        return false;
    }

    public bool IsCameraRegister(string cameraName) => GetRegisterCamera(cameraName) != null;

    public Camera? GetUIDefaultCamera() => mUI_DefaultCamera_ != null ? mUI_DefaultCamera_ : Camera.main;

    /// <summary>
    /// Lasts until the next scene is set up, where InitWhenSceneChange resets it to null.
    /// </summary>
    public void SetUIDefaultCamera(Camera? camera) => mUI_DefaultCamera_ = camera;

    public void ResetDefaultCamera() => mUI_DefaultCamera_ = null;

    /// <summary>
    /// This and the two getters below hand out the manager's own collections, so a change made by
    /// the caller changes what is registered.
    /// </summary>
    public List<string> GetRegisterLayerNames() => uiLayerNameList_;

    public OrderedDictionary<string, GameObject?> GetRegisterPrototypeWindowDic() => uiWindowNameTemplateObjDic_;

    public OrderedDictionary<string, SceneObjectRef> GetRegisterTemplateObjRefDic() => uiWindowNameTemplateObjRefDic_;

    /// <summary>The current scene's root node (for tests and tools).</summary>
    public GameObject? GetRootNode() => uiRootNode_;

    /// <summary>The node of a layer under the current root, or null.</summary>
    public GameObject? GetLayerNode(string layerName) =>
        uiLayerNameNodeDic_.TryGetValue(layerName, out var node) && node != null ? node : null;

    protected override void Update() => ServePopUpQueue();

    protected override void OnDestroy() => OnSingletonDestroy();
}
