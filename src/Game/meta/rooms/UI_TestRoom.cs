/*
 * Runs the colour panel from selection to confirmation. Init binds a group to the texts, swatches
 * and buttons, and DoShowEffect and DoHideEffect slide the panel and register or remove its
 * back-key action. PickColor previews a choice and keeps it in the group's mSelectColorIndexTemp_;
 * Sure turns that into the stored choice, and Cancel drops it. Both end by asking
 * Manager_RoomDecoration to leave the selected state. Stored choices sit in GameManager's
 * mRoomDecorationData_, by room index and then by the group's mDescription_.
 */
using System.Globalization;
using KelCore;
using KelGame;
using KelGame.Decoration;
using Platform;
using Platform.Mathematics;
using Platform.Objects;
using Platform.Tweens;
using Platform.UI;
using PropType = KelGame.GameProp.GamePropType;

namespace Kel;

/// <summary>
/// The colour panel of the room: slides up when a group is selected, previews the group's four colours, shows
/// the price of a first colouring and confirms or cancels. Confirming pays once and saves at once.
/// </summary>
public class UI_TestRoom : Behaviour
{
    public GameObject? mNewbieHintArrowObj_;
    public GameObject? mBrushCostHintRootObject_;
    public Text? mBurshCost_;
    public RectTransform? mPanel_;
    public Button? Btn_Cancel;
    public Button? Btn_Sure;
    public Button? Btn_Color1;
    public Button? Btn_Color2;
    public Button? Btn_Color3;
    public Button? Btn_Color4;
    public Image? mImage1;
    public Image? mImage2;
    public Image? mImage3;
    public Image? mImage4;
    public Text? mText1;
    public Text? mText2;
    public Text? mText3;
    public Text? mText4;
    public GameObject?[] mSelectObjects_ = Array.Empty<GameObject?>();
    [NonSerialized] public Image?[] mImages = new Image?[4];
    [NonSerialized] public UI_EventExtend? mBtnSureEventExtend_;
    /// <summary>
    /// The resting height, read from the layout in Awake. Its negative is the hidden height, so a
    /// panel resting at 120 slides between -120 and 120.
    /// </summary>
    [NonSerialized] public float mPanelPosY_;

    [NonSerialized] RoomItemGroup? mGroup_;
    /// <summary>
    /// Keeps pushes and pops paired when the panel is shown or hidden twice in a row.
    /// </summary>
    [NonSerialized] bool mBackKeyPushed_;

    /// <summary>The group the panel works on, or null.</summary>
    public RoomItemGroup? Group => mGroup_;

    protected override void Awake()
    {
        if (mPanel_ != null)
            mPanelPosY_ = mPanel_.anchoredPosition.y;
        // The order matters: the position in this array is the colour index used by Init and
        // PickColor.
        mImages = new[] { mImage1, mImage2, mImage3, mImage4 };
        EngineLog.Log(string.Format(CultureInfo.InvariantCulture, "PanelPosY = {0}", mPanelPosY_));
        mBtnSureEventExtend_ = Btn_Sure != null ? Btn_Sure.GetComponent<UI_EventExtend>() : null;
        if (mBtnSureEventExtend_ != null)
            mBtnSureEventExtend_.enabled = false;
    }

    protected override void OnDestroy()
    {
        if (mPanel_ != null)
            Tweens.Kill(mPanel_);
        base.OnDestroy();
    }

    public void DoShowEffect()
    {
        var manager = Manager_RoomDecoration.mInstance_;
        // Arms the outline flash for the first preview; the group's ShowColorChangeEffect clears
        // it again.
        if (manager != null)
            manager.isBlink = true;
        if (mPanel_ != null)
        {
            // Stops a slide-out still running, whose completion would deactivate the panel. Such a
            // panel is still active, so it rises from where it is instead of jumping to the hidden
            // height.
            Tweens.Kill(mPanel_);
            if (!gameObject.activeSelf)
                mPanel_.anchoredPosition = new Vector2(mPanel_.anchoredPosition.x, -mPanelPosY_);
            gameObject.SetActive(true);
            mPanel_.TweenAnchorPosY(mPanelPosY_, 0.5f).SetId(mPanel_);
        }
        else
        {
            gameObject.SetActive(true);
        }
        // The back key cancels the panel like its Cancel button.
        if (!mBackKeyPushed_ && GameBackKeyManager.GetInstance() is { } keys)
        {
            keys.PushBackKeyAction(gameObject, Cancel);
            mBackKeyPushed_ = true;
        }

        var gm = GameManager.GetInstance();
        // The newbie hint moves from 0 to 1 here once the player can pay for the first undecorated
        // group. With 3 brushes and a price of 5 it stays at 0 and is tried again at the next
        // show.
        if (gm != null && gm.mNewbieHintProgress_ == 0 && gm.Brush > 0 && manager != null)
        {
            manager.GetFirstNoDecorationHintItem(out var first);
            if (first != null && gm.Brush >= first.mNeedBrush_)
            {
                gm.mNewbieHintProgress_ = 1;
                if (mNewbieHintArrowObj_ != null)
                    mNewbieHintArrowObj_.SetActive(true);
            }
        }
    }

