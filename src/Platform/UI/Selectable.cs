/*
 * Keeps three flags (pointer inside, pointer down, has selection), which the event handlers set
 * and currentSelectionState ranks into a single state whenever the look may change. Event handlers
 * and property setters both end in DoStateTransition, which turns that state into a tint or sprite
 * on the target graphic. Whether canvas groups allow interaction is cached and recomputed on
 * enabling, on a parent change and when a group reports a change. Enabling adds the instance to a
 * shared static list and syncs with the event system; disabling removes it and resets the look.
 */
using Platform.EventSystems;
using Platform.Mathematics;
using Platform.Objects;
using Platform.Rendering;

namespace Platform.UI;

/// <summary>
/// Base of interactive controls: the interactable flag (and that of the canvas groups above), the states normal,
/// highlighted, pressed, selected and disabled, and their look on the target graphic (a colour tint or a sprite swap).
/// </summary>
public class Selectable : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler,
    ISelectHandler, IDeselectHandler
{
    public enum Transition { None = 0, ColorTint = 1, SpriteSwap = 2, Animation = 3 }

    protected enum SelectionState { Normal = 0, Highlighted = 1, Pressed = 2, Selected = 3, Disabled = 4 }

    /// <summary>
    /// Filled by OnEnable and emptied by OnDisable, so a disabled control is not listed. After
    /// ClearAll, a control that is still enabled comes back only at its next OnEnable.
    /// </summary>
    private static readonly List<Selectable> all = new();

    private bool groupsAllowInteraction = true;
    /// <summary>
    /// Reused by each walk in RecomputeGroups so that no list is allocated per call; it holds
    /// nothing between walks.
    /// </summary>
    private readonly List<CanvasGroup> groupScratch = new();

    protected bool isPointerInside { get; set; }
    protected bool isPointerDown { get; set; }
    protected bool hasSelection { get; set; }

    public static IReadOnlyList<Selectable> allSelectablesArray => all;
    public static int allSelectableCount => all.Count;

    internal static void ClearAll() => all.Clear();

    [field: SerializeField]
    public bool interactable
    {
        get;
        set
        {
            if (field == value) return;
            field = value;
            // The field is already false here, so any state worked out while the selection is
            // being dropped comes out as Disabled.
            if (!value && EventSystem.current != null && EventSystem.current.currentSelectedGameObject == gameObject)
                EventSystem.current.SetSelectedGameObject(null);
            OnSetProperty();
        }
    } = true;

    [field: SerializeField]
    public Transition transition
    {
        get;
        set { if (field != value) { field = value; OnSetProperty(); } }
    } = Transition.ColorTint;

    [field: SerializeField]
    public ColorBlock colors
    {
        get;
        // Has no equality check, so assigning an equal block still reapplies the current state.
        set { field = value; OnSetProperty(); }
    } = ColorBlock.defaultColorBlock;

    [field: SerializeField]
    public SpriteState spriteState
    {
        get;
        set { field = value; OnSetProperty(); }
    }

    [field: SerializeField]
    public Graphic? targetGraphic
    {
        get;
        set { if (field != value) { field = value; OnSetProperty(); } }
    }

    /// <summary>The target graphic as an image (sprite swaps need one).</summary>
    public Image? image
    {
        get => targetGraphic as Image;
        set => targetGraphic = value;
    }

    protected SelectionState currentSelectionState
    {
        get
        {
            // The order of the tests is the priority. With the pointer inside a control that is
            // also selected, the result is Selected, not Highlighted; holding the button makes it
            // Pressed, and losing interactability overrides all of these.
            if (!IsInteractable()) return SelectionState.Disabled;
            if (isPointerDown) return SelectionState.Pressed;
            if (hasSelection) return SelectionState.Selected;
            if (isPointerInside) return SelectionState.Highlighted;
            return SelectionState.Normal;
        }
    }

    public virtual bool IsInteractable() => groupsAllowInteraction && interactable;

    public bool IsActive() => isActiveAndEnabled;

    protected override void Awake()
    {
        if (targetGraphic == null) targetGraphic = GetComponent<Graphic>();
    }

    protected override void OnEnable()
    {
        if (!all.Contains(this)) all.Add(this);
        // Must come before currentSelectionState is read below, since groups may have changed
        // while this was disabled.
        RecomputeGroups();
        isPointerDown = false;
        var es = EventSystem.current;
        // Read from the event system rather than kept, because OnDisable cleared the flag although
        // this object may be the selected one now.
        hasSelection = es != null && es.currentSelectedGameObject == gameObject;
        DoStateTransition(currentSelectionState, true);
    }

    protected override void OnDisable()
    {
        all.Remove(this);
        InstantClearState();
    }

    protected override void OnTransformParentChanged()
    {
        RecomputeGroups();
        OnSetProperty();
    }

    /// <summary>A canvas group above changed its interactable flag.</summary>
    internal void OnCanvasGroupChanged()
    {
        bool before = groupsAllowInteraction;
        RecomputeGroups();
        if (before != groupsAllowInteraction) OnSetProperty();
    }

    private void RecomputeGroups()
    {
        bool allow = true;
        // Walks from this object up to the root. All enabled groups on one object are checked
        // before stopping, so a group that ignores its parents still counts itself. For example,
        // an interactable group with ignoreParentGroups on the parent ends the walk with true,
        // even if the grandparent's group is not interactable.
        for (Transform? t = transform; t != null; t = t.parent)
        {
            groupScratch.Clear();
            t.gameObject.GetComponents(groupScratch);
            bool stop = false;
            for (int i = 0; i < groupScratch.Count; i++)
            {
                var g = groupScratch[i];
                if (!g.enabled) continue;
                if (!g.interactable) allow = false;
                if (g.ignoreParentGroups) stop = true;
            }
            if (stop || !allow) break;
        }
        groupScratch.Clear();
        groupsAllowInteraction = allow;
    }

    protected void OnSetProperty()
    {
        if (isActiveAndEnabled) DoStateTransition(currentSelectionState, false);
    }

    protected virtual void InstantClearState()
    {
        isPointerInside = false;
        isPointerDown = false;
        hasSelection = false;
        // Resets the graphic directly, because DoStateTransition returns early once the control is
        // inactive. White is the neutral tint and a null override brings back the image's own
        // sprite.
        switch (transition)
        {
            case Transition.ColorTint: StartColorTween(Color.white, true); break;
            case Transition.SpriteSwap: DoSpriteSwap(null); break;
        }
    }

    protected virtual void DoStateTransition(SelectionState state, bool instant)
    {
        if (!isActiveAndEnabled) return;
        Color tint;
        Sprite? sprite;
        switch (state)
        {
            case SelectionState.Highlighted: tint = colors.highlightedColor; sprite = spriteState.highlightedSprite; break;
            case SelectionState.Pressed: tint = colors.pressedColor; sprite = spriteState.pressedSprite; break;
            case SelectionState.Selected: tint = colors.selectedColor; sprite = spriteState.selectedSprite; break;
            case SelectionState.Disabled: tint = colors.disabledColor; sprite = spriteState.disabledSprite; break;
            default: tint = colors.normalColor; sprite = null; break;
        }
        // None and Animation have no case, so they leave the graphic unchanged.
        switch (transition)
        {
            case Transition.ColorTint: StartColorTween(tint * colors.colorMultiplier, instant); break;
            case Transition.SpriteSwap: DoSpriteSwap(sprite); break;
        }
    }

    private void StartColorTween(Color targetColor, bool instant)
    {
        if (targetGraphic == null) return;
        targetGraphic.CrossFadeColor(targetColor, instant ? 0f : colors.fadeDuration, true, true);
    }

    private void DoSpriteSwap(Sprite? newSprite)
    {
        // Null also when the target graphic is not an Image, in which case a sprite swap does
        // nothing.
        if (image == null) return;
        image.overrideSprite = newSprite;
    }

    private void EvaluateAndTransitionToSelectionState() => DoStateTransition(currentSelectionState, false);

    /// <summary>Makes this the event system's selected object.</summary>
    public virtual void Select()
    {
        var es = EventSystem.current;
        // A request made while the event system is already changing its selection is dropped, not
        // queued.
        if (es == null || es.alreadySelecting) return;
        es.SetSelectedGameObject(gameObject);
    }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (eventData.button != PointerEventData.InputButton.Left) return;
        if (IsInteractable() && EventSystem.current != null) EventSystem.current.SetSelectedGameObject(gameObject, eventData);
        // Set even when not interactable: the state stays Disabled, but turns to Pressed if the
        // control becomes interactable while the button is held.
        isPointerDown = true;
        EvaluateAndTransitionToSelectionState();
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        if (eventData.button != PointerEventData.InputButton.Left) return;
        isPointerDown = false;
        EvaluateAndTransitionToSelectionState();
    }

    public virtual void OnPointerEnter(PointerEventData eventData)
    {
        isPointerInside = true;
        EvaluateAndTransitionToSelectionState();
    }

    public virtual void OnPointerExit(PointerEventData eventData)
    {
        isPointerInside = false;
        EvaluateAndTransitionToSelectionState();
    }

    public virtual void OnSelect(BaseEventData eventData)
    {
        hasSelection = true;
        EvaluateAndTransitionToSelectionState();
    }

    public virtual void OnDeselect(BaseEventData eventData)
    {
        hasSelection = false;
        EvaluateAndTransitionToSelectionState();
    }
}
