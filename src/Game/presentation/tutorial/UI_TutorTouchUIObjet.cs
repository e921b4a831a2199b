/*
 * Leads the player to one control: finds it in a named window, lays a hole image over it, opens
 * the ray filter there and advances on its click. OnBeginTutor tries at once, and failing that
 * starts a coroutine that retries each frame until FindTimeout and then force-ends the tutorial.
 * TryBegin creates everything in one go once the control is found and active. Cleanup undoes it,
 * for a normal end and an abort alike.
 */
using Kel.Tools;
using Platform;
using Platform.Assets;
using Platform.Mathematics;
using Platform.Objects;
using Platform.Rendering;
using Platform.Routines;
using Platform.Tweens;
using Platform.UI;

namespace Kel;

/// <summary>
/// Cuts a hole in the overlay over one control of a window and lets touches through only there; a click on the
/// control goes on. A window or control that does not appear within a few seconds ends the tutorial.
/// </summary>
[Serializable]
public class UI_TutorTouchUIObjet : UI_TutorAtomBaseData
{
    public enum ControlFindType { eName = 0, ePath = 1 }

    /// <summary>How long the step waits for its window and control before it gives up.</summary>
    public const float FindTimeout = 3f;
    public const string StencilWriteMaterialPath = "__UI__/__StencilWrite__";

    public string WindowName_ = "";
    public ControlFindType mControlFindType_ = ControlFindType.eName;
    public string ControlName_ = "";
    public string ControlPath_ = "";
    public string LayerName_ = "";
    public Sprite? MaskImage_;
    public Image.Type MaskImageType_ = Image.Type.Simple;
    public float mDelayTouchVaildTime_;
    public ActionSequence? MaskImageEnterAction_;
    public ActionSequence? MaskImageOutAction_;
    public GameObject? templateShowObject_;
    public bool templateShowObjectAutoDestory_ = true;
    public bool mEnableMaskObjectAlwaysFollowControl_;

    [NonSerialized] public Button? mBtnCom_;
    /// <summary>
    /// Set only when the step added the graphic itself, so Cleanup leaves a control's own graphic
    /// alone.
    /// </summary>
    [NonSerialized] public Image? mPreAddMaskableGraphics_;
    [NonSerialized] public Action? CallBack_;
    [NonSerialized] public UI_TutorClick? ControlObject_;
    [NonSerialized] public GameObject? MaskObject_;
    [NonSerialized] public GameObject? ShowObject_;
    [NonSerialized] private Routine? waiting_;
    /// <summary>
    /// Lets Cleanup reach the ray filter when an abort passes no layer.
    /// </summary>
    [NonSerialized] private UI_TutorLayer? layer_;

    public static new UI_TutorAtomBaseData Create() => new UI_TutorTouchUIObjet();
    public static new string GetShowInMenuName() => "点击UI控件";

    /// <summary>
    /// Gives the message for the first setting found missing, or an empty string when there is
    /// none. OnBeginTutor does not call it.
    /// </summary>
    public string CheckMember()
    {
        if (string.IsNullOrEmpty(WindowName_)) return "窗体名称非法";
        if (string.IsNullOrEmpty(ControlName_)) return "控件名称非法";
        if (string.IsNullOrEmpty(LayerName_)) return "层名称非法";
        if (MaskImage_ == null) return "遮罩图片非法";
        return "";
    }

    public bool IsShowCheckInfo() => CheckMember() != "";
    public bool ShowTemplateShowObjectAutoDestory() => templateShowObject_ != null;

    public override void OnBeginTutor(UI_TutorLayer layer)
    {
        Began();
        layer_ = layer;
        if (TryBegin(layer)) return;
        // The window or control may appear a little later (a window opening): look again every frame for a while.
        var manager = UI_TutorManager.GetInstance();
        // The step is a plain object and cannot host a coroutine, so the manager runs it.
        if (manager != null) waiting_ = manager.StartCoroutine(WaitForControl(layer));
    }

    private System.Collections.IEnumerator WaitForControl(UI_TutorLayer layer)
    {
        float waited = 0f;
        while (waited < FindTimeout)
        {
            yield return null;
            // The run may have been aborted or moved on during the yield.
            if (!StillRunning) yield break;
            // Unscaled time lets the wait run out even at a time scale of 0. At half a second per
            // frame, the loop makes six tries before it reaches 3.
            waited += Platform.Timing.Time.unscaledDeltaTime;
            if (TryBegin(layer)) { waiting_ = null; yield break; }
        }
        // Cleared before ForceEndTutor, whose cleanup would otherwise stop the very coroutine that
        // is calling it.
        waiting_ = null;
        if (!StillRunning) yield break;
        EngineLog.LogWarning("UI_TutorTouchUIObjet: no control '" + (mControlFindType_ == ControlFindType.ePath ? ControlPath_ : ControlName_) +
            "' in the window '" + WindowName_ + "' of the layer '" + LayerName_ + "'; the tutorial ends");
        UI_TutorManager.GetInstance()?.ForceEndTutor();
    }