    public void DoHideEffect()
    {
        if (mBackKeyPushed_)
        {
            GameBackKeyManager.Existing?.PopBackKeyAction(gameObject);
            mBackKeyPushed_ = false;
        }
        var manager = Manager_RoomDecoration.mInstance_;
        if (manager != null)
            manager.isBlink = false;
        if (mPanel_ == null)
        {
            gameObject.SetActive(false);
            return;
        }
        Tweens.Kill(mPanel_);
        // The object has to stay active until the slide ends, so it is switched off in the
        // completion callback.
        mPanel_.TweenAnchorPosY(-mPanelPosY_, 0.5f).SetId(mPanel_).OnComplete(() =>
        {
            if (this != null)
                gameObject.SetActive(false);
        });
    }

    /// <summary>
    /// Null when the room has no entry yet.
    /// </summary>
    static Dictionary<string, int>? Choices(GameManager gm) =>
        gm.mRoomDecorationData_.TryGetValue(gm.RoomLvIndex, out var e) ? e : null;

    /// <summary>
    /// Awake must have filled mImages, or no swatch gets its colour and PickColor passes white. A
    /// group with two colour names leaves slots 2 and 3 with empty text and a white swatch.
    /// </summary>
    public void Init(RoomItemGroup group)
    {
        mGroup_ = group;
        if (mBurshCost_ != null)
            mBurshCost_.text = string.Format(CultureInfo.InvariantCulture, "X {0}", group.mNeedBrush_);
        var texts = new[] { mText1, mText2, mText3, mText4 };
        for (int k = 0; k < 4; k++)
            if (texts[k] != null)
                texts[k]!.text = k < group.mMainColorFinders_.Count ? group.mMainColorFinders_[k] : "";

        var gm = GameManager.GetInstance();
        int highlight = -1;
        // A stored choice means the group was already paid for, so the price is hidden, the choice
        // is highlighted and the relay on the Sure button is enabled. Otherwise the highlight
        // stays -1, which clears all the marks.
        if (gm != null && Choices(gm) is { } choices && choices.TryGetValue(group.mDescription_, out int saved))
        {
            SetActive(mBrushCostHintRootObject_, false);
            highlight = saved;
            SetSureRelay(true);
        }
        else
        {
            SetActive(mBrushCostHintRootObject_, true);
            SetSureRelay(false);
        }
        SetSelectObject(highlight);

        var store = Manager_RoomDecoration.ColorStore();
        for (int k = 0; k < 4; k++)
            if (mImages.Length > k && mImages[k] != null)
                mImages[k]!.color = store != null && k < group.mMainColorFinders_.Count ? store.GetColorByName(group.mMainColorFinders_[k]) : Color.white;

        var buttons = new[] { Btn_Color1, Btn_Color2, Btn_Color3, Btn_Color4, Btn_Cancel, Btn_Sure };
        // The buttons outlive a group, so old listeners must go first; otherwise a second Init
        // would make one tap on Sure run it twice.
        foreach (var b in buttons)
            b?.onClick.RemoveAllListeners();
        Btn_Color1?.onClick.AddListener(() => PickColor(0));
        Btn_Color2?.onClick.AddListener(() => PickColor(1));
        Btn_Color3?.onClick.AddListener(() => PickColor(2));
        Btn_Color4?.onClick.AddListener(() => PickColor(3));
        Btn_Cancel?.onClick.AddListener(Cancel);
        Btn_Sure?.onClick.AddListener(Sure);
    }

    void SetSureRelay(bool on)
    {
        if (mBtnSureEventExtend_ != null)
            mBtnSureEventExtend_.enabled = on;
    }

