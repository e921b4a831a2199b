/*
 * Flies a chest to its layout place and fans its rewards out of it. One of the two InitWith
 * overloads stores the contents, registers its handler for the "Fly_Prop" animation event and
 * starts FlyChest; the coroutine then moves the chest and plays its opening. That animation, not
 * the flight code, triggers FlyProp or FlyCollection, which take cells from Cell and animate each
 * with Launch. Tweens carry the window as their target so that OnDestroy can stop them together.
 */
using System.Globalization;
using KelGame;
using KelGame.Match;
using Platform;
using Platform.Mathematics;
using Platform.Objects;
using Platform.Rendering;
using Platform.Skeletal;
using Platform.Tweens;
using Platform.UI;
using TweenLib = Platform.Tweens.Tweens;

namespace Kel;

/// <summary>
/// A chest flies from its icon on the level-complete window to the middle, opens, and when its animation raises
/// "Fly_Prop" fans its contents out. It shows rewards the game state has already granted.
/// </summary>
public partial class UI_StageReward : UI_WindowBase
{
    public const string FlyPropTrigger = "Fly_Prop";

    [NonSerialized] public List<GamePropData>? mRewardList_;
    [NonSerialized] public GameManager.MatchCollectionChestProgressInfo? mRewardTuple_;


    /// <summary>The items of the last fan, first leaving first (for tests and tools).</summary>
    internal readonly List<ItemNodeSAComponent> mFanItems_ = new();

    public override void Init()
    {
        // After a fan the template is itself one of the shown items, so it is hidden only while no
        // fan has run.
        if (ItemNode != null && mFanItems_.Count == 0)
            ItemNode.gameObject.SetActive(false);
        Btn_Get?.onClick.AddListener(() => Close(true));
    }

    /// <summary>The level chest: <paramref name="list"/> fans out when the chest opens.</summary>
    public void InitWith(GameManager.StageRewardType type, Vector3 startPosition, List<GamePropData>? list)
    {
        mRewardList_ = list ?? new List<GamePropData>();
        // The handler is registered before the flight starts, so it is in place by the time the
        // opening animation raises the event.
        SkeletonEventTriggerManager.GetInstance()?.RegisterSkeletonEvent(FlyPropTrigger, FlyProp);
        bool right = type == GameManager.StageRewardType.eLevelStageReward;
        if (!right)
            EngineLog.LogError("zkm==== Call Wrong Method in UI_StageReward with eLevelStageReward");
        // With a null box name the chest still flies, but neither the standing nor the opening
        // animation is set.
        FlyChest(startPosition, right ? "box1" : null);
    }

    /// <summary>The journey chest: the collections unlocked at this mark (or a prop once all are complete).</summary>
    public void InitWith(Vector3 startPosition, GameManager.MatchCollectionChestProgressInfo info)
    {
        mRewardTuple_ = info;
        SkeletonEventTriggerManager.GetInstance()?.RegisterSkeletonEvent(FlyPropTrigger, FlyCollection);
        FlyChest(startPosition, "box2");
    }

    void FlyChest(Vector3 start, string? box)
    {
        if (ItemNode != null)
            ItemNode.gameObject.SetActive(false);
        var chest = Box_Location;
        if (chest == null)
            return;
        chest.Initialize(false);
        if (box != null)
            chest.AnimationState?.SetAnimation(0, box + "_stand1", false);
        // The window was created this frame: its layout (and so the chest's place in the middle) is known only
        // after the canvases have been laid out, so the chest waits hidden for that.
        chest.enabled = false;
        StartCoroutine(FlyChestWhenLaidOut(chest, start, box));
    }

