/*
 * Runs the lucky box window: the reward track, the tile game and the claiming of a step's reward.
 * Init builds the track and opens the top tiles; a tap goes through DoItemTouchLogic, which picks
 * a face, finds a tray slot and starts a flight whose landing either removes a triple or ends the
 * deal. Once the whole board is eliminated, DoCheckAndGetRewardLogic shows an item or a paid box,
 * and NextStepOrDone then scrolls the track and deals again. The step index, the paid flag and the
 * payment marks live in GameManager, while the tray, the undealt faces and the input locks live
 * here. Most steps are joined by tween callbacks, so the order in which flags are set before a
 * tween starts matters.
 */
using System.Collections;
using System.Globalization;
using Kel.Pool;
using Kel.Sound;
using KelCore;
using KelGame;
using KelGame.Match;
using Platform;
using Platform.Assets;
using Platform.Audio;
using Platform.Mathematics;
using Platform.Objects;
using Platform.Rendering;
using Platform.Routines;
using Platform.Tweens;
using Platform.UI;
using PropType = KelGame.GameProp.GamePropType;
using TweenLib = Platform.Tweens.Tweens;

namespace Kel;

/// <summary>
/// The lucky box: nine face-down tiles in chains; a tapped tile takes its face and flies into a tray of four;
/// three alike go, a fourth tile that makes no triple loses the deal. Clearing the nine wins the day's current
/// step: an item to collect or a paid box to buy. A step may ask an entry fee in gold, paid once per deal.
/// </summary>
public partial class UI_LuckBox : UI_WindowBase
{
    public const string EliminateEffectPath = "Template/Particle/PS_EliminateInLuckyBox";
    public const string GoldDestinationMarker = "CommonGoldCollect";

    /// <summary>
    /// The chance, out of 100, that a tap tries to repeat a face already in the tray; it applies on
    /// entry and again after a won step.
    /// </summary>
    [Range(0, 100)] public int mStartCreateSameFacePercent_ = 50;
    /// <summary>
    /// Added after each lost deal and capped at 100, so with the defaults two losses in a row raise
    /// the chance from 50 to 60 to 70.
    /// </summary>
    [Range(0, 100)] public int mCreateSameFacePercentChangeWhenFailed_ = 10;
    public Sprite? mUnknownFaceSprite_;
    public List<LuckyBoxMatchItem> mWaitItems_ = new();
    public List<LuckyBoxMatchItem> mAllItems_ = new();
    public List<Transform> mCollectingTrans_ = new();
    /// <summary>
    /// The row's left padding that centres a step's cell, indexed by step like mRewardItemsList_
    /// and mTrackCells_; InitRewardItem fills the three together.
    /// </summary>
    public List<float> mItemCenterPaddingLeftValueList_ = new();
    public List<Transform> mRewardItemsList_ = new();
    /// <summary>
    /// World-space home of the tiles, filled once at the first tap or first new deal, before any
    /// flight has moved a tile.
    /// </summary>
    public Dictionary<LuckyBoxMatchItem, Vector3> mItemsSrcPositionDic_ = new();
    public RectTransform? mRewardItemsRT_;
    public int mCurSelectRewardIndex_;
    /// <summary>
    /// The selected cell's scale from before it was shrunk to 0.7, kept so that ScrollToRewardItem
    /// can put it back.
    /// </summary>
    public Vector3 mCurSelectRewardScale_;
    public float mScaleOffsetValue_;
    /// <summary>
    /// False while taps are refused: a tap that finds three or more tiles in the tray clears it,
    /// and the end of an elimination or a new deal sets it again.
    /// </summary>
    public bool mControllable_ = true;
    public List<Vector3> mCollectingPosition_ = new();
    /// <summary>
    /// The tray from left to right, where the list index is the slot. Equal faces stand side by
    /// side because DoItemTouchLogic inserts a tile next to its match, and the elimination relies
    /// on that.
    /// </summary>
    public List<LuckyBoxMatchItem> mCollectedItemsList_ = new();
    public HashSet<LuckyBoxMatchItem> mCanTouchItemSet_ = new();
    /// <summary>
    /// Faces not yet dealt. A full deal holds nine entries, three faces three times, and a tap
    /// takes one out.
    /// </summary>
    public List<string> mFaceStorage_ = new();
    /// <summary>
    /// Faces to deal first, in order, when a tap draws at random; empty in normal play.
    /// </summary>
    public List<string> mDebugFaceList_ = new();
    public int mCreateSameFacePercent_;
    public DateTime dateTime = DateTime.UtcNow.Date.AddDays(1);
    public Dictionary<string, int> mCheckCollectDoneDic_ = new(StringComparer.Ordinal);
    public Dictionary<string, int> mCheckEliminateDic_ = new(StringComparer.Ordinal);
    public List<int> mNeedEliminateItemEndIndexList_ = new();
    /// <summary>
    /// Guards only the body of CheckAndDoEliminateLogic; the time the tiles take to shrink is
    /// covered by waitEliminate.
    /// </summary>
    public bool isDoingEliminate;
    /// <summary>
    /// Set at the tap that completes a triple, not at its landing, so that another tile landing
    /// meanwhile does not count the tray as full and lose the deal.
    /// </summary>
    public bool waitEliminate;
    public List<GameObject> mBillingRewardObjectSaveList_ = new();
    public Transform? mCurRewardCollectTransform_;
    public int rewardGold;

    readonly List<MonoTrackCell> mTrackCells_ = new();
    /// <summary>
    /// Where the board stood before it was first moved away; valid once mMatchGameStartKept_ is
    /// true.
    /// </summary>
    Vector3 mMatchGameStartPosition_;
    bool mMatchGameStartKept_;
    (string Term, int A, int B) mShownTime_ = ("", -1, -1);
    /// <summary>The step whose reward panel is on screen, or -1.</summary>
    int mShownRewardStep_ = -1;

    /// <summary>A track cell of either kind, as the window refreshes them.</summary>
    readonly struct MonoTrackCell
    {
        /// <summary>
        /// InitRewardItem fills exactly one of the two fields, so Refresh reaches one real cell and
        /// skips the null one.
        /// </summary>
        public readonly Img_Item_Bg_NormalSAComponent? Normal;
        public readonly Img_Item_Bg_BoxSAComponent? Box;
        public MonoTrackCell(Img_Item_Bg_NormalSAComponent? n, Img_Item_Bg_BoxSAComponent? b) { Normal = n; Box = b; }
        public void Refresh(GameManager? gm) { Normal?.Refresh(gm); Box?.Refresh(gm); }
    }

    /// <summary>
    /// Looked up at each use, and null when there is no manager; the properties below then fall
    /// back to null or 0.
    /// </summary>
    static GameManager? Gm => GameManager.GetInstance();

    /// <summary>One world unit of the design (100 reference pixels) in this window's world space.</summary>
    float Unit => 100f * Math.Abs(transform.lossyScale.y);

    static List<LuckyBoxData>? Steps => Gm?.GameConfig?.mLuckyBoxConfig_?.mDatas_;

    /// <summary>
    /// The step being played. A value equal to StepCount means the day's track is finished, so it
    /// has to be checked before it is used as an index.
    /// </summary>
    static int StepIndex => Gm?.mLuckyBox_CurrentRewardIndex_ ?? 0;

