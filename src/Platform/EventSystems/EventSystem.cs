using Platform.InputSystem;
using Platform.Mathematics;
using Platform.Objects;
using Platform.Rendering;
using Platform.Timing;

namespace Platform.EventSystems;

/// <summary>
/// Turns the pointer and keys into events for controls: raycasts every canvas in drawing order (top-most first),
/// then sends enter, exit, down, up, click, drag and submit. The mouse stands for touch 0. The most recently
/// enabled event system is <see cref="current"/> and the only one that processes input.
/// </summary>
public class EventSystem : Behaviour
{
    private static readonly List<EventSystem> systems = new();

    public static EventSystem? current
    {
        get => systems.Count > 0 ? systems[^1] : null;
        set
        {
            if (value == null) return;
            systems.Remove(value);
            systems.Add(value);
        }
    }

    /// <summary>Movement, in pixels at the design resolution, before a press turns into a drag.</summary>
    public int pixelDragThreshold = 10;
    public bool sendNavigationEvents = true;
    public GameObject? firstSelectedGameObject;

    private GameObject? selected;
    private bool selectionGuard;
    private BaseEventData? dummyData;
    private readonly PointerInputProcessor processor;

    public EventSystem() { processor = new PointerInputProcessor(this); }

    public GameObject? currentSelectedGameObject => selected != null ? selected : null;

    public bool alreadySelecting => selectionGuard;

    /// <summary>The screen distance that starts a drag at the current window size.</summary>
    public float scaledDragThreshold
    {
        get
        {
            float s = Mathf.Min(Screen.width / 720f, Screen.height / 1280f);
            return Mathf.Max(1f, pixelDragThreshold * s);
        }
    }

    private BaseEventData baseEventDataCache => dummyData ??= new BaseEventData(this);

    public void SetSelectedGameObject(GameObject? selected) => SetSelectedGameObject(selected, baseEventDataCache);

    public void SetSelectedGameObject(GameObject? go, BaseEventData? pointer)
    {
        if (selectionGuard)
        {
            EngineLog.LogError("Attempting to select " + (go != null ? go.name : "none") + " while already selecting an object.");
            return;
        }
        selectionGuard = true;
        try
        {
            if (go == selected) return;
            pointer ??= baseEventDataCache;
            ExecuteEvents.Execute(selected, pointer, ExecuteEvents.deselectHandler);
            selected = go;
            ExecuteEvents.Execute(selected, pointer, ExecuteEvents.selectHandler);
        }
        finally { selectionGuard = false; }
    }

    /// <summary>Every hit under the pointer over all enabled raycasters, top-most first.</summary>
    public void RaycastAll(PointerEventData eventData, List<RaycastResult> raycastResults)
    {
        raycastResults.Clear();
        var modules = RaycasterManager.GetRaycasters();
        for (int i = 0; i < modules.Count; i++)
        {
            var module = modules[i];
            if (module == null || !module.isActiveAndEnabled) continue;
            module.Raycast(eventData, raycastResults);
        }
        if (ModalCapture.active) KeepAboveModal(raycastResults);
        if (raycastResults.Count > 1) raycastResults.Sort(RaycastResultComparer.Comparison);
    }

    /// <summary>What raycasting does besides looking, for a frame that skips it: canvases are laid out as before.</summary>
    internal void RefreshRaycasters()
    {
        var modules = RaycasterManager.GetRaycasters();
        for (int i = 0; i < modules.Count; i++)
        {
            var module = modules[i];
            if (module != null && module.isActiveAndEnabled) module.Refresh();
        }
    }

    /// <summary>Under a modal screen only what is drawn on it, or above it, is reachable.</summary>
    private static void KeepAboveModal(List<RaycastResult> results)
    {
        int order = ModalCapture.sortingOrder, kept = 0;
        for (int i = 0; i < results.Count; i++)
        {
            var r = results[i];
            if (r.module != null && r.module.IsAboveModal(r, order)) results[kept++] = r;
        }
        results.RemoveRange(kept, results.Count - kept);
    }

    /// <summary>True when the mouse (touch 0) is over a control that takes raycasts.</summary>
    public bool IsPointerOverGameObject() => IsPointerOverGameObject(-1);

    /// <summary>True when the pointer with this id (−1 or 0: the mouse, which stands for touch 0) is over a control.</summary>
    public bool IsPointerOverGameObject(int pointerId)
    {
        if (pointerId != -1 && pointerId != 0) return false;
        return processor.IsPointerOverGameObject();
    }

    /// <summary>The pointer data of the mouse, as last processed.</summary>
    internal PointerEventData mousePointerData => processor.mouseData;

    protected override void OnEnable()
    {
        systems.Remove(this);
        systems.Add(this);
        EventSystemDriver.EnsureHooked();
    }

    protected override void OnDisable()
    {
        processor.ReleaseAll();
        systems.Remove(this);
    }

    // Losing the window ends a press or drag in progress: its release would never arrive.
    protected override void OnApplicationFocus(bool hasFocus)
    {
        if (!hasFocus) processor.ReleaseAll();
    }

    protected override void Start()
    {
        if (firstSelectedGameObject != null && selected == null) SetSelectedGameObject(firstSelectedGameObject);
    }

    /// <summary>One frame of input: run by the engine's input phase for the current system.</summary>
    internal void Process()
    {
        if (selected != null) ExecuteEvents.Execute(selected, baseEventDataCache.ResetAndReturn(), ExecuteEvents.updateSelectedHandler);
        processor.Process();
        if (selected != null && sendNavigationEvents)
        {
            if (Input.GetKeyDown(KeyCode.Return) || Input.GetKeyDown(KeyCode.KeypadEnter))
                ExecuteEvents.Execute(selected, baseEventDataCache.ResetAndReturn(), ExecuteEvents.submitHandler);
            else if (Input.GetKeyDown(KeyCode.Escape))
                ExecuteEvents.Execute(selected, baseEventDataCache.ResetAndReturn(), ExecuteEvents.cancelHandler);
        }
    }

    internal static void ResetStatics()
    {
        systems.Clear();
        RaycasterManager.Clear();
    }

    internal float unscaledTime => Time.unscaledTime;

    public override string ToString() =>
        "Selected: " + (selected != null ? selected.name : "none") + "\n" + processor.mouseData;
}
