/*
 * Shows a checked or unchecked state and lets the user change it. Clicks and submits end in
 * InternalToggle, and state changes go through the three-argument Set, which stores the value, has
 * the group uncheck the other boxes, redraws and then raises onValueChanged. Redraw picks the
 * branch for the show type: an image, a skeleton or two scene objects. SetToggleGroup joins and
 * leaves the group's set as the box is enabled and disabled, while m_Group keeps the link.
 * GenerateByShowType builds the display child but does not draw the state, so a Refresh has to
 * follow it.
 */
using Platform.EventSystems;
using Platform.Objects;
using Platform.Rendering;
using Platform.Skeletal;
using Platform.UI;

namespace Kel.UI;

/// <summary>
/// A two-state control that shows its state as one of two sprites, two skins and animations of a skeleton, or one
/// of two objects. In a group it behaves like a radio button.
/// </summary>
public class UI_CheckBox : Selectable, IPointerClickHandler, ISubmitHandler
{
    public enum CheckBoxShowType { eSprite = 0, eSkeleton = 1, eSceneObject = 2 }

    public class CheckedEvent : UIEvent<bool> { }

    /// <summary>
    /// GenerateByShowType names the display child with these, and RefreshPrototypeObjectTransform
    /// and RemovePreAddedChild find it again by name, so renaming that child by hand cuts it off
    /// from both.
    /// </summary>
    public const string CheckBoxSpriteNodeName = "CheckBoxSprite";
    public const string CheckBoxSkeletonNodeName = "CheckBoxSkeleton";

    public CheckedEvent onValueChanged = new();
    [SerializeField] private bool m_IsChecked = true;
    [SerializeField] private bool m_PrototypeObjectSizeSynchronousChange = true;
    [SerializeField] private UI_CheckBoxGroup? m_Group;
    [SerializeField] private CheckBoxShowType m_CheckBoxShowType = CheckBoxShowType.eSprite;
    [SerializeField] private Transform? m_PrototypeObjectTransform;
    [SerializeField] private Transform? mCheckedSceneObject;
    [SerializeField] private Transform? mUnCheckedSceneObject;
    [SerializeField] private Sprite? m_checkedSprite;
    [SerializeField] private Sprite? m_unCheckedSprite;
    [SerializeField] private bool m_useSpriteAdvanceOptions;
    [SerializeField] private ImageOptions m_CheckSpriteOptions = new();
    [SerializeField] private ImageOptions m_UnCheckSpriteOptions = new();
    [SerializeField] private SkeletonDataAsset? m_SkeletonDataAsset;
    [SerializeField] private Material? m_SkeletonMaterial;
    [SerializeField] private string m_SkeletonCheckedSkinName = "";
    [SerializeField] private string m_SkeletonUnCheckedSkinName = "";
    [SerializeField] private string m_SkeletonCheckedAnimationName = "";
    [SerializeField] private string m_SkeletonUnCheckedAnimationName = "";
    [SerializeField] private bool m_useSkeletonAdvanceOptions;
    [SerializeField] private SkeletonOptions m_CheckedSkeletonOptions = new();
    [SerializeField] private SkeletonOptions m_UnCheckedSkeletonOptions = new();
    [SerializeField] private SkeletonGraphic? m_SkeletonGraphic;

    public bool isChecked
    {
        get => m_IsChecked;
        set => Set(value, true, true);
    }

    public UI_CheckBoxGroup? group
    {
        get => m_Group;
        set
        {
            m_Group = value;
            SetToggleGroup(value, true);
        }
    }

    public bool prototypeObjectSizeSynchronousChange { get => m_PrototypeObjectSizeSynchronousChange; set => m_PrototypeObjectSizeSynchronousChange = value; }
    public CheckBoxShowType checkBoxShowType { get => m_CheckBoxShowType; set => m_CheckBoxShowType = value; }