    static int StepCount => Steps?.Count ?? 0;

    static CommonConfig? Common => Gm?.GameConfig?.mCommonConfig_;

    public override void Init()
    {
        // Must come first: the track, the selected cell and the fee panel below are all built from
        // the step index that this may set back to 0.
        IsNewDay();
        if (mRewardItemsRT_ == null && Img_ItemGroup != null)
            mRewardItemsRT_ = Img_ItemGroup.transform as RectTransform;
        // The bubble in the layout is just a template; ShowBoxReward activates its copies.
        Img_BoxitemBg?.gameObject.SetActive(false);
        InitFaceStorage();
        InitRewardItem();
        InitWhenEnter();
        var ui = UI_Manager.GetInstance();
        ui?.RegisterRefreshEvent(gameObject, _ => RefreshTimeInfo(), RefreshEvents.RefreshLuckyBox);
        Gm?.TrackEventAG?.TE_LuckyBoxUIShow();
        SetConfineState();
        Btn_Confine?.onClick.AddListener(ConfineEvent);
        Btn_GetBoxReward?.onClick.AddListener(GetBoxAwardEvent);
        RefreshTimeInfo();
    }

    /// <summary>A new UTC day restarts the track at its first step.</summary>
    public void IsNewDay()
    {
        var gm = Gm;
        if (gm == null || !gm.isNewDay)
            return;
        // Clearing the flag along with the index makes the restart happen once; a second opening
        // on the same day keeps the progress made since.
        gm.mLuckyBox_CurrentRewardIndex_ = 0;
        gm.isNewDay = false;
    }

    public void InitFaceStorage()
    {
        // Left empty when fewer than three faces are available, and DoItemTouchLogic then refuses
        // taps.
        mFaceStorage_.Clear();
        var candidates = Gm?.GetMatchCollectionCanUseFaceList(0, 10);
        if (candidates == null || candidates.Count < 3)
        {
            EngineLog.LogError("zkm==== UI_LuckBox InitFaceStorage Not Enough Face");
            return;
        }
        // Works on a copy, because the RemoveAt below would otherwise shorten the list that the
        // game manager handed out.
        candidates = new List<string>(candidates);
        for (int k = 0; k < 3; k++)
        {
            // Draws three entries and gives each three copies, nine in total. Removing the drawn
            // entry keeps it from being drawn twice.
            int i = EngineRandom.Range(0, candidates.Count);
            string face = candidates[i];
            mFaceStorage_.Add(face);
            mFaceStorage_.Add(face);
            mFaceStorage_.Add(face);
            candidates.RemoveAt(i);
        }
    }

    public void InitRewardItem()
    {
        // Builds one cell per step and centres the current one. It appends to the three per-step
        // lists without clearing them, so it is meant to run once per window.
        var scaler = GetComponent<CanvasScaler>();
        var row = mRewardItemsRT_;
        var steps = Steps;
        if (scaler == null || row == null || Img_Item_Bg_Normal == null || Img_Item_Bg_Box == null || steps == null)
            return;
        float reference = scaler.referenceResolution.x;
        float spacing = Img_ItemGroup != null ? Img_ItemGroup.spacing : 0f;
        var normalRT = (RectTransform)Img_Item_Bg_Normal.transform;
        var boxRT = (RectTransform)Img_Item_Bg_Box.transform;
        // Widths include the cell's own scale, since that is the space the padding sums below
        // count for it.
        float wN = normalRT.rect.width * normalRT.localScale.x;
        float wB = boxRT.rect.width * boxRT.localScale.x;
        // Half the width the selected cell gains at scale 0.7, taken off the padding to keep it
        // centred. A 200-wide box at scale 0.5 grows from 100 to 140, which gives -20.
        mScaleOffsetValue_ = (boxRT.rect.width * 0.7f - wB) * -0.5f;
        // The offset above is worked out from the box cell but used for both kinds, so it fits
        // only if their widths agree. Rounding up lets fractions of a pixel differ.
        if (MathF.Ceiling(wN) != MathF.Ceiling(wB))
            EngineLog.LogWarning("zkm==== UI_LuckBox the item and box cells must have the same width");
        EngineLog.Log(string.Format(CultureInfo.InvariantCulture, "{0} {1} {2}", wN, wB, mScaleOffsetValue_));
        // The templates are hidden before copying, which is why each copy is switched on by hand.
        Img_Item_Bg_Normal.gameObject.SetActive(false);
        Img_Item_Bg_Box.gameObject.SetActive(false);
        float sum = 0f;
        for (int i = 0; i < steps.Count; i++)
        {
            var data = steps[i];
            Transform cell;
            float w;
            if (data.mIsBillingPoint_)
            {
                var box = Instantiate(Img_Item_Bg_Box, row, false);
                box.gameObject.SetActive(true);
                box.Init(i, data);
                mTrackCells_.Add(new MonoTrackCell(null, box));
                cell = box.transform;
                w = wB;
            }
            else
            {
                var item = Instantiate(Img_Item_Bg_Normal, row, false);
                item.gameObject.SetActive(true);
                item.Init(i, data);
                mTrackCells_.Add(new MonoTrackCell(item, null));
                cell = item.transform;
                w = wN;
            }
            mRewardItemsList_.Add(cell);
            // Half the screen less half the cell less what lies to its left. With a reference of
            // 1080, cells of 100 and spacing 20, step 0 gets 540 - 50 - 0 = 490 and step 1 gets
            // 540 - 50 - 120 = 370.
            mItemCenterPaddingLeftValueList_.Add(reference * 0.5f - w * 0.5f - sum);
            sum += spacing + w;
        }
        // Equal to the step count when the day's rewards are all taken; the branches below tell
        // that case from a step still to play.
        mCurSelectRewardIndex_ = StepIndex;
        if (mCurSelectRewardIndex_ < steps.Count)
        {
            var cell = mRewardItemsList_[mCurSelectRewardIndex_];
            mCurSelectRewardScale_ = cell.localScale;
            SetRowPadding(mItemCenterPaddingLeftValueList_[mCurSelectRewardIndex_] + mScaleOffsetValue_);
            // The row is laid out again on each tween update, so that the neighbours make room as
            // the cell changes size.
            cell.TweenScale(new Vector3(0.7f, 0.7f, 1f), 1f).OnUpdate(RebuildRow).SetTarget(this);
        }
        else if (steps.Count > 0)
        {
            // Track finished: the last cell is shown selected at once, without a tween, and the
            // board gives way to the mask.
            mCurSelectRewardIndex_ = steps.Count - 1;
            var cell = mRewardItemsList_[mCurSelectRewardIndex_];
            mCurSelectRewardScale_ = cell.localScale;
            cell.localScale = new Vector3(0.7f, 0.7f, 1f);
            SetRowPadding(mItemCenterPaddingLeftValueList_[mCurSelectRewardIndex_] + mScaleOffsetValue_);
            Match_Game?.SetActive(false);
            Img_BlackMask2?.SetActive(true);
        }
        RebuildRow();
    }

    void SetRowPadding(float left)
    {
        if (Img_ItemGroup == null)
            return;
        var p = Img_ItemGroup.padding;
        // Floor rounds down on both sides of zero, so -12.3 becomes -13 where a bare cast would
        // give -12; the row then scrolls evenly through zero.
        p.left = (int)MathF.Floor(left);
        Img_ItemGroup.padding = p;
    }

