/*
 * Drives a tutorial as a chain of steps. RunTutorWithName finds the data and calls GoNextTutor,
 * which ends the previous step, raises RunSerial and begins the next; a finished step calls back
 * into GoNextTutor. A run is over when the steps run out, a step calls EndCurrentTutor, or
 * ForceEndTutor aborts it. Steps store RunSerial when they begin and compare it later, which is
 * how late timers and clicks are told apart from current ones.
 */
using Platform;
using Platform.Assets;
using Platform.Objects;
using Platform.Scenes;

namespace Kel;

/// <summary>
/// Runs tutorials: the steps of a named tutorial one after another on the overlay layer. A new tutorial waits
/// for none: starting one while another runs is refused. A change of the active scene aborts the running one.
/// </summary>
public class UI_TutorManager : Singleton<UI_TutorManager>
{
    public const string TutorLayerPath = "__UI__/TudorLayer";

    public UI_TutorData? UI_TutorData_;
    public UI_TutorLayer? UI_TutorLayer_;
    public Dictionary<string, Transform> mAssignTransformDic_ = new();
    public Dictionary<string, Action> mAssignCallbackDic_ = new();
    public Action? mTutorEndAction_;
    public UI_TutorAtomData? CurrentRunningTutorData_;
    /// <summary>
    /// Position of the running step in the current tutorial's list; -1 when no tutorial runs.
    /// </summary>
    public int CurrentRunningDataIndex_ = -1;
    public Action? ForceEndTutorAppendCallback;

    /// <summary>Changes whenever a step begins or a tutorial ends: a step's late timer or click from before is ignored.</summary>
    internal static int RunSerial { get; private set; }

    protected override void Awake()
    {
        base.Awake();
        // The event is static and would keep calling a destroyed manager, so OnDestroy
        // unsubscribes.
        SceneManager.activeSceneChanged += OnActiveSceneChanged;
        mAssignTransformDic_ = new Dictionary<string, Transform>();
        mAssignCallbackDic_ = new Dictionary<string, Action>();
        var template = Resources.Load<GameObject>(TutorLayerPath);
        if (template != null)
        {
            var go = EngineObject.Instantiate(template);
            go.SetActive(false);
            go.transform.SetParent(transform, false);
            UI_TutorLayer_ = go.GetComponent<UI_TutorLayer>();
        }
        if (UI_TutorLayer_ == null) EngineLog.LogError("教学层初始化失败,教学模块将无法正常使用");
    }

    protected override void OnDestroy()
    {
        SceneManager.activeSceneChanged -= OnActiveSceneChanged;
        base.OnDestroy();
    }

    private void OnActiveSceneChanged(Scene from, Scene to) => ForceEndTutor();

    public void RunTutorWithName(string name, Action? endCallBack)
    {
        // A refused request is dropped, not queued, and its callback is never called.
        if (CurrentRunningTutorData_ != null)
        {
            EngineLog.LogWarning("当前教学未结束,新教学未能正常进行!");
            return;
        }
        if (UI_TutorData_ == null)
        {
            // Loaded on first use and kept until ClearData lets it go.
            UI_TutorData_ = UI_TutorData.GetData();
            if (UI_TutorData_ == null)
            {
                EngineLog.LogError("教学数据初始化失败,教学模块将无法正常使用");
                return;
            }
        }
        var tutor = UI_TutorData_.GetTutorAtomData(name);
        if (tutor == null) return;
        if (tutor.GetDataCount() == 0)
        {
            EngineLog.LogWarning("当前教学内容为空,新教学未能正常进行!");
            return;
        }
        mTutorEndAction_ = endCallBack;
        CurrentRunningTutorData_ = tutor;
        // The increment in GoNextTutor turns -1 into step 0, and a negative index means there is
        // no earlier step to end.
        CurrentRunningDataIndex_ = -1;
        GoNextTutor();
    }

