/*
 * Records an element's start position at Awake and plays its enter and out sequences from there,
 * finding them by description in GameActionManager. RunAction has two paths: the recursive one
 * starts the sequences of a whole branch and keeps no handles, while the single one keeps a handle
 * for each kind, so that it can refuse a new run or finish the old one first. OnDestroy removes
 * the object's refresh listeners and then calls OnDestroyCallBack. The remaining helpers answer
 * questions about the generator marks and the descriptions.
 */
using Platform.Mathematics;
using Platform.Objects;
using Platform.Tweens;

namespace Kel;

/// <summary>
/// A named element of a window: its own enter and out animations (named action sequences, run from its recorded
/// start position), and the marks the layout generator reads to give the window class a field for it.
/// </summary>
[DisallowMultipleComponent]
public class UI_Base : Behaviour
{
    public enum UIActionType
    {
        eEnter = 0,
        eOut = 1,
        /// <summary>
        /// The number of real kinds, not a kind itself; RunAction returns at once when given it.
        /// </summary>
        eEnumCount = 2,
    }

    public Action? OnDestroyCallBack;
    public bool generateMember_;
    public string componentName_ = "";
    public bool generateStandaloneComponent_;
    public string componentDescription_ = "";
    public bool notActive_;
    [EditAndClearActionButton] public string enterActionDescription_ = "";
    public bool mIsEnterActionOverridable_;
    [EditAndClearActionButton] public string outActionDescription_ = "";
    public bool mIsOutActionOverridable_;
    [NonSerialized] public Vector3 m_initPosition;
    [NonSerialized] public Vector3 m_initLocalPosition;
    [NonSerialized] public Vector3 m_initAnchoredPosition3D;

    // Tweens are pooled: a handle goes stale when its tween dies, so a recycled tween is never taken for ours.
    TweenHandle mEnterAction_;
    TweenHandle mOutAction_;

    /// <summary>The enter animation now running, or null.</summary>
    public Tween? enterAction_ => mEnterAction_.Tween;

    /// <summary>The out animation now running, or null.</summary>
    public Tween? outAction_ => mOutAction_.Tween;

    protected override void Awake()
    {
        m_initPosition = transform.position;
        m_initLocalPosition = transform.localPosition;
        // Without a RectTransform the world position is stored instead, and ResetToInitPosition
        // then leaves the object where it is.
        m_initAnchoredPosition3D = transform is RectTransform rt ? rt.anchoredPosition3D : transform.position;
        // Comes last so that the positions are already recorded when the element hides itself.
        if (notActive_)
            gameObject.SetActive(false);
    }

    public void RunEnterAction(bool recursionChildren) => RunAction(UIActionType.eEnter, recursionChildren);

    public void RunOutAction(bool recursionChildren) => RunAction(UIActionType.eOut, recursionChildren);

    public void RunAction(UIActionType type, bool recursionChildren)
    {
        if (type != UIActionType.eEnter && type != UIActionType.eOut)
            return;
        var manager = GameActionManager.GetInstance();
        if (recursionChildren)
        {
            // The argument false leaves out inactive elements, so one hidden by notActive_ is not
            // animated until it has been activated.
            foreach (var element in GetComponentsInChildren<UI_Base>(false))
            {
                string description = type == UIActionType.eEnter ? element.enterActionDescription_ : element.outActionDescription_;
                var row = manager.GetActionByDescription(description);
                if (row?.m_Action == null || row.m_Action.getActionCount() <= 0)
                    continue;
                element.ResetToInitPosition();
                // The returned handle is not stored: enterAction_ and outAction_ do not report
                // these runs, and the overridable marks are not consulted on this path.
                row.m_Action.Run(element.gameObject, null);
            }
            return;
        }

        bool enter = type == UIActionType.eEnter;
        bool overridable = enter ? mIsEnterActionOverridable_ : mIsOutActionOverridable_;
        Tween? running = enter ? enterAction_ : outAction_;
        // Only a running animation of the same kind blocks. With mIsEnterActionOverridable_ false,
        // a second enter during an enter is dropped, while an out goes ahead and finishes the
        // enter below.
        if (!overridable && running != null && running.IsPlaying && !running.IsComplete)
            return;

        // The lookup precedes the kills, so a missing or empty sequence leaves a running animation
        // and the position untouched.
        var action = manager.GetActionByDescription(enter ? enterActionDescription_ : outActionDescription_);
        if (action?.m_Action == null)
            return;
        if (action.m_Action.getActionCount() <= 0)
            return;

        // Both kinds are finished whichever one starts, so an enter and an out never drive the
        // element together from this path.
        if (enter)
        {
            CompleteAndKill(ref mEnterAction_);
            CompleteAndKill(ref mOutAction_);
        }
        else
        {
            CompleteAndKill(ref mOutAction_);
            CompleteAndKill(ref mEnterAction_);
        }

        // Must follow the kills: completing a tween can move the element to its end position, and
        // the new run has to begin at the recorded one.
        ResetToInitPosition();
        var tween = action.m_Action.Run(gameObject, null);
        if (enter)
            mEnterAction_ = tween;
        else
            mOutAction_ = tween;
    }

    static void CompleteAndKill(ref TweenHandle handle)
    {
        // Passing true completes the tween before it dies, so it ends in its final state instead
        // of halfway; a stale handle yields null and is skipped.
        handle.Tween?.Kill(true);
        handle = default;
    }

    public void ResetToInitPosition()
    {
        if (transform is RectTransform rt)
            rt.anchoredPosition3D = m_initAnchoredPosition3D;
    }

    protected override void OnDestroy()
    {
        // The manager may be gone already, in which case the callback still runs.
        UI_Manager.Existing?.UnRegisterRefreshEvent(gameObject);
        OnDestroyCallBack?.Invoke();
    }

    // ---- helpers for tools and tests -------------------------------------------------------------------------------

    public bool IsShowSelectComponent() => generateMember_;

    /// <summary>
    /// An object that also carries a UI_Window is excluded even when it is marked.
    /// </summary>
    public bool IsShowGenerateStandaloneComponent() => GetComponent<UI_Window>() == null && generateMember_;

    public List<string> GetAllComponentsName()
    {
        // GameObject is added by hand because GetComponents returns only components.
        var names = new List<string> { typeof(GameObject).FullName! };
        foreach (var component in GetComponents<Component>())
            names.Add(component.GetType().FullName!);
        return names;
    }

    public bool isEnterActionInvaild() => IsUnknown(enterActionDescription_);

    /// <summary>
    /// True for a non-empty description the manager does not know, the same test as for the enter
    /// action; an empty one gives false.
    /// </summary>
    public bool isOutActionVaild() => IsUnknown(outActionDescription_);

    static bool IsUnknown(string description) =>
        !string.IsNullOrEmpty(description) && GameActionManager.GetInstance().IsActionDescriptionNotRegisted(description);

    public static List<string> GetActionsDescription() => GameActionManager.GetInstance().GetAllActionsDescription();
}