    private RectTransform? FindControl()
    {
        var window = UI_Manager.GetInstance()?.GetWindow<GameObject>(WindowName_, LayerName_);
        if (window == null) return null;
        Transform? t;
        if (mControlFindType_ == ControlFindType.eName) t = window.transform.GetChildByName(ControlName_, true);
        else
        {
            t = window.transform;
            // "Panel/Ok" means the window's direct child Panel, then Panel's direct child Ok; the
            // window's own name is not part of the path. The first child with a matching name
            // wins, and a part with no match gives null.
            foreach (var part in (ControlPath_ ?? "").Split('/'))
            {
                if (t == null) break;
                Transform? next = null;
                for (int i = 0; i < t.childCount; i++)
                    if (t.GetChild(i).name == part) { next = t.GetChild(i); break; }
                t = next;
            }
        }
        // A match without a RectTransform counts as not found.
        return t as RectTransform;
    }

    private bool TryBegin(UI_TutorLayer layer)
    {
        var control = FindControl();
        // Returns before anything is created, so the coroutine can retry without leaving objects
        // behind. An inactive control counts as not there yet.
        if (control == null || !control.gameObject.activeInHierarchy) return false;
        var go = control.gameObject;
        // UI raycasts hit graphics, so a control with none of its own gets a fully transparent
        // image to receive the click.
        if (go.GetComponent<MaskableGraphic>() == null)
        {
            mPreAddMaskableGraphics_ = go.AddComponent<Image>();
            mPreAddMaskableGraphics_.color = new Color(0f, 0f, 0f, 0f);
        }

        MaskObject_ = new GameObject("TutorHole", typeof(RectTransform));
        MaskObject_.layer = layer.gameObject.layer;
        var holeRT = (RectTransform)MaskObject_.transform;
        holeRT.SetParent(layer.transform, false);
        var hole = MaskObject_.AddComponent<Image>();
        hole.sprite = MaskImage_;
        hole.type = MaskImageType_;
        // The hole lies over the control and must not take the clicks meant for it.
        hole.raycastTarget = false;
        hole.material = Resources.Load<Material>(StencilWriteMaterialPath);
        // A missing material is only logged; the touch zone and click listener are still set up.
        if (hole.material == null) EngineLog.LogError("UI_TutorTouchUIObjet: no material at " + StencilWriteMaterialPath + "; the hole shows no cut");
        var zone = PlaceOver(holeRT, control, layer.transform as RectTransform);
        var canvas = go.GetComponentInParent<Canvas>();
        // Without a canvas to follow on, the zone is set once, as if following were off.
        bool follow = mEnableMaskObjectAlwaysFollowControl_ && canvas != null;
        var ray = layer.UI_RayIgnore_;
        // This zone stays where the control is now. When following, UI_TudorTouchZoneFollow is
        // given the control and the delay instead.
        if (!follow && ray != null) ray.SetNotIgnoreScreenZone(zone.xMin, zone.xMax, zone.yMax, zone.yMin, mDelayTouchVaildTime_, null);
        // Siblings draw in order, so the hole has to come before the mask for its stencil to be in
        // place when the mask is drawn.
        holeRT.SetAsFirstSibling();

        if (templateShowObject_ != null)
        {
            ShowObject_ = EngineObject.Instantiate(templateShowObject_, layer.transform, false);
            // Takes the hole's position, so PlaceOver must have run before this.
            ShowObject_.transform.position = holeRT.position;
            ShowObject_.transform.SetAsLastSibling();
            RunEnter(ShowObject_);
        }
        if (follow)
            MaskObject_.AddComponent<UI_TudorTouchZoneFollow>().Init(layer, control, canvas!, ShowObject_, mDelayTouchVaildTime_, null);
        MaskImageEnterAction_?.Run(MaskObject_, null);

        CallBack_ = GoNext;
        mBtnCom_ = go.GetComponent<Button>();
        // A Button keeps its own listeners and this step is added to them; any other control gets
        // a click catcher.
        if (mBtnCom_ != null) mBtnCom_.onClick.AddListener(CallBack_);
        else
        {
            ControlObject_ = go.GetComponent<UI_TutorClick>() ?? go.AddComponent<UI_TutorClick>();
            ControlObject_.OnClick += CallBack_;
        }
        return true;
    }