    public void GoNextTutor()
    {
        var tutor = CurrentRunningTutorData_;
        if (tutor == null) return;
        var layer = UI_TutorLayer_;
        if (CurrentRunningDataIndex_ >= 0 && layer != null) tutor.GetDataByIndex(CurrentRunningDataIndex_)?.OnEndTutor(layer);
        // Raised between the old step's end and the new step's Began, so the new step stores the
        // new value and whatever the old one left behind no longer matches.
        RunSerial++;
        CurrentRunningDataIndex_++;
        // With three steps the index goes 0, 1, 2; the next call makes it 3, the lookup gives null
        // and the run ends below.
        var step = tutor.GetDataByIndex(CurrentRunningDataIndex_);
        if (step != null)
        {
            if (layer != null) step.OnBeginTutor(layer);
            return;
        }
        // State is cleared before the callback, so the callback can itself start another tutorial
        // without being refused.
        CurrentRunningTutorData_ = null;
        CurrentRunningDataIndex_ = -1;
        mTutorEndAction_?.Invoke();
    }

    public void EndCurrentTutor()
    {
        // Invalidates what the step still has pending; OnEndTutor is not called on this path.
        RunSerial++;
        CurrentRunningTutorData_ = null;
        CurrentRunningDataIndex_ = -1;
        mTutorEndAction_?.Invoke();
    }

    /// <summary>
    /// Aborts: the running step's timers, listeners and touch zone are dropped, everything on the overlay but its
    /// mask is destroyed and the overlay hidden; then the end callback of the last started tutorial and the
    /// appended one are called.
    /// </summary>
    public void ForceEndTutor()
    {
        var layer = UI_TutorLayer_;
        if (layer == null) return;
        // Must be read before the state is cleared below. It is null when no tutorial runs, and
        // the overlay is cleaned up all the same.
        var step = CurrentRunningTutorData_?.GetDataByIndex(CurrentRunningDataIndex_);
        RunSerial++;
        step?.OnAbortTutor(layer);
        // The overlay instance is reused by later tutorials, so the child carrying the mask and
        // ray filter must survive the loop.
        var mask = layer.UI_RayIgnore_ != null ? layer.UI_RayIgnore_.transform : layer.MaskLayer_ != null ? layer.MaskLayer_.transform : null;
        for (int i = layer.transform.childCount - 1; i >= 0; i--)
        {
            var child = layer.transform.GetChild(i);
            if (child != mask) EngineObject.Destroy(child.gameObject);
        }
        layer.UI_RayIgnore_?.SetEnable(false);
        if (layer.MaskLayer_ != null)
        {
            var click = layer.MaskLayer_.GetComponent<UI_TutorClick>();
            // Removed immediately, because a tutorial started from the callbacks below could
            // otherwise find and reuse this click catcher.
            if (click != null) EngineObject.DestroyImmediate(click);
        }
        layer.gameObject.SetActive(false);
        CurrentRunningTutorData_ = null;
        CurrentRunningDataIndex_ = -1;
        mTutorEndAction_?.Invoke();
        ForceEndTutorAppendCallback?.Invoke();
    }

    public bool IsTutoring() => CurrentRunningTutorData_ != null;
    public int GetCurrentRunningDataIndex() => CurrentRunningDataIndex_;
    public UI_TutorAtomData? GetCurrentRunningTutorData() => CurrentRunningTutorData_;

    public void ClearData()
    {
        UI_TutorData_?.ClearData();
        if (UI_TutorData_ != null) Resources.UnloadAsset(UI_TutorData_);
        // Forces the next RunTutorWithName to load the asset again.
        UI_TutorData_ = null;
    }

    /// <summary>
    /// Adding a name that exists replaces its entry.
    /// </summary>
    public bool AddAssignTransform(string name, Transform t) { mAssignTransformDic_[name] = t; return true; }
    public bool AddAssignCallback(string name, Action a) { mAssignCallbackDic_[name] = a; return true; }
    public bool RemoveAssignTransform(string name) => mAssignTransformDic_.Remove(name);
    public bool RemoveAssignCallback(string name) => mAssignCallbackDic_.Remove(name);
    public void RemoveAllAssignTransform() => mAssignTransformDic_.Clear();
    public void RemoveAllAssignCallback() => mAssignCallbackDic_.Clear();
    public Transform? GetAssignTransform(string name) => mAssignTransformDic_.TryGetValue(name, out var t) ? t : null;
    public Action? GetAssignCallback(string name) => mAssignCallbackDic_.TryGetValue(name, out var a) ? a : null;
}