    public Transform? prototypeObjectTransform
    {
        get
        {
            // Looks the child up on first use and keeps it. The result can still be null: when no
            // child has the expected name, or when the show type is eSceneObject, which has no
            // display child.
            if (m_PrototypeObjectTransform == null && transform.childCount > 0)
                RefreshPrototypeObjectTransform();
            return m_PrototypeObjectTransform;
        }
        set => m_PrototypeObjectTransform = value;
    }

    public Transform? checkedSceneObject { get => mCheckedSceneObject; set => mCheckedSceneObject = value; }
    public Transform? uncheckedSceneObject { get => mUnCheckedSceneObject; set => mUnCheckedSceneObject = value; }
    public bool useSpriteAdvanceOptions { get => m_useSpriteAdvanceOptions; set => m_useSpriteAdvanceOptions = value; }
    public Sprite? checkedSprite { get => m_checkedSprite; set => m_checkedSprite = value; }
    /// <summary>
    /// Null becomes a fresh set of defaults, since Redraw uses the options without a null check.
    /// </summary>
    public ImageOptions checkSpriteOptions { get => m_CheckSpriteOptions; set => m_CheckSpriteOptions = value ?? new ImageOptions(); }
    public Sprite? unCheckedSprite { get => m_unCheckedSprite; set => m_unCheckedSprite = value; }
    public ImageOptions unCheckSpriteOptions { get => m_UnCheckSpriteOptions; set => m_UnCheckSpriteOptions = value ?? new ImageOptions(); }
    public SkeletonDataAsset? skeletonDataAsset { get => m_SkeletonDataAsset; set => m_SkeletonDataAsset = value; }
    public Material? skeletonMaterial { get => m_SkeletonMaterial; set => m_SkeletonMaterial = value; }
    public string skeletonCheckedSkinName { get => m_SkeletonCheckedSkinName; set => m_SkeletonCheckedSkinName = value ?? ""; }
    public string skeletonUnCheckedSkinName { get => m_SkeletonUnCheckedSkinName; set => m_SkeletonUnCheckedSkinName = value ?? ""; }
    public string skeletonCheckedAnimationName { get => m_SkeletonCheckedAnimationName; set => m_SkeletonCheckedAnimationName = value ?? ""; }
    public string skeletonUnCheckedAnimationName { get => m_SkeletonUnCheckedAnimationName; set => m_SkeletonUnCheckedAnimationName = value ?? ""; }
    public bool useSkeletonAdvanceOptions { get => m_useSkeletonAdvanceOptions; set => m_useSkeletonAdvanceOptions = value; }
    public SkeletonOptions checkedSkeletonOptions { get => m_CheckedSkeletonOptions; set => m_CheckedSkeletonOptions = value ?? new SkeletonOptions(); }
    public SkeletonOptions unCheckedSkeletonOptions { get => m_UnCheckedSkeletonOptions; set => m_UnCheckedSkeletonOptions = value ?? new SkeletonOptions(); }
    public SkeletonGraphic? skeletonGraphic { get => m_SkeletonGraphic; set => m_SkeletonGraphic = value; }

    public void Set(bool value) => Set(value, true, true);

    public void Set(bool value, bool sendCallback) => Set(value, sendCallback, true);

    /// <summary>Redraws the current state without a callback.</summary>
    public void Refresh() => Set(m_IsChecked, false, false);

    /// <summary>
    /// The state is stored before the group is told, so listeners of the other boxes already see
    /// this one as checked. Example: B is checked while A is on; A is stored off, redrawn and
    /// raises its callback with false, then B is redrawn and raises its own with true. Passing
    /// checkValueChange as false redraws even when the value is the same, as Refresh and Awake
    /// need.
    /// </summary>
    public void Set(bool value, bool sendCallback, bool checkValueChange)
    {
        if (checkValueChange && value == m_IsChecked) return;
        m_IsChecked = value;
        // This runs for a checked box even without a change of value, so a Refresh can uncheck
        // other members, and their callbacks do fire: sendCallback silences this box alone. With
        // allowSwitchOff the group is not told, and several boxes can be on.
        if (m_Group != null && gameObject.activeSelf && m_IsChecked && !m_Group.allowSwitchOff)
            m_Group.NotifyToggleOn(this);
        Redraw();
        if (sendCallback) onValueChanged.Invoke(m_IsChecked);
    }