    /// <summary>
    /// Forces a layout pass and waits one frame before reading the chest's position; read earlier,
    /// the end of the path would not be the laid-out place. The chest may be destroyed during that
    /// frame, hence the check after the wait.
    /// </summary>
    System.Collections.IEnumerator FlyChestWhenLaidOut(SkeletonGraphic chest, Vector3 start, string? box)
    {
        Canvas.ForceUpdateCanvases();
        yield return null;
        if (chest == null)
            yield break;
        var t = chest.transform;
        Vector3 b = t.position;
        t.position = start;
        chest.enabled = true;
        // The bend is the midpoint raised by 2: from (0, 0) to (4, 2) the path passes through (2,
        // 3).
        var mid = new Vector3(start.x + (b.x - start.x) / 2f, start.y + (b.y - start.y) / 2f + 2f, b.z);
        t.TweenPath(new[] { mid, b }, 1.6f, PathType.CatmullRom, 10).SetTarget(this).OnComplete(() =>
        {
            if (box == null || chest == null)
                return;
            // The opening plays once on track 0 and the looping "_stand2" is queued behind it. The
            // order matters, since SetAnimation replaces what the track holds while AddAnimation
            // waits for it.
            chest.AnimationState?.SetAnimation(0, box + "_show1", false);
            chest.AnimationState?.AddAnimation(0, box + "_stand2", true, 0f);
        });
    }

    /// <summary>The fan angle of item <paramref name="index"/> of <paramref name="count"/>: 20 degrees apart, symmetric.</summary>
    internal static float FanAngle(int count, int index) => 10f * (count - 1) - 20f * index;

    /// <summary>
    /// Gives either the template itself or a copy under the same parent. Both fans ask for the
    /// template last, because Launch rotates it and moves its icon to the start, and a copy made
    /// after that would inherit the changed state. Null means there is no template.
    /// </summary>
    ItemNodeSAComponent? Cell(bool useTemplate)
    {
        if (ItemNode == null)
            return null;
        if (useTemplate)
            return ItemNode;
        var parent = ItemNode.transform.parent;
        var copy = Instantiate(ItemNode.gameObject, parent, false);
        copy.transform.position = ItemNode.transform.position;
        return copy.GetComponent<ItemNodeSAComponent>();
    }

    /// <summary>
    /// Animates one cell: after its delay the icon moves from the start point to its place while
    /// growing from zero, both over one second, and then the count appears. A delay of 0.2
    /// therefore lands the icon at 1.2 seconds.
    /// </summary>
    void Launch(ItemNodeSAComponent cell, float angle, float delay, string countText, Sprite? icon, Sprite? face, Vector3? flyScale)
    {
        cell.gameObject.SetActive(true);
        // The rotation comes before the icon's position is read: the icon is a child, so its world
        // position, the end of the flight, depends on this angle.
        cell.transform.localEulerAngles = new Vector3(0f, 0f, angle);
        var place = cell.Item_Location;
        if (place == null)
            return;
        var pt = place.transform;
        // Without a given scale the icon grows back to its layout scale, which has to be read
        // before it is set to zero below.
        Vector3 scale = flyScale ?? pt.localScale;
        Vector3 position = pt.position;
        place.SetActive(true);
        if (cell.Text_Itemvalue != null)
        {
            cell.Text_Itemvalue.gameObject.SetActive(false);
            cell.Text_Itemvalue.text = countText;
        }
        if (cell.Item_Icon != null)
            cell.Item_Icon.sprite = icon;
        if (cell.Item_face != null)
        {
            cell.Item_face.gameObject.SetActive(face != null);
            cell.Item_face.sprite = face;
        }
        // Without a start point the icon stays at its place and only grows there.
        if (Item_StartPos != null)
            pt.position = Item_StartPos.position;
        pt.localScale = Vector3.zero;
        var seq = TweenLib.Sequence().SetTarget(this);
        seq.AppendInterval(delay);
        seq.Append(pt.TweenMove(position, 1f).SetEase(Ease.OutSine));
        seq.Join(pt.TweenScale(scale, 1f));
        var text = cell.Text_Itemvalue;
        // The text is checked when the callback runs, as it may have been destroyed during the
        // flight.
        seq.AppendCallback(() => { if (text != null) text.gameObject.SetActive(true); });
        mFanItems_.Add(cell);
    }

    static Sprite? PropIcon(GameProp.GamePropType type) =>
        GameManager.GetInstance()?.GameConfig?.mGamePropsConfig_?.GetGamePropConfigBy(type)?.mIcon_.GetContent();

    /// <summary>
    /// Unlimited-time props show their own formatted text; other props get "X " in front of it.
    /// </summary>
    static string CountText(GamePropData prop, GameProp.GamePropType type) =>
        type == GameProp.GamePropType.ePowerUnlimitTimeProp ? prop.GetPropCountShowInfo() : "X " + prop.GetPropCountShowInfo();