    void RebuildRow()
    {
        // Forces the layout now instead of waiting for the next layout pass, so padding and cell
        // scale change together on screen.
        if (mRewardItemsRT_ != null)
            LayoutRebuilder.ForceRebuildLayoutImmediate(mRewardItemsRT_);
    }

    public void InitWhenEnter()
    {
        // Prepares the tiles for the first deal, leaving them where the layout put them. Every
        // call adds another tap listener to the buttons, so later deals go through
        // MoveAllMatchItemsEnter instead.
        mCreateSameFacePercent_ = mStartCreateSameFacePercent_;
        foreach (var tile in mAllItems_)
        {
            if (tile == null)
                continue;
            // A tile with a higher tile linked above it starts covered, and is drawn darker.
            SetBack(tile, tile.mHighLevelItem_ != null);
            tile.mCollected_ = false;
            tile.mCanCollect_ = false;
            if (tile.mButtonCom_ != null)
            {
                tile.mButtonCom_.interactable = false;
                var t = tile;
                tile.mButtonCom_.onClick.AddListener(() => DoItemTouchLogic(t));
            }
        }
        // Has to follow the loop, which has just closed every tile to taps.
        MakeTopTilesTouchable();
    }

    static readonly Color CoveredBack = new(0.62f, 0.62f, 0.66f, 1f);

    static void SetBack(LuckyBoxMatchItem tile, bool covered)
    {
        // Tints back and face alike, so a tile looks the same whichever of the two images is
        // visible.
        if (tile.mFaceBackImage_ != null)
            tile.mFaceBackImage_.color = covered ? CoveredBack : Color.white;
        if (tile.mFaceImage_ != null)
            tile.mFaceImage_.color = covered ? CoveredBack : Color.white;
    }

    // The tiles lying open on top take taps; the rest wait under them.
    void MakeTopTilesTouchable()
    {
        // mWaitItems_ is the fixed list of tiles open at the start of a deal; tiles below them are
        // opened one by one in DoItemTouchLogic.
        foreach (var top in mWaitItems_)
        {
            if (top == null)
                continue;
            mCanTouchItemSet_.Add(top);
            top.mCanCollect_ = true;
            if (top.mButtonCom_ != null)
                top.mButtonCom_.interactable = true;
        }
    }

    /// <summary>Whether the current deal still waits for its entry fee.</summary>
    bool FeeDue()
    {
        // True also proves that Steps is not null and that StepIndex is in range, which is what
        // lets SetConfineState and ConfineEvent index Steps without checks of their own. A
        // finished track owes nothing.
        var steps = Steps;
        int index = StepIndex;
        if (steps == null || index >= steps.Count)
            return false;
        return steps[index].mGoldNum > 0 && !(Gm?.isCanPlayLuckBox ?? false);
    }