    private void Redraw()
    {
        switch (m_CheckBoxShowType)
        {
            case CheckBoxShowType.eSceneObject:
                var on = m_IsChecked ? mCheckedSceneObject : mUnCheckedSceneObject;
                var off = m_IsChecked ? mUnCheckedSceneObject : mCheckedSceneObject;
                if (on != null) on.gameObject.SetActive(true);
                if (off != null) off.gameObject.SetActive(false);
                break;
            case CheckBoxShowType.eSkeleton:
                RedrawSkeleton();
                break;
            default:
                var img = image;
                if (img == null) break;
                img.sprite = m_IsChecked ? m_checkedSprite : m_unCheckedSprite;
                // With the switch off, colour, type and fill stay as they are on the image.
                if (m_useSpriteAdvanceOptions)
                    (m_IsChecked ? m_CheckSpriteOptions : m_UnCheckSpriteOptions).SynchronousToImage(img);
                break;
        }
    }

    private void RedrawSkeleton()
    {
        var g = m_SkeletonGraphic;
        if (g == null || m_SkeletonDataAsset == null) return;
        // Another data asset needs a full rebuild, so Initialize is told to overwrite; with the
        // same asset it runs only when the graphic is not valid yet.
        if (!ReferenceEquals(g.skeletonDataAsset, m_SkeletonDataAsset))
        {
            g.skeletonDataAsset = m_SkeletonDataAsset;
            g.Initialize(true);
        }
        else if (!g.IsValid)
        {
            g.Initialize(false);
        }
        var skeleton = g.Skeleton;
        if (skeleton == null) return;
        string skin = m_IsChecked ? m_SkeletonCheckedSkinName : m_SkeletonUnCheckedSkinName;
        if (!string.IsNullOrEmpty(skin)) skeleton.SetSkin(skin);
        // Comes after SetSkin, so the slots take their attachments from the skin just chosen, and
        // before SetAnimation, so a pose left by the former animation does not show through.
        skeleton.SetToSetupPose();
        // A null o stands for the plain look: looping, speed 1, scaled time, white and not frozen.
        // These values are written below as well, so the options of an earlier redraw do not
        // linger.
        var o = m_useSkeletonAdvanceOptions
            ? (m_IsChecked ? m_CheckedSkeletonOptions : m_UnCheckedSkeletonOptions)
            : null;
        string anim = m_IsChecked ? m_SkeletonCheckedAnimationName : m_SkeletonUnCheckedAnimationName;
        // Without an animation name nothing new is set on track 0, and what plays there is left in
        // place.
        if (!string.IsNullOrEmpty(anim))
            g.AnimationState?.SetAnimation(0, anim, o?.m_Loop ?? true);
        g.timeScale = o?.m_TimeScale ?? 1f;
        g.unscaledTime = o?.m_UnScaleTime ?? false;
        g.color = o?.m_Color ?? Platform.Mathematics.Color.white;
        g.freeze = o?.m_Freeze ?? false;
    }

    /// <summary>
    /// Leaves the present group when newGroup is another one or null, then joins newGroup if the
    /// box is active. With setMemberValue false the registration changes but m_Group does not,
    /// which lets OnDisable leave the group and OnEnable find it again.
    /// </summary>
    public void SetToggleGroup(UI_CheckBoxGroup? newGroup, bool setMemberValue)
    {
        var old = m_Group;
        if (old != null && !ReferenceEquals(old, newGroup))
            old.UnregisterToggle(this);
        if (setMemberValue) m_Group = newGroup;
        if (newGroup != null && IsActive())
            newGroup.RegisterToggle(this);
        // old is m_Group as it stood on entry. When newGroup differs from it, a checked box
        // unchecks the members already there; joining the same group again, as OnEnable does,
        // skips this.
        if (newGroup != null && !ReferenceEquals(newGroup, old) && m_IsChecked && IsActive())
            newGroup.NotifyToggleOn(this);
    }

