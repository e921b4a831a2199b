/*
 * Connects a window object to the back key, its animations and the manager. Start pushes the back
 * key action, runs the enter action and then, if autoRegister_ is set, lists the window through
 * UI_Manager.AddWindowToLayer; OnDestroy takes the back key entry away again. Enter and out
 * actions share RunAction, which plays a timeline if one is set and otherwise passes the action to
 * the UI_Base elements below.
 */
using System.Collections;
using KelCore;
using Platform;
using Platform.Animation;
using Platform.Objects;

namespace Kel;

/// <summary>
/// A window template's settings: the layer it registers in, sorting, camera use, its enter and out animations
/// and what the back key does while it is the topmost window.
/// </summary>
[DisallowMultipleComponent]
public class UI_Window : Behaviour
{
    public enum UIWindowBackKeyEventType
    {
        eDoNoThing = 0,
        eCloseDirect = 1,
        eCloseWithOutAction = 2,
        eCreateOtherWindow = 3,
    }

    /// <summary>
    /// When false, Start leaves the window unlisted, so it is known to UI_Manager only if it was
    /// created by name; creation then also gives the sorting order, provided
    /// canvasRenderModeUseCamera_ is set.
    /// </summary>
    public bool autoRegister_ = true;
    public string registerLayerName_ = "";
    /// <summary>
    /// Read only when autoRegister_ is set; false leaves the canvas's sorting order as it is.
    /// </summary>
    public bool autoSortingOrder_ = true;
    public bool canvasRenderModeUseCamera_;
    public TimelineAsset? mEnterSceneTimelineAsset_;
    public TimelineAsset? mOutSceneTimelineAsset_;
    public bool mRegisterBackKeyEvent_;
    public UIWindowBackKeyEventType mUIWindowBackKeyEventType_ = UIWindowBackKeyEventType.eDoNoThing;
    public string mUIWindowBackKeyEventCreateOtherWindowName_ = "";

    protected override void Start()
    {
        // The action is chosen once, here, so changing the type later has no effect. With
        // eDoNoThing an entry is still pushed, with an action that does nothing.
        if (mRegisterBackKeyEvent_)
            GameBackKeyManager.GetInstance()?.PushBackKeyAction(gameObject, BackKeyActionFor(mUIWindowBackKeyEventType_));

        RunEnterAction();

        if (autoRegister_)
        {
            // Without a layer the window is not listed, though its back key entry and enter action
            // are already in place.
            if (string.IsNullOrEmpty(registerLayerName_))
            {
                EngineLog.LogError(string.Format("窗体 {0} 未选择将注册的UI层级", gameObject.name));
                return;
            }
            UI_Manager.GetInstance()?.AddWindowToLayer(gameObject, registerLayerName_, UI_Manager.UIAddType.eNone, autoSortingOrder_);
        }
    }

    Action BackKeyActionFor(UIWindowBackKeyEventType type) => type switch
    {
        UIWindowBackKeyEventType.eCloseDirect => () =>
        {
            var windowBase = GetComponent<UI_WindowBase>();
            if (windowBase != null)
                windowBase.Close(false);
        },
        UIWindowBackKeyEventType.eCloseWithOutAction => RunOutAction,
        UIWindowBackKeyEventType.eCreateOtherWindow => () =>
        {
            // The name is read when the key is pressed, and an empty one does nothing. The other
            // window opens in the "UI_PopUp" layer and this one stays open.
            if (!string.IsNullOrEmpty(mUIWindowBackKeyEventCreateOtherWindowName_))
                UI_Manager.GetInstance()?.CreateAndAddWindowByName<GameObject>(mUIWindowBackKeyEventCreateOtherWindowName_,
                    "UI_PopUp", UI_Manager.UIAddType.eSuperposition, "");
        },
        _ => static () => { },
    };

    protected override void OnDestroy()
    {
        // Only this window's own entry goes: a window closed out of order leaves the others' entries alone.
        if (mRegisterBackKeyEvent_)
            GameBackKeyManager.Existing?.PopBackKeyAction(gameObject);
    }

    public void RunEnterAction() => RunAction(UI_Base.UIActionType.eEnter);

    public void RunOutAction() => RunAction(UI_Base.UIActionType.eOut);

    void RunAction(UI_Base.UIActionType type)
    {
        var asset = type == UI_Base.UIActionType.eEnter ? mEnterSceneTimelineAsset_ : mOutSceneTimelineAsset_;
        // A timeline replaces the elements' own actions: the return below keeps both from running
        // together. The director is reused if present and added on first need.
        if (asset != null)
        {
            var director = GetComponent<PlayableDirector>() ?? gameObject.AddComponent<PlayableDirector>();
            director.playableAsset = asset;
            director.Play();
            return;
        }
        foreach (var element in GetComponentsInChildren<UI_Base>(false))
            element.RunAction(type, false);
    }

    public List<string> GetAllRegisterLayerName() => UI_Manager.GetInstance()?.GetRegisterLayerNames() ?? new List<string>();

    /// <summary>Waits frame after frame and never ends; nothing starts it.</summary>
    public IEnumerator WaitForClose()
    {
        while (true)
            yield return null;
    }
}