    public void SetConfineState()
    {
        // The fee panel and the tray exclude each other. Call this after any change to the step
        // index or the paid flag, since nothing else here switches them.
        bool due = FeeDue();
        confineTips?.SetActive(due);
        Img_Collect_Bg?.SetActive(!due);
        if (due && Text_NeedNum != null)
            Text_NeedNum.text = Steps![StepIndex].mGoldNum.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The fee button: pays the current deal's entry fee, or opens the shop when the gold is short.</summary>
    public void ConfineEvent()
    {
        // Without a fee due the tap does nothing, so a second tap after paying cannot take the
        // gold again.
        var gm = Gm;
        if (gm == null || !FeeDue())
            return;
        int fee = Steps![StepIndex].mGoldNum;
        if (!gm.CheckGameProp(PropType.eGoldProp, fee, true))
            return;
        // The gold goes down only after the check has passed, and the flag is set before
        // SetConfineState, which reads it through FeeDue to take the panel away.
        gm.Gold -= fee;
        gm.isCanPlayLuckBox = true;
        SetConfineState();
        var ui = UI_Manager.GetInstance();
        ui?.InvokeRefreshEvent("", RefreshEvents.RefreshPower);
        ui?.InvokeRefreshEvent("", RefreshEvents.RefreshGoldAndBrush);
        gm.SaveGame(false);
    }

    protected override void Update() => RefreshLukBoxTime();

    /// <summary>The countdown to the next UTC midnight; the text is rebuilt only when what it shows changes.</summary>
    public void RefreshLukBoxTime()
    {
        var now = TimeUtil.UtcNow();
        // When the game marks a new day while the window is open, the target moves on to the
        // following midnight; otherwise it stays as it was.
        if (Gm?.isNewDay ?? false)
            dateTime = now.Date.AddDays(1);
        if (Text_time == null)
            return;
        // Whole seconds, rounded down and held at 0 or above: 59.9 seconds left shows as 59, and a
        // midnight already passed shows as 0.
        int seconds = (int)Math.Clamp(Math.Floor((dateTime - now).TotalSeconds), 0, int.MaxValue);
        var shown = GameManager.TimeShowTerm(seconds);
        if (shown == mShownTime_)
            return;
        mShownTime_ = shown;
        Text_time.text = GameManager.GetTimeShowTextWithFormat(seconds);
    }

    public void RefreshTimeInfo()
    {
        var gm = Gm;
        if (gm == null || LimitTime_BG == null)
            return;
        if (!gm.IsLuckyBoxEnable())
        {
            LimitTime_BG.SetActive(false);
            return;
        }
        LimitTime_BG.SetActive(true);
        if (Text_time != null)
            Text_time.text = gm.GetLuckyBoxLeftTimeShowInfo();
        // Forgets the term last shown, so the next RefreshLukBoxTime writes its own text over this
        // one.
        mShownTime_ = ("", -1, -1);
    }

    // ---- taps and the tray -------------------------------------------------------------------------------

    public void DoItemTouchLogic(LuckyBoxMatchItem tile)
    {
        // Handles one tap from face to flight. The tray list is updated at once while the tile is
        // still travelling, so a quick second tap already sees the first tile in its slot.
        if (!mControllable_ || tile == null)
            return;
        // Homes must be recorded before the first flight starts, or the moved tile's place in the
        // air would become its home.
        if (mItemsSrcPositionDic_.Count == 0)
            RecordSourcePositions();
        // The fee panel covers the board; a tap that reached a tile anyway must not play an unpaid deal.
        if (!tile.mCanCollect_ || tile.mCollected_ || mFaceStorage_.Count == 0 || FeeDue())
            return;

        string face = ChooseFace();

        // The tray count before this tap. If the tile completes a triple, its two partners are
        // taken off, so three tiles of which two match leave 1.
        int c = mCollectedItemsList_.Count;
        int same = 0, firstSame = -1;
        // Runs backwards so that firstSame ends on the leftmost match.
        for (int i = mCollectedItemsList_.Count - 1; i >= 0; i--)
        {
            if (mCollectedItemsList_[i].mCurFaceStr_ == face)
            {
                same++;
                firstSame = i;
            }
        }
        // Two matches in the tray plus this tile make three.
        bool completes = same >= 2;
        if (completes)
            c -= 2;
        // This tile is the fourth in the tray, so taps stop until it is known whether a triple
        // clears or the deal is lost.
        if (mCollectedItemsList_.Count >= 3)
            mControllable_ = false;
        int slot;
        if (firstSame >= 0)
        {
            // Goes in right after the first match: with A, B in the tray, another A takes slot 1,
            // giving A, A, B, and B slides to slot 2.
            slot = firstSame + 1;
            mCollectedItemsList_.Insert(slot, tile);
            // MoveToSlot does nothing without slot positions, so they have to exist before the
            // neighbours are shifted.
            if (mCollectingPosition_.Count == 0)
                ComputeSlotPositions();
            for (int i = slot + 1; i < mCollectedItemsList_.Count; i++)
                MoveToSlot(mCollectedItemsList_[i], i);
        }
        else
        {
            // A face new to the tray goes at the right end, and nothing has to make room.
            mCollectedItemsList_.Add(tile);
            slot = mCollectedItemsList_.Count - 1;
        }

        // The tile underneath opens at the tap, without waiting for the flight, so the player can
        // go on at once.
        var low = tile.mLowLevelItem_;
        if (low != null)
        {
            SetBack(low, false);
            low.mCanCollect_ = true;
            if (low.mButtonCom_ != null)
                low.mButtonCom_.interactable = true;
        }

        PlaySound(Common?.mLuckyBoxMatchItemClickSound_);
        // The face is written only now, after the counting above; until its tap a tile holds no
        // face of this deal.
        tile.mCurFaceStr_ = face;
        if (tile.mFaceImage_ != null)
        {
            tile.mFaceImage_.sprite = MatchItemsSpriteConfig.GetConfig()?.GetMatchItemSprite(face);
            tile.mFaceImage_.SetNativeSize();
            var ft = tile.mFaceImage_.transform;
            // The face's pop uses its own transform as the target, so a new pop or a new deal can
            // stop it without touching the tile's flight.
            TweenLib.Kill(ft);
            ft.localScale = Vector3.zero;
            ft.TweenScale(new Vector3(0.8f, 0.8f, 1f), 0.6f).SetEase(Ease.OutBounce).SetTarget(ft);
        }
        tile.mCollected_ = true;
        tile.mCanCollect_ = false;
        if (tile.mButtonCom_ != null)
            tile.mButtonCom_.interactable = false;
        // A flying tile passes over the board, under the banner and the panels.
        if (Img_Retry != null)
            tile.transform.SetSiblingIndex(Math.Max(0, Img_Retry.transform.GetSiblingIndex() - 1));

        if (mCollectingPosition_.Count == 0)
            ComputeSlotPositions();
        TweenLib.Kill(tile.FlightId);
        // Set before the flight starts, so tiles that land earlier already see the pending triple.
        if (completes)
            waitEliminate = true;
        int lost = c;
        var flying = tile;
        // The id lets a later move of this same tile replace the flight; the target lets OnDestroy
        // stop it with the window.
        tile.transform.TweenMove(mCollectingPosition_[Math.Min(slot, mCollectingPosition_.Count - 1)], 0.5f).SetEase(Ease.OutSine).SetId(tile.FlightId).SetTarget(this)
            .OnComplete(() => OnTileLanded(flying, completes, lost));
    }

    void OnTileLanded(LuckyBoxMatchItem tile, bool completes, int c)
    {
        if (this == null)
            return;
        // A tile that completes a triple starts the elimination. Otherwise a count of 3 before the
        // tap means that this tile is the fourth without a match, and the deal is lost unless a
        // triple is still being cleared.
        if (completes)
            CheckAndDoEliminateLogic();
        else if (c == 3 && !isDoingEliminate && !waitEliminate)
            ReInitMatchGame(false, true);
    }

    string ChooseFace()
    {
        // The upper bound is exclusive, so r runs from 0 to 99 and a chance of 50 is met by the 50
        // values 0 to 49. A chance of 100 is met by any r.
        int r = EngineRandom.Range(0, 100);
        int used = -1;
        if (r < mCreateSameFacePercent_ && mCollectedItemsList_.Count > 0)
        {
            // Draws a tile, not a face, so a face lying twice in the tray is twice as likely to be
            // wanted.
            string wanted = mCollectedItemsList_[EngineRandom.Range(0, mCollectedItemsList_.Count)].mCurFaceStr_;
            // Gives -1 when no copy of the wanted face is left to deal, and the random draw below
            // takes over.
            used = mFaceStorage_.IndexOf(wanted);
        }
        string face;
        if (used < 0)
        {
            used = EngineRandom.Range(0, mFaceStorage_.Count);
            face = mFaceStorage_[used];
            // A debug face replaces the result only; the entry drawn at random is still removed
            // below, so the count of undealt faces falls by one either way.
            if (mDebugFaceList_.Count > 0)
            {
                face = mDebugFaceList_[0];
                mDebugFaceList_.RemoveAt(0);
            }
        }
        else
        {
            face = mFaceStorage_[used];
        }
        mFaceStorage_.RemoveAt(used);
        return face;
    }

    void RecordSourcePositions()
    {
        // Skips empty entries; the dictionary then stays the one source of homes for later deals.
        foreach (var t in mAllItems_)
        {
            if (t != null)
                mItemsSrcPositionDic_[t] = t.transform.position;
        }
    }

    void ComputeSlotPositions()
    {
        // Needs the first two slot transforms: the rest follow from their horizontal distance.
        // Without both, the list stays empty.
        mCollectingPosition_.Clear();
        if (mCollectingTrans_.Count < 2 || mCollectingTrans_[0] == null || mCollectingTrans_[1] == null)
            return;
        var p0 = mCollectingTrans_[0].position;
        float dx = mCollectingTrans_[1].position.x - p0.x;
        // Nine positions, more than the tray of four shows, leave room for a list that still holds
        // a shrinking triple.
        for (int k = 0; k <= 8; k++)
            mCollectingPosition_.Add(p0 + new Vector3(dx * k, 0f, 0f));
    }

    void MoveToSlot(LuckyBoxMatchItem tile, int slot)
    {
        if (mCollectingPosition_.Count == 0)
            return;
        // Stops the tile's earlier flight first, since two tweens would pull its position in
        // different directions.
        TweenLib.Kill(tile.FlightId);
        tile.transform.TweenMove(mCollectingPosition_[Math.Min(slot, mCollectingPosition_.Count - 1)], 0.5f).SetEase(Ease.OutSine).SetId(tile.FlightId).SetTarget(this);
    }

    public void DoCollectedItemResetPos()
    {
        // Closes the gaps after a removal, sending each tile to the slot that matches its list
        // index.
        for (int i = 0; i < mCollectedItemsList_.Count; i++)
            MoveToSlot(mCollectedItemsList_[i], i);
    }

    public void CheckAndDoEliminateLogic()
    {
        if (isDoingEliminate)
            return;
        isDoingEliminate = true;
        mCheckEliminateDic_.Clear();
        mNeedEliminateItemEndIndexList_.Clear();
        // Counts faces from the left and notes the index where a face reaches three. For B, A, A,
        // A that is index 3, and the triple is indices 3, 2 and 1.
        for (int i = 0; i < mCollectedItemsList_.Count; i++)
        {
            var t = mCollectedItemsList_[i];
            mCheckEliminateDic_.TryGetValue(t.mCurFaceStr_, out int n);
            mCheckEliminateDic_[t.mCurFaceStr_] = ++n;
            if (n > 2 && !t.mEliminated_)
                mNeedEliminateItemEndIndexList_.Add(i);
        }
        if (mNeedEliminateItemEndIndexList_.Count > 0)
        {
            PlaySound(Common?.mLuckyBoxEliminateSound_);
            var removing = new List<LuckyBoxMatchItem>(3 * mNeedEliminateItemEndIndexList_.Count);
            // One removal tween per tile, with the tiles marked eliminated at once so that a later
            // check does not pick the same triple again.
            for (int k = mNeedEliminateItemEndIndexList_.Count - 1; k >= 0; k--)
            {
                int end = mNeedEliminateItemEndIndexList_[k];
                ShowEliminateEffect(mCollectedItemsList_[end].transform.position);
                for (int j = 0; j < 3; j++)
                {
                    int at = end - j;
                    if (at < 0)
                        break;
                    var t = mCollectedItemsList_[at];
                    t.mEliminated_ = true;
                    removing.Add(t);
                    var tile = t;
                    var tt = t.transform;
                    TweenLib.Kill(tile.FlightId);
                    // Starts are 0.1 seconds apart, so the three tiles finish shrinking after 0.4,
                    // 0.5 and 0.6 seconds. The tile is hidden and leaves the tray when its own
                    // tween ends.
                    tt.TweenScale(Vector3.zero, 0.4f).SetEase(Ease.OutSine).SetDelay(0.1f * j).SetId(tile.FlightId).SetTarget(this).OnComplete(() =>
                    {
                        if (tile == null)
                            return;
                        tile.gameObject.SetActive(false);
                        mCollectedItemsList_.Remove(tile);
                    });
                }
            }
            // Waits the 0.6 seconds the last tile needs. The tray closes up before taps are
            // allowed again, and the check for a cleared board comes last because it reads the
            // eliminated marks of the whole board.
            TweenLib.Sequence().SetTarget(this).AppendInterval(0.6f).AppendCallback(() =>
            {
                if (this == null)
                    return;
                // Any tile of the triple still shrinking is out of the tray now.
                foreach (var t in removing)
                    mCollectedItemsList_.Remove(t);
                DoCollectedItemResetPos();
                waitEliminate = false;
                mControllable_ = true;
                DoCheckAndGetRewardLogic();
            });
        }
        // Reached while the tiles are still shrinking; from here waitEliminate alone marks the
        // work as pending.
        isDoingEliminate = false;
    }

    void ShowEliminateEffect(Vector3 at)
    {
        var template = Resources.Load<GameObject>(EliminateEffectPath);
        var pool = PoolManager.GetInstance();
        if (template == null || pool == null)
            return;
        var fx = pool.GetPoolObject(template, true);
        if (fx == null)
            return;
        // Pooled objects come back with the component from an earlier use, so it is added only
        // when missing.
        var option = fx.GetComponent<UI_ParticleRenderOption>() ?? fx.AddComponent<UI_ParticleRenderOption>();
        option.mDestCanvas_ = GetComponent<Canvas>();
        option.CheckCavansAndRoot();
        // Drawn inside this window's canvas, over the tiles: its sizes are world units, so it is scaled to them.
        var parent = transform.Find("Panel") ?? transform;
        fx.transform.SetParent(parent, false);
        fx.transform.SetAsLastSibling();
        fx.transform.position = at;
        // Solves for the local scale that gives 0.75 design units in world space. If Unit is 1 and
        // the parent's scale is 0.01, k is 75; the small floor avoids dividing by zero.
        float k = 0.75f * Unit / Math.Max(1e-6f, Math.Abs(parent.lossyScale.y));
        fx.transform.localScale = new Vector3(k, k, 1f);
    }

    // ---- deals -------------------------------------------------------------------------------------------

    public void ReInitMatchGame(bool resetSameFacePercent, bool showRetry)
    {
        // Starts a new deal after a loss or a won step. The paid flag is dropped before
        // SetConfineState, so a step with a fee asks for it again.
        var gm = Gm;
        if (gm != null)
            gm.isCanPlayLuckBox = false;
        SetConfineState();
        // A win returns the chance to its starting value, while a loss makes matches likelier in
        // the next deal.
        mCreateSameFacePercent_ = resetSameFacePercent
            ? mStartCreateSameFacePercent_
            : Math.Min(100, mCreateSameFacePercent_ + mCreateSameFacePercentChangeWhenFailed_);
        if (showRetry && Img_Retry != null)
        {
            var banner = Img_Retry.transform;
            // Remembered because the banner drifts upwards below and has to be back here for its
            // next showing.
            var home = banner.localPosition;
            TweenLib.Kill(banner);
            Img_Retry.SetActive(true);
            banner.localScale = new Vector3(1f, 0f, 1f);
            // Unfolds in 0.8 seconds, rises 10 units in 1 second, then hides and resets; the new
            // deal runs beneath it meanwhile.
            var seq = TweenLib.Sequence().SetTarget(banner);
            seq.Append(banner.TweenScaleY(1f, 0.8f).SetEase(Ease.OutBounce));
            seq.Append(banner.TweenMoveY(banner.position.y + 10f * Unit, 1f));
            seq.AppendCallback(() =>
            {
                if (banner == null)
                    return;
                banner.gameObject.SetActive(false);
                banner.localPosition = home;
                banner.localScale = Vector3.one;
            });
        }
        // The faces are drawn afresh first, since the tiles can take taps as soon as the next call
        // returns.
        InitFaceStorage();
        MoveAllMatchItemsEnter();
    }

    public void MoveAllMatchItemsEnter()
    {
        // Covers a first new deal that comes before any tap has recorded the homes.
        if (mItemsSrcPositionDic_.Count == 0)
            RecordSourcePositions();
        // Emptied before the loop below, whose kills also stop shrinking tiles that would have
        // removed themselves from the list.
        mCollectedItemsList_.Clear();
        waitEliminate = false;
        for (int i = 0; i < mAllItems_.Count; i++)
        {
            var tile = mAllItems_[i];
            if (tile == null)
                continue;
            // Stops a flight, shrink or entry left over from the last deal; they share this id.
            TweenLib.Kill(tile.FlightId);
            tile.mCurFaceStr_ = "";
            if (tile.mFaceImage_ != null)
            {
                TweenLib.Kill(tile.mFaceImage_.transform);
                tile.mFaceImage_.sprite = mUnknownFaceSprite_;
                tile.mFaceImage_.SetNativeSize();
                tile.mFaceImage_.transform.localScale = new Vector3(0.8f, 0.8f, 1f);
            }
            tile.mCollected_ = false;
            tile.mEliminated_ = false;
            tile.mCanCollect_ = false;
            if (tile.mButtonCom_ != null)
                tile.mButtonCom_.interactable = false;
            // Tiles come in bright, and the covered ones are darkened by the callback once they
            // have landed.
            SetBack(tile, false);
            tile.gameObject.SetActive(true);
            var t = tile.transform;
            t.localScale = new Vector3(0.7f, 0.7f, 1f);
            mItemsSrcPositionDic_.TryGetValue(tile, out var home);
            // Starts 9 units above home. Starts are 0.05 seconds apart, so the ninth tile sets off
            // after 0.4 seconds and lands after 0.9.
            t.position = home + new Vector3(0f, 9f * Unit, 0f);
            var landing = tile;
            var seq = TweenLib.Sequence().SetTarget(this).SetId(tile.FlightId);
            seq.AppendInterval(i * 0.05f);
            seq.Append(t.TweenMove(home, 0.5f).SetEase(Ease.OutSine));
            seq.Join(t.TweenScale(Vector3.one, 0.5f).SetEase(Ease.OutSine));
            seq.AppendCallback(() =>
            {
                // Skips the darkening for a tile already taken into the tray.
                if (landing != null && landing.mHighLevelItem_ != null && !landing.mCollected_)
                    SetBack(landing, true);
            });
        }
        // Restore the layout's drawing order: lower tiles first.
        for (int i = mAllItems_.Count - 1; i >= 0; i--)
        {
            // Each tile is put right above Img_Collect_Bg and pushes up those placed before it, so
            // walking backwards leaves the first tile of the list lowest.
            var tile = mAllItems_[i];
            if (tile != null && Img_Collect_Bg != null)
                tile.transform.SetSiblingIndex(Img_Collect_Bg.transform.GetSiblingIndex() + 1);
        }
        MakeTopTilesTouchable();
        mControllable_ = true;
    }

    // ---- rewards -----------------------------------------------------------------------------------------

    public void DoCheckAndGetRewardLogic()
    {
        // Runs after each triple and returns while any tile is left, so the reward appears only
        // with the third triple of a nine-tile board.
        foreach (var t in mAllItems_)
        {
            if (t != null && !t.mEliminated_)
                return;
        }
        var steps = Steps;
        int index = StepIndex;
        if (steps == null || index >= steps.Count)
            return;
        // Names the step whose reward may be claimed; the collect and pay paths compare against it
        // and set it to -1 to claim it once.
        mShownRewardStep_ = index;
        if (steps[index].mIsBillingPoint_)
            ShowBoxReward(index, steps[index]);
        else
            ShowItemReward(index, steps[index]);
    }

    void MoveMatchGameDown()
    {
        if (Match_Game == null)
            return;
        var t = Match_Game.transform;
        // Kept at the first move only, because on a later call the board might not stand at its
        // starting place.
        if (!mMatchGameStartKept_)
        {
            mMatchGameStartKept_ = true;
            mMatchGameStartPosition_ = t.position;
        }
        TweenLib.Kill(t);
        t.TweenMove(mMatchGameStartPosition_ - new Vector3(0f, 10f * Unit, 0f), 0.6f).SetEase(Ease.OutSine).SetTarget(t);
    }

    Tween? MoveMatchGameBack()
    {
        // Null tells NextStepOrDone that there is no tween to wait for. The position used here was
        // stored by MoveMatchGameDown, which runs first whenever a reward is shown.
        if (Match_Game == null)
            return null;
        var t = Match_Game.transform;
        TweenLib.Kill(t);
        return t.TweenMove(mMatchGameStartPosition_, 0.6f).SetEase(Ease.OutSine).SetTarget(t);
    }

    void ShowItemReward(int index, LuckyBoxData data)
    {
        Normal_Item?.SetActive(true);
        if (Item_Icon != null)
        {
            Item_Icon.sprite = data.mRewardItem_.GetPropConfig()?.mIcon_.GetContent();
            Item_Icon.preserveAspect = true;
            var it = Item_Icon.transform;
            it.localScale = Vector3.zero;
            it.TweenScale(new Vector3(1.5f, 1.5f, 1f), 1f).SetEase(Ease.OutBounce).SetTarget(it);
        }
        if (Text_Itemvalue != null)
        {
            Text_Itemvalue.text = string.Format(CultureInfo.InvariantCulture, "X {0}", data.mRewardItem_.GetPropCountShowInfo());
            var c = Text_Itemvalue.color;
            Text_Itemvalue.color = new Color(c.r, c.g, c.b, 0f);
            Text_Itemvalue.TweenFade(1f, 0.5f).SetTarget(Text_Itemvalue);
        }
        PlaySound(Common?.mLuckyBoxRewardItemWillGetSound_);
        if (Btn_Get != null)
        {
            var bt = Btn_Get.transform;
            Btn_Get.interactable = true;
            bt.localScale = Vector3.zero;
            bt.TweenScale(Vector3.one, 0.6f).SetEase(Ease.OutBounce).SetDelay(0.5f).SetTarget(bt);
            // The button serves all item steps, so the listener of an earlier step, with its own
            // index and data, has to go first.
            Btn_Get.onClick.RemoveAllListeners();
            Btn_Get.onClick.AddListener(() => CollectItemReward(index, data));
        }
        MoveMatchGameDown();
    }

    /// <summary>
    /// The collect button: the item is credited, the step advanced and the game saved at this tap, so that
    /// leaving at once loses nothing; what follows only shows it.
    /// </summary>
    internal void CollectItemReward(int index, LuckyBoxData data)
    {
        var gm = Gm;
        // A second tap finds mShownRewardStep_ at -1, and a listener for another step finds a
        // different index; neither is credited.
        if (gm == null || mShownRewardStep_ != index || gm.mLuckyBox_CurrentRewardIndex_ != index)
            return;
        mShownRewardStep_ = -1;
        Btn_Get?.gameObject.SetActive(false);
        gm.ChangeGamePropCount(data.mRewardItem_, false, "", GameManager.GamePropChangeSource.eLuckyBox);
        // The item and the new index are both in place before SaveGame, so one save holds the two
        // together.
        gm.mLuckyBox_CurrentRewardIndex_ = index + 1;
        gm.SaveGame(true);
        gm.TrackEventAG?.TE_LuckyBoxGetted(index.ToString(CultureInfo.InvariantCulture));
        var ui = UI_Manager.GetInstance();
        ui?.InvokeRefreshEvent("", RefreshEvents.RefreshGoldAndBrush);
        ui?.InvokeRefreshEvent("", RefreshEvents.RefreshPower);
        StartCoroutine(ShowADGoldRewardCollectEffect(16, false));
        // The 3 seconds match the wait in ShowADGoldRewardCollectEffect, so the icon leaves when
        // the coins are done.
        TweenLib.Sequence().SetTarget(this).AppendInterval(3f).AppendCallback(() => PresentItemTaken(index));
    }

    void PresentItemTaken(int index)
    {
        Btn_Get?.gameObject.SetActive(false);
        // A step without a cell in the row skips the flight and goes straight to the refresh.
        var cell = index < mRewardItemsList_.Count ? mRewardItemsList_[index] : null;
        var seq = TweenLib.Sequence().SetTarget(this);
        if (Item_Icon != null && cell != null)
        {
            var it = Item_Icon.transform;
            var start = it.position;
            seq.Append(it.TweenMove(cell.position, 1f).SetEase(Ease.OutBack));
            // Inserted at fixed times over the 1-second flight: the icon grows to 2 in the first
            // half, then shrinks to 1 and fades out in the second.
            seq.Insert(0f, it.TweenScale(new Vector3(2f, 2f, 1f), 0.5f));
            seq.Insert(0.5f, it.TweenScale(Vector3.one, 0.5f));
            seq.Insert(0.5f, Item_Icon.TweenFade(0f, 0.5f));
            if (Text_Itemvalue != null)
                seq.Insert(0f, Text_Itemvalue.TweenFade(0f, 0.5f));
            seq.AppendCallback(() =>
            {
                PlaySound(Common?.mLuckyBoxRewardItemGetSound_);
                // The marks change when the icon arrives, although the step index moved on at the
                // tap.
                RefreshAllRewardItems();
            });
            seq.Append(cell.TweenShakeScale(0.5f, 0.4f, 8, 90f, true));
            seq.AppendCallback(() =>
            {
                // The panel is hidden before colour, place and scale are put back, so the reset is
                // not seen and the next reward starts from a clean icon.
                Normal_Item?.SetActive(false);
                Btn_Get?.gameObject.SetActive(true);
                if (Item_Icon != null)
                {
                    Item_Icon.color = Color.white;
                    Item_Icon.transform.position = start;
                    Item_Icon.transform.localScale = new Vector3(1.5f, 1.5f, 1f);
                }
                if (Text_Itemvalue != null)
                    Text_Itemvalue.color = Color.white;
                NextStepOrDone();
            });
        }
        else
        {
            Normal_Item?.SetActive(false);
            Btn_Get?.gameObject.SetActive(true);
            RefreshAllRewardItems();
            NextStepOrDone();
        }
    }

    void NextStepOrDone()
    {
        // The index has already advanced here, so it names the next step; reaching StepCount ends
        // the day's track under the mask.
        int index = StepIndex;
        if (index < StepCount)
        {
            ScrollToRewardItem(index);
            var back = MoveMatchGameBack();
            // The tiles' homes are world positions recorded with the board in its starting place,
            // so the deal waits until the board is back there.
            if (back != null)
                back.OnComplete(() => StartNextDeal(index));
            else
                StartNextDeal(index);
        }
        else
        {
            Img_BlackMask2?.SetActive(true);
        }
    }

    void StartNextDeal(int index)
    {
        if (this == null)
            return;
        ReInitMatchGame(true, false);
        Gm?.TrackEventAG?.TE_LuckyBoxStart(index.ToString(CultureInfo.InvariantCulture));
    }

    void ShowBoxReward(int index, LuckyBoxData data)
    {
        var gm = Gm;
        // Clears bubbles left from an earlier showing, so their number matches this box's rewards.
        foreach (var o in mBillingRewardObjectSaveList_)
        {
            if (o != null)
                Destroy(o);
        }
        mBillingRewardObjectSaveList_.Clear();
        Box_Item?.SetActive(true);
        if (Box_Location != null)
        {
            var bt = Box_Location.transform;
            TweenLib.Kill(bt);
            // Adds up to a scale of 1, and the box grows into it from 0.6.
            var scale = new Vector3(0.4f, 0.4f, 1f) + new Vector3(0.6f, 0.6f, 0f);
            Box_Location.AnimationState?.SetAnimation(0, "box2_stand1", false);
            bt.localScale = scale - new Vector3(0.4f, 0.4f, 0f);
            bt.TweenScale(scale, 1f).SetEase(Ease.OutBounce).SetTarget(bt).OnComplete(() =>
            {
                if (Box_Location == null)
                    return;
                Box_Location.AnimationState?.SetAnimation(0, "box2_show1", false);
                // Queued behind the opening animation and looped, so the box stays open until it
                // is bought.
                Box_Location.AnimationState?.AddAnimation(0, "box2_stand2", true, 0f);
            });
        }
        // Null when there is no such billing point: the bubbles and the price stay empty and the
        // pay button is disabled.
        var billing = gm?.GetBillingPointDataByBillingDataIndex(data.mBillingPointIndex_);
        PlaySound(Common?.mLuckyBoxRewardItemWillGetSound_);
        TweenLib.Sequence().SetTarget(this).AppendInterval(1.2f).AppendCallback(() => PlaySound(Common?.mLuckyBoxOpenBox_));
        var rewards = billing?.mRewardList_;
        int n = rewards?.Count ?? 0;
        if (Img_BoxitemBg != null && rewards != null)
        {
            var template = Img_BoxitemBg;
            for (int j = 0; j < n; j++)
            {
                var bubble = Instantiate(template, template.transform.parent, false);
                bubble.transform.localPosition = template.transform.localPosition;
                bubble.gameObject.SetActive(true);
                var reward = rewards[j];
                if (bubble.BoxItem_Icon != null)
                {
                    bubble.BoxItem_Icon.sprite = reward.GetPropConfig()?.mIcon_.GetContent();
                    bubble.BoxItem_Icon.preserveAspect = true;
                }
                if (bubble.Text_Boxitemvalue != null)
                    bubble.Text_Boxitemvalue.text = string.Format(CultureInfo.InvariantCulture, "X {0}", reward.GetPropCountShowInfo());
                mBillingRewardObjectSaveList_.Add(bubble.gameObject);
                // Fans the bubbles 30 degrees apart around the middle: three stand at 30, 0 and
                // -30, two at 15 and -15, and a single one at 0.
                float angle = (n - 1) * 15f - j * 30f;
                bubble.transform.localRotation = Quaternion.Euler(0f, 0f, angle);
                if (bubble.ImgBubble == null)
                    continue;
                var inner = bubble.ImgBubble.transform;
                // Turns the inner bubble back by the same angle, so icon and text stay upright.
                inner.localRotation = Quaternion.Euler(0f, 0f, -angle);
                // The resting place set in the layout, read before the bubble is collapsed to the
                // centre, from where it shoots out.
                var height = inner.localPosition;
                inner.localPosition = Vector3.zero;
                inner.localScale = Vector3.zero;
                // The bubble's object is the target here and for the bobbing below, so
                // PresentBoxBought can stop both with one kill.
                var seq = TweenLib.Sequence().SetTarget(bubble.gameObject);
                seq.AppendInterval(1.5f);
                seq.Append(inner.TweenLocalMove(height, 0.5f).SetEase(Ease.OutSine));
                seq.Join(inner.TweenScale(new Vector3(1f, 1f, 1f), 0.5f));
                // Delays the bobbing by 0.2 seconds per bubble so that they do not swing in step;
                // they still come out together.
                seq.AppendInterval(j * 0.2f);
                var bob = bubble.gameObject;
                seq.AppendCallback(() =>
                {
                    if (inner == null)
                        return;
                    inner.TweenMoveY(inner.position.y - 0.5f * Unit, 1f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetTarget(bob);
                });
            }
        }
        if (Text_Pay != null)
            Text_Pay.text = billing != null ? gm!.GetBillingPointPriceStr(billing.mBillingPointID_) : "";
        MoveMatchGameDown();
        // The pay event is registered under the first bubble, so a box without rewards registers
        // no handler.
        if (mBillingRewardObjectSaveList_.Count > 0)
            UI_Manager.GetInstance()?.RegisterRefreshEvent(mBillingRewardObjectSaveList_[0], OnPayEffectShow, RefreshEvents.LuckyBoxRewardPayEffectShow);
        if (Btn_Pay != null)
        {
            var pt = Btn_Pay.transform;
            Btn_Pay.interactable = billing != null;
            pt.localScale = Vector3.zero;
            pt.TweenScale(Vector3.one, 0.6f).SetEase(Ease.OutBounce).SetDelay(1.5f).SetTarget(pt);
            Btn_Pay.onClick.RemoveAllListeners();
            Btn_Pay.onClick.AddListener(() => PayForBox(index, billing));
        }
    }

    /// <summary>Buys the shown box through its own billing point; the step advances only with that payment.</summary>
    internal void PayForBox(int index, BillingPointData? billing)
    {
        var gm = Gm;
        // Refuses a step no longer on show, a missing billing point, and a tap while an earlier
        // box payment is still marked as running.
        if (gm == null || billing == null || mShownRewardStep_ != index || gm.mLuckyBoxPayingStep_ >= 0)
            return;
        if (Btn_Pay != null)
            Btn_Pay.interactable = false;
        // The store answers in a later frame; a purchase that could not start leaves the button usable.
        if (gm.RequestPayment(billing.mBillingPointID_) && gm.mPaymentInFlightID_ == billing.mBillingPointID_)
            gm.mLuckyBoxPayingStep_ = index;
        else if (Btn_Pay != null)
            Btn_Pay.interactable = true;
    }

    void OnPayEffectShow(string param)
    {
        // Anything but "true" counts as not paid: the button is usable again and the box stays
        // shut.
        if (param != "true")
        {
            if (Btn_Pay != null)
                Btn_Pay.interactable = true;
            return;
        }
        var gm = Gm;
        int step = mShownRewardStep_;
        // Only the payment of this box's own billing point opens it; any other purchase's popup closing does not.
        if (gm == null || step < 0 || gm.mLuckyBoxPaidStep_ != step)
        {
            if (Btn_Pay != null && step >= 0)
                Btn_Pay.interactable = true;
            return;
        }
        // Both marks are used up before the show starts, so a repeated event fails the check above
        // and cannot open the box twice.
        gm.mLuckyBoxPaidStep_ = -1;
        mShownRewardStep_ = -1;
        PresentBoxBought(step);
    }

    void PresentBoxBought(int index)
    {
        StartCoroutine(ShowADGoldRewardCollectEffect(20, true));
        TweenLib.Sequence().SetTarget(this).AppendInterval(3f).AppendCallback(() =>
        {
            Gm?.TrackEventAG?.TE_LuckyBoxGetted(index.ToString(CultureInfo.InvariantCulture));
            // Iterates over a copy taken when the coins are done, apart from the saved list that
            // is cleared at the end.
            var bubbles = new List<GameObject>(mBillingRewardObjectSaveList_);
            var seq = TweenLib.Sequence().SetTarget(this);
            for (int i = 0; i < bubbles.Count; i++)
            {
                var b = bubbles[i];
                if (b == null)
                    continue;
                // The endless bobbing has to stop before the bubble shrinks, and it would not end
                // by itself.
                TweenLib.Kill(b);
                // Shrinks overlap, 0.2 seconds apart: three bubbles are gone after 0.4 + 0.6 = 1
                // second, and the callback below follows the last one.
                seq.Insert(i * 0.2f, b.transform.TweenScale(Vector3.zero, 0.6f).SetEase(Ease.OutSine));
            }
            seq.AppendCallback(() =>
            {
                PlaySound(Common?.mLuckyBoxRewardItemGetSound_);
                var cell = index < mRewardItemsList_.Count ? mRewardItemsList_[index] : null;
                cell?.TweenShakeScale(0.5f, 0.4f, 8, 90f, true).SetTarget(this);
                RefreshAllRewardItems();
                Box_Item?.SetActive(false);
                if (Btn_Pay != null)
                {
                    Btn_Pay.interactable = true;
                    Btn_Pay.transform.localScale = Vector3.one;
                }
                if (Box_Location != null)
                    Box_Location.transform.localScale = new Vector3(0.4f, 0.4f, 1f);
                foreach (var o in mBillingRewardObjectSaveList_)
                {
                    if (o != null)
                        Destroy(o);
                }
                mBillingRewardObjectSaveList_.Clear();
                NextStepOrDone();
            });
            if (Box_Location != null)
                Box_Location.transform.TweenScale(Vector3.zero, 1f).SetTarget(this);
            if (Btn_Pay != null)
                Btn_Pay.transform.TweenScale(Vector3.zero, 1f).SetTarget(this);
        });
    }

    public void ScrollToRewardItem(int x)
    {
        SetConfineState();
        if (x < 0 || x >= mRewardItemsList_.Count)
            return;
        // The old cell returns to its kept scale before index and scale are overwritten for the
        // new cell.
        if (mCurSelectRewardIndex_ >= 0 && mCurSelectRewardIndex_ < mRewardItemsList_.Count)
            mRewardItemsList_[mCurSelectRewardIndex_].TweenScale(mCurSelectRewardScale_, 1f).SetTarget(this);
        mCurSelectRewardIndex_ = x;
        var cell = mRewardItemsList_[x];
        mCurSelectRewardScale_ = cell.localScale;
        if (Img_ItemGroup != null)
        {
            float from = Img_ItemGroup.padding.left;
            float to = mItemCenterPaddingLeftValueList_[x] + mScaleOffsetValue_;
            // The tween reads and writes the unrounded value in from, because the padding itself
            // is floored to whole pixels.
            TweenLib.To(() => from, v => { from = v; SetRowPadding(v); RebuildRow(); }, to, 1f).SetEase(Ease.OutSine).SetTarget(this);
        }
        cell.TweenScale(new Vector3(0.7f, 0.7f, 1f), 1f).OnUpdate(RebuildRow).SetTarget(this);
    }

    public void RefreshAllRewardItems()
    {
        // Each cell compares its own index with the manager's current step, so this is needed
        // after the step index changes.
        var gm = Gm;
        foreach (var c in mTrackCells_)
            c.Refresh(gm);
    }

    /// <summary>Shows the purchase the same way a completed payment does; the layout keeps its button hidden.</summary>
    public void GetBoxAwardEvent() => UI_Manager.GetInstance()?.InvokeRefreshEvent("true", RefreshEvents.LuckyBoxRewardPayEffectShow);

    /// <summary>Coins fly from the reward to the gold counter; what they show was credited before.</summary>
    public IEnumerator ShowADGoldRewardCollectEffect(int count, bool isBigAward)
    {
        // Coins start 2 units below the reward icon, or at the window's own position when there is
        // no icon.
        var start = Item_Icon != null ? Item_Icon.transform.position - new Vector3(0f, 2f * Unit, 0f) : transform.position;
        StartCoroutine(RewardFlyIn.Fly(PropType.eGoldProp, count, start, GoldDestinationMarker, true, Array.Empty<Button?>()));
        // The counter is refreshed once the coins have had 3 seconds to arrive.
        yield return new WaitForSeconds(3f);
        UI_Manager.GetInstance()?.InvokeRefreshEvent("", RefreshEvents.RefreshGoldAndBrush);
    }

    static void PlaySound(AudioClipRef? clip)
    {
        // A sound that is not configured is passed over in silence, so callers need no check.
        if (clip == null || clip.Value.IsInvaild())
            return;
        SoundManager.GetInstance()?.PlaySound(clip.Value.GetContent() as AudioClip, true);
    }

    protected override void OnDestroy()
    {
        // Stops the tweens that have this window as target, whose callbacks would otherwise run on
        // a destroyed window; the loop below stops the tiles' tweens by their ids.
        TweenLib.Kill(this);
        foreach (var t in mAllItems_)
        {
            if (t != null)
                TweenLib.Kill(t.FlightId);
        }
        base.OnDestroy();
    }
}