    public void RefreshPrototypeObjectTransform()
    {
        m_PrototypeObjectTransform = m_CheckBoxShowType switch
        {
            CheckBoxShowType.eSkeleton => transform.Find(CheckBoxSkeletonNodeName),
            CheckBoxShowType.eSprite => transform.Find(CheckBoxSpriteNodeName),
            _ => null,
        };
    }

    protected override void Awake()
    {
        base.Awake();
        // Joins first, then draws: of several members stored as checked in a group without
        // allowSwitchOff, the last to wake stays on, since its Set unchecks those already
        // registered.
        if (m_Group != null) SetToggleGroup(m_Group, false);
        Set(m_IsChecked, false, false);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        SetToggleGroup(m_Group, false);
    }

    protected override void OnDisable()
    {
        SetToggleGroup(null, false);
        base.OnDisable();
    }

    private void InternalToggle()
    {
        if (!IsActive() || !IsInteractable()) return;
        Set(!m_IsChecked, true, true);
    }

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.button != PointerEventData.InputButton.Left) return;
        // A group member is unchecked only by checking another.
        if (m_IsChecked && m_Group != null) return;
        InternalToggle();
    }

    public virtual void OnSubmit(BaseEventData eventData) => InternalToggle();

    /// <summary>Builds the display child for the current show type, replacing any built before.</summary>
    public void GenerateByShowType()
    {
        RemovePreAddedChild();
        switch (m_CheckBoxShowType)
        {
            case CheckBoxShowType.eSprite:
            {
                var go = new GameObject(CheckBoxSpriteNodeName, typeof(RectTransform));
                var rt = (RectTransform)go.transform;
                rt.SetParent(transform, false);
                rt.anchoredPosition3D = Platform.Mathematics.Vector3.zero;
                go.AddComponent<CanvasRenderer>();
                // The image property reads the target graphic, which is how Redraw finds this
                // child.
                targetGraphic = go.AddComponent<Image>();
                m_PrototypeObjectTransform = rt;
                break;
            }
            case CheckBoxShowType.eSkeleton:
            {
                var go = new GameObject(CheckBoxSkeletonNodeName, typeof(RectTransform));
                var rt = (RectTransform)go.transform;
                rt.SetParent(transform, false);
                rt.sizeDelta = new Platform.Mathematics.Vector2(100f, 30f);
                go.AddComponent<CanvasRenderer>();
                // The data asset is not set here: RedrawSkeleton sees that the graphic has a
                // different one and initializes it with m_SkeletonDataAsset.
                var g = go.AddComponent<SkeletonGraphic>();
                if (m_SkeletonMaterial != null) g.material = m_SkeletonMaterial;
                targetGraphic = g;
                m_SkeletonGraphic = g;
                m_PrototypeObjectTransform = rt;
                break;
            }
        }
    }

    public void RemovePreAddedChild()
    {
        // Counts down because DestroyImmediate takes the child out at once and the later ones move
        // up: removing index 1 of three turns child 2 into child 1, which was already visited.
        for (int i = transform.childCount - 1; i >= 0; i--)
        {
            var c = transform.GetChild(i);
            if (c.name == CheckBoxSpriteNodeName || c.name == CheckBoxSkeletonNodeName)
                DestroyImmediate(c.gameObject);
        }
        m_SkeletonGraphic = null;
        m_PrototypeObjectTransform = null;
    }

    /// <summary>Gives the display child the box's own size, centred on it.</summary>
    public void SynchronousRectTransformToChild()
    {
        if (prototypeObjectTransform is not RectTransform child || transform is not RectTransform self) return;
        child.sizeDelta = self.sizeDelta;
        child.anchoredPosition3D = Platform.Mathematics.Vector3.zero;
    }
}