    /// <summary>
    /// Puts the hole over the control, in the layer's space, and answers the control's rectangle in screen
    /// pixels (the touch zone). Works the same for controls on overlay canvases and on canvases seen through a
    /// camera, at any canvas scale.
    /// </summary>
    internal static Rect PlaceOver(RectTransform hole, RectTransform control, RectTransform? layerRT)
    {
        var canvas = control.GetComponentInParent<Canvas>();
        // An overlay canvas is already in screen pixels and needs no camera; other canvases are
        // projected through the root canvas's camera.
        var cam = canvas != null && !canvas.isOverlay ? canvas.rootCanvas.worldCamera : null;
        var screen = RectTransformUtility.GetScreenRect(control, cam);
        // Anchoring to the middle makes anchoredPosition an offset from the layer's centre, which
        // the formula below relies on.
        hole.anchorMin = hole.anchorMax = new Vector2(0.5f, 0.5f);
        hole.pivot = new Vector2(0.5f, 0.5f);
        if (layerRT != null)
        {
            var size = layerRT.rect.size;
            // At least 1, so a screen size of 0 cannot cause a division by zero.
            float sw = Math.Max(1, Screen.width), sh = Math.Max(1, Screen.height);
            // Scales pixels to layer units, then shifts the origin from the lower left corner to
            // the centre. On a layer 1000 wide and a screen of 2000 pixels, a control centred at x
            // = 1500 lands at 1000 * 1500 / 2000 - 500 = 250, and a width of 200 pixels becomes
            // 100.
            hole.anchoredPosition = new Vector2(size.x * screen.center.x / sw - size.x * 0.5f, size.y * screen.center.y / sh - size.y * 0.5f);
            hole.sizeDelta = new Vector2(size.x * screen.width / sw, size.y * screen.height / sh);
        }
        else hole.position = new Vector3(screen.center.x, screen.center.y, 0f);
        return screen;
    }

    internal static void RunEnter(GameObject show)
    {
        // One decoration may hold several animated parts, inactive ones included, and each runs
        // its own sequence.
        foreach (var s in show.GetComponentsInChildren<UI_TutorShowObject>(true)) s.RunEnterAction();
    }

    internal static void RunOut(GameObject show)
    {
        foreach (var s in show.GetComponentsInChildren<UI_TutorShowObject>(true)) s.RunOutAction();
    }

    public override void OnEndTutor(UI_TutorLayer layer) => Cleanup(layer);

    internal override void OnAbortTutor(UI_TutorLayer? layer) => Cleanup(layer);

    /// <summary>
    /// Skips whatever is still null, so it also serves a step aborted while waiting for its
    /// control.
    /// </summary>
    private void Cleanup(UI_TutorLayer? layer)
    {
        if (waiting_ != null) { UI_TutorManager.GetInstance()?.StopCoroutine(waiting_); waiting_ = null; }
        // Has to happen before CallBack_ is cleared below, or the button would keep its listener.
        if (mBtnCom_ != null && CallBack_ != null) mBtnCom_.onClick.RemoveListener(CallBack_);
        mBtnCom_ = null;
        (layer ?? layer_)?.UI_RayIgnore_?.SetEnable(false);
        if (mPreAddMaskableGraphics_ != null) EngineObject.Destroy(mPreAddMaskableGraphics_);
        mPreAddMaskableGraphics_ = null;
        if (ShowObject_ != null)
        {
            if (templateShowObjectAutoDestory_) EngineObject.Destroy(ShowObject_);
            else RunOut(ShowObject_);
        }
        ShowObject_ = null;
        // A spent click catcher ignores further clicks, so one left on the control would block a
        // later step that reuses it.
        if (ControlObject_ != null) EngineObject.DestroyImmediate(ControlObject_);
        ControlObject_ = null;
        CallBack_ = null;
        // The local keeps hold of the hole during its out animation, while the cleared field is
        // free for the step's next run.
        var hole = MaskObject_;
        MaskObject_ = null;
        if (hole == null) return;
        if (MaskImageOutAction_ == null) { EngineObject.Destroy(hole); return; }
        // Without a tween nothing would report the end of the animation, so the hole is destroyed
        // at once. The completion checks for null because ForceEndTutor may have destroyed the
        // hole meanwhile.
        var tween = MaskImageOutAction_.Run(hole, null);
        if (tween == null) EngineObject.Destroy(hole);
        else tween.OnComplete(() => { if (hole != null) EngineObject.Destroy(hole); });
    }

    /// <summary>
    /// The action sequences are cloned, while the sprite and the decoration template are shared
    /// with the source. Runtime fields are left out, so the copy starts with nothing to clean up.
    /// </summary>
    public override UI_TutorAtomBaseData Clone() => new UI_TutorTouchUIObjet
    {
        WindowName_ = WindowName_, mControlFindType_ = mControlFindType_, ControlName_ = ControlName_, ControlPath_ = ControlPath_,
        LayerName_ = LayerName_, MaskImage_ = MaskImage_, MaskImageType_ = MaskImageType_, mDelayTouchVaildTime_ = mDelayTouchVaildTime_,
        MaskImageEnterAction_ = MaskImageEnterAction_?.Clone() as ActionSequence, MaskImageOutAction_ = MaskImageOutAction_?.Clone() as ActionSequence,
        templateShowObject_ = templateShowObject_, templateShowObjectAutoDestory_ = templateShowObjectAutoDestory_,
        mEnableMaskObjectAlwaysFollowControl_ = mEnableMaskObjectAlwaysFollowControl_,
    };
}