    /// <summary>
    /// Fans out the stored prop list. It walks from the last index to the first, so that index 0
    /// gets the template after the copies have been made. A null or empty list leaves the screen as
    /// it is.
    /// </summary>
    void FlyProp()
    {
        var list = mRewardList_;
        if (list == null || list.Count == 0)
            return;
        mFanItems_.Clear();
        var gm = GameManager.GetInstance();
        int n = list.Count;
        for (int index = n - 1; index >= 0; index--)
        {
            var prop = list[index];
            var cell = Cell(index == 0);
            if (cell == null || prop == null)
                continue;
            var type = gm?.GetPropTypeByPropIndex(prop.mPropIndex_) ?? GameProp.GamePropType.eNone;
            // For three items the angles are 20, 0 and -20 and the delays 0, 0.1 and 0.2 seconds
            // for index 0, 1 and 2; a single item stands at angle 0.
            Launch(cell, FanAngle(n, index), 0.1f * index, CountText(prop, type), PropIcon(type), null, null);
        }
        // The loop added the longest delay first, so reversing puts index 0, which leaves at once,
        // at the front.
        mFanItems_.Reverse();
    }

    /// <summary>
    /// Fans out the journey chest: a single prop once the collection is complete, otherwise
    /// backgrounds followed by tile faces in one shared fan.
    /// </summary>
    void FlyCollection()
    {
        var info = mRewardTuple_;
        if (info == null || ItemNode == null)
            return;
        mFanItems_.Clear();
        if (info.mIsCollectMax_)
        {
            // Passing the template's own angle back in leaves its rotation unchanged.
            Launch(ItemNode, ItemNode.transform.localEulerAngles.z, 0f,
                string.Format(CultureInfo.InvariantCulture, "X {0}", info.mCollectMaxRewardPropCount_),
                PropIcon(info.mCollectMaxRewardPropType_), null, null);
            return;
        }
        var backgrounds = info.mBackgroundConfig_ ?? new();
        var faces = info.mItemFaceConfig_ ?? new();
        int n = backgrounds.Count + faces.Count;
        var match = Manager_MatchGame.GetInstance();
        for (int k = 0; k < n; k++)
        {
            // k runs across both lists. With two backgrounds and three faces, k = 3 is faces[1],
            // at angle -20 with a delay of 0.3, and k = 4 takes the template.
            var cell = Cell(k == n - 1);
            if (cell == null)
                continue;
            if (k < backgrounds.Count)
            {
                var bg = backgrounds[k];
                Launch(cell, FanAngle(n, k), 0.1f * k, bg?.mName_ ?? "", bg?.mThumbnail_.GetContent(), null, null);
            }
            else
            {
                var face = faces[k - backgrounds.Count];
                string faceName = face?.mItemFaceName_ ?? "";
                // A face is shown in two layers, the "empty" tile as the icon and the face's own
                // sprite over it. Each comes from the running match when that has it, else from
                // the resources.
                Sprite? empty = match?.GetSpriteByFaceName("empty") ?? Platform.Assets.Resources.Load<Sprite>("Sprites/Tiles/empty");
                Sprite? own = match?.GetSpriteByFaceName(faceName) ?? Platform.Assets.Resources.Load<Sprite>("Sprites/Tiles/" + faceName);
                Launch(cell, FanAngle(n, k), 0.1f * k, FaceCaption(faceName), empty, own, Vector3.one);
            }
        }
    }

    /// <summary>A new tile face's caption, so that the player can tell what the journey brought.</summary>
    internal static string FaceCaption(string faceName) =>
        faceName.Length == 0 ? "" : "New tile: " + char.ToUpperInvariant(faceName[0]) + faceName[1..];

    /// <summary>
    /// Either InitWith may have run, so both handlers are taken off the trigger manager, which
    /// would otherwise keep calling a destroyed window. Killing by target stops the chest's path
    /// and the fan's sequences.
    /// </summary>
    protected override void OnDestroy()
    {
        base.OnDestroy();
        var triggers = SkeletonEventTriggerManager.GetInstance();
        if (triggers != null)
        {
            triggers.UnRegisterSkeletonEvent(FlyPropTrigger, FlyProp);
            triggers.UnRegisterSkeletonEvent(FlyPropTrigger, FlyCollection);
        }
        TweenLib.Kill(this);
    }
}