    static void SetActive(GameObject? go, bool on)
    {
        if (go != null)
            go.SetActive(on);
    }

    /// <summary>
    /// A negative index clears the highlight, and so does one past the end of mSelectObjects_. The
    /// first real choice while the newbie hint is at 1 moves it to 2, hides the arrow and saves.
    /// </summary>
    public void SetSelectObject(int index)
    {
        var gm = GameManager.GetInstance();
        if (index >= 0 && gm != null && gm.mNewbieHintProgress_ == 1)
        {
            gm.mNewbieHintProgress_ = 2;
            SetActive(mNewbieHintArrowObj_, false);
            gm.SaveGame(false);
        }
        for (int k = 0; k < mSelectObjects_.Length; k++)
            SetActive(mSelectObjects_[k], false);
        if (index >= 0 && index < mSelectObjects_.Length)
            SetActive(mSelectObjects_[index], true);
    }

    /// <summary>
    /// Previews without paying or storing anything. The colour comes from the swatch Init painted,
    /// and k goes along so that items can replace it with their own override.
    /// </summary>
    public void PickColor(int k)
    {
        var group = mGroup_;
        if (group == null)
            return;
        group.mSelectColorIndexTemp_ = k;
        var colour = k < mImages.Length && mImages[k] != null ? mImages[k]!.color : Color.white;
        group.ShowColorChangeEffect(colour, k);
        SetSelectObject(k);
        SetSureRelay(true);
    }

    /// <summary>
    /// Also the back-key action. The confirmed index and the stored choices stay as they were.
    /// </summary>
    public void Cancel()
    {
        if (mGroup_ != null)
            mGroup_.mSelectColorIndexTemp_ = -1;
        Manager_RoomDecoration.mInstance_?.QuitRoomControlStateSelected();
    }

    /// <summary>
    /// With 5 brushes, a price of 3 and nothing stored, confirming colour 1 leaves 2 brushes and
    /// stores 1; confirming colour 2 later stores 2 and still leaves 2 brushes. If the brushes
    /// don't suffice, the hint window opens and the panel stays selected.
    /// </summary>
    public void Sure()
    {
        var group = mGroup_;
        var gm = GameManager.GetInstance();
        var manager = Manager_RoomDecoration.mInstance_;
        if (group == null || gm == null)
            return;
        int t = group.mSelectColorIndexTemp_;
        if (!gm.mRoomDecorationData_.TryGetValue(gm.RoomLvIndex, out var choices))
            gm.mRoomDecorationData_[gm.RoomLvIndex] = choices = new Dictionary<string, int>();
        // Must be read before the choice is written below, since it decides whether this
        // confirmation costs anything.
        bool hasSaved = choices.ContainsKey(group.mDescription_);
        // The price is unsigned, so it is capped at int.MaxValue; a plain cast could turn negative
        // and the subtraction would then add brushes.
        int price = (int)Math.Min(group.mNeedBrush_, int.MaxValue);
        // No colour was tapped: nothing is paid or stored, and the panel closes if the group
        // already has a choice or could be paid for.
        if (t < 0)
        {
            if (!hasSaved && !gm.CheckGameProp(PropType.eBrushProp, price, false))
            {
                OpenBrushHint();
                return;
            }
        }
        else
        {
            if (!hasSaved)
            {
                if (!gm.CheckGameProp(PropType.eBrushProp, price, false))
                {
                    OpenBrushHint();
                    return;
                }
                gm.Brush = gm.Brush - price;
                gm.TrackEventAG?.TE_DecorateButtonClick();
                UI_Manager.GetInstance()?.InvokeRefreshEvent("", RefreshEvents.RefreshBrush);
            }
            // Payment and choice are both in place before the save, so the two are written
            // together.
            group.mSelectedColorIndex_ = t;
            choices[group.mDescription_] = t;
            manager?.CheckCurrentRoomDecorationFinsh();
            GameSaver.SaveGame();
            UI_Manager.GetInstance()?.InvokeRefreshEvent("", RefreshEvents.RefreshDecorationProgress);
        }
        manager?.QuitRoomControlStateSelected();
    }

    static void OpenBrushHint() =>
        ScreenFlow.Open<UI_DesignTips>(UI_DesignTips.NAME)?.InitWith(GameManager.CollectPropHintType.eBrushCollectHint);
}
