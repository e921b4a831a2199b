/*
 * Turns pointer events on one object into delegate calls and named action sequences. Each handler
 * first asks Gated, which drops the event when the limit component refuses it; otherwise the
 * handler calls its delegate and hands its sequence to GameActionManager if Valid accepts the
 * description. Start looks up the Selectable and the limit component that these checks rely on.
 * The click differs from the other four: it ignores mUseExMode_ and starts its sequence before the
 * delegate.
 */
using Platform.EventSystems;
using Platform.Objects;
using Platform.UI;

namespace Kel;

/// <summary>
/// The pointer relay on a control: a click runs its click sequence and calls <see cref="OnClick"/>; enter, exit,
/// press and release call their callbacks and, in the extended mode, run their sequences. A sequence runs only
/// while the control is interactable.
/// </summary>
public class UI_EventExtend : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler, IPointerClickHandler
{
    public delegate void DragDelegate(PointerEventData eventData);

    public UI_EventExtendLimitBase? mLimitCom_;
    public bool mUseExMode_;
    public DragDelegate? OnClick;
    public DragDelegate? OnPointerEnterDelegate;
    public DragDelegate? OnPointerExitDelegate;
    public DragDelegate? OnPointerUpDelegate;
    public DragDelegate? OnPointerDownDelegate;
    [EditAndClearActionButton] public string mClickActionDescription_ = "";
    [EditAndClearActionButton] public string mPointerEnterActionDescription_ = "";
    [EditAndClearActionButton] public string mPointerExitActionDescription_ = "";
    [EditAndClearActionButton] public string mPointerUpActionDescription_ = "";
    [EditAndClearActionButton] public string mPointerDownActionDescription_ = "";
    [NonSerialized] public Selectable? mSelectable_;

    protected override void Start()
    {
        mSelectable_ = GetComponent<Selectable>();
        // Replaces whatever mLimitCom_ held before, so a gate assigned from code has to be set
        // after Start.
        mLimitCom_ = GetComponent<UI_EventExtendLimitBase>();
    }

    /// <summary>
    /// With no gate nothing is blocked. IsApply is asked again at each event, so a gate may open
    /// and close while the control lives.
    /// </summary>
    bool Gated() => mLimitCom_ != null && !mLimitCom_.IsApply();

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (Gated())
            return;
        // The delegate is called even when the control is not interactable, since only sequences
        // pass through Valid. It also runs first, so a handler that changes the description or the
        // control's state affects the sequence of this same event.
        OnPointerDownDelegate?.Invoke(eventData);
        if (mUseExMode_ && isPointerDownActionVaild())
            RunSequence(mPointerDownActionDescription_);
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        if (Gated())
            return;
        OnPointerUpDelegate?.Invoke(eventData);
        if (mUseExMode_ && isPointerUpActionVaild())
            RunSequence(mPointerUpActionDescription_);
    }

    public virtual void OnPointerEnter(PointerEventData eventData)
    {
        if (Gated())
            return;
        OnPointerEnterDelegate?.Invoke(eventData);
        if (mUseExMode_ && isPointerEnterActionVaild())
            RunSequence(mPointerEnterActionDescription_);
    }

    public virtual void OnPointerExit(PointerEventData eventData)
    {
        if (Gated())
            return;
        OnPointerExitDelegate?.Invoke(eventData);
        if (mUseExMode_ && isPointerExitActionVaild())
            RunSequence(mPointerExitActionDescription_);
    }

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (Gated())
            return;
        // Starting the sequence first means that an OnClick handler which disables the control
        // cannot keep this click's sequence from running.
        if (isEnterActionVaild())
            RunSequence(mClickActionDescription_);
        OnClick?.Invoke(eventData);
    }

    void RunSequence(string description) => GameActionManager.GetInstance().RunByDescription(description, gameObject);

    /// <summary>
    /// An empty description is refused before the manager is asked, an object without a Selectable
    /// counts as interactable, and a description unknown to the manager is refused.
    /// </summary>
    bool Valid(string description) =>
        !string.IsNullOrEmpty(description) &&
        (mSelectable_ == null || mSelectable_.IsInteractable()) &&
        !GameActionManager.GetInstance().IsActionDescriptionNotRegisted(description);

    /// <summary>Whether the click sequence can run.</summary>
    public bool isEnterActionVaild() => Valid(mClickActionDescription_);

    public bool isPointerEnterActionVaild() => Valid(mPointerEnterActionDescription_);

    public bool isPointerExitActionVaild() => Valid(mPointerExitActionDescription_);

    public bool isPointerDownActionVaild() => Valid(mPointerDownActionDescription_);

    public bool isPointerUpActionVaild() => Valid(mPointerUpActionDescription_);

    public static List<string> GetActionsDescription() => GameActionManager.GetInstance().GetAllActionsDescription();
}
