/*
 * Plays the ice-collection rewards: FlyIce launches one icon per pending piece, and after the
 * first landing IceProgressSequence replays the progress piece by piece. The replay works on
 * mInGameCollectionRewardIndexTemp_ and mInGameCollectionRewardProgressTemp_, which must be set
 * beforehand and return to -1 at the end. Each completed step opens the reward popup, waits for it
 * to close, flies that step's rewards and moves the main menu's reward icon back into place.
 */
using System.Collections;
using System.Globalization;
using Kel;
using Platform.Mathematics;
using Platform.Objects;
using Platform.Rendering;
using Platform.Routines;
using Platform.Tweens;
using PropType = KelGame.GameProp.GamePropType;
using Tweens = Platform.Tweens.Tweens;

namespace KelGame;

public partial class GameManager
{
    IEnumerator FlyIce(string record)
    {
        var recorder = Recorder(PropType.eIceCollection);
        // The amount is read once, before any landing lowers the record, because the replay needs
        // the full number of pieces.
        int pending = recorder?.GetRecordValue(record) ?? 0;
        if (recorder == null || pending <= 0)
            yield break;
        // An iterator cannot have out parameters, so the loader hands its sprite back through a
        // one-element array.
        var icon = new Sprite?[1];
        yield return LoadKindIcon(PropType.eIceCollection, icon);
        if (icon[0] == null)
            yield break;
        var target = SignedPosition(FlyInSigns.IceCollect);
        bool firstLanded = false;
        for (int i = 0; i < pending; i++)
        {
            // Declared inside the loop so each callback keeps its own value; capturing i would
            // share one variable that has moved on by the time icons land.
            bool first = i == 0;
            void Arrive()
            {
                recorder.ChangeRecordValue(record, -1);
                if (!first)
                    return;
                firstLanded = true;
                BounceIceCounter();
            }
            if (target == null)
                Arrive();
            else
                Launch(icon[0]!, null, target, 0.4f, 0f, 0.8f, 1f, IconFlight.Ice, Arrive);
        }
        // Waits for the first icon only, so the progress starts to move while the others are still
        // in the air.
        while (!firstLanded)
            yield return null;
        yield return IceProgressSequence(pending);
    }

    IEnumerator IceProgressSequence(int repetitions)
    {
        // Numbers the steps finished in this run from 0 and selects the record name whose rewards
        // are flown for each.
        int k = 0;
        for (int r = 0; r < repetitions; r++)
        {
            mInGameCollectionRewardProgressTemp_ += 1;
            RaiseRefreshEvent(RefreshEvents.RefreshInGameCollectionInfo, "true");
            // With a need of 5, progress 3 and 4 pieces, the values run 4, 5 (popup, back to 0),
            // 1, 2. A negative index never opens a popup.
            int need = GetInGameCurrentCollectionMaxValue(mInGameCollectionRewardIndexTemp_);
            if (mInGameCollectionRewardIndexTemp_ >= 0 && mInGameCollectionRewardProgressTemp_ >= need)
            {
                var reward = OpenRewardWindow(out Vector3 boxPosition);
                // Holds the replay until the window object compares equal to null after closing;
                // if no popup opened, the wait is skipped.
                while (reward != null)
                    yield return null;
                // The step advances only after the popup has opened, because OpenRewardWindow
                // looks up its reward by the old index.
                mInGameCollectionRewardProgressTemp_ = 0;
                mInGameCollectionRewardIndexTemp_ += 1;
                yield return StartCoroutine(ShowRewardsCollectRoutine(string.Format(CultureInfo.InvariantCulture, InGameCollectionRecordFormat, k), false));
                RaiseRefreshEvent(RefreshEvents.RefreshInGameCollectionInfo, "true");
                if (MoveMainMenuRewardIcon(boxPosition))
                    yield return new WaitForSeconds(2f);
                k += 1;
            }
            yield return new WaitForSeconds(0.03f);
        }
        mInGameCollectionRewardIndexTemp_ = -1;
        mInGameCollectionRewardProgressTemp_ = -1;
        RaiseRefreshEvent(RefreshEvents.RefreshInGameCollectionInfo, "true");
    }

    // ---- the reward popup and the main menu's reward icon (both belong to the screens) ----------------------

    /// <summary>Opens the reward popup for the finished ice step.</summary>
    GameObject? OpenRewardWindow(out Vector3 boxPosition)
    {
        // Stays at zero when the popup or its Box_Location is missing, and MoveMainMenuRewardIcon
        // then starts from there.
        boxPosition = Vector3.zero;
        var window = OpenPopUpWindow(RewardWindowName);
        if (window == null)
            return null;
        var box = FindChild(window.transform, "Box_Location");
        if (box != null)
            boxPosition = box.position;
        var menu = UI_Manager.GetInstance()?.GetWindow<GameObject>(MainMenuWindowName);
        if (menu != null)
        {
            // Hidden while the popup is open; MoveMainMenuRewardIcon shows the group again.
            FindChild(menu.transform, "Reward_Group")?.gameObject.SetActive(false);
            var iconT = FindChild(menu.transform, "icon_rewarditem");
            var reward = GetInGameCurrentCollectionRewardPropData(mInGameCollectionRewardIndexTemp_);
            // The icon may be a UI image or a sprite renderer; the image's sprite is preferred.
            var sprite = iconT?.GetComponent<Platform.UI.Image>()?.sprite ?? iconT?.GetComponent<SpriteRenderer>()?.sprite;
            window.GetComponent<IRewardWindow>()?.InitWith(reward ?? new GamePropData(), sprite, iconT != null ? iconT.position : Vector3.zero);
        }
        return window;
    }

    /// <summary>Brings the main menu's reward icon back from the box to its place; false when there is no main menu.</summary>
    bool MoveMainMenuRewardIcon(Vector3 boxPosition)
    {
        var menu = UI_Manager.GetInstance()?.GetWindow<GameObject>(MainMenuWindowName);
        var icon = menu != null ? FindChild(menu.transform, "icon_rewarditem") : null;
        if (menu == null || icon == null)
            return false;
        var group = FindChild(menu.transform, "Reward_Group");
        var after = FindChild(menu.transform, "Img_reward_after");
        var front = FindChild(menu.transform, "Img_reward_front");
        // Place and scale are saved before the icon is moved to the box, since the tweens have to
        // end on them.
        Vector3 home = icon.position;
        Vector3 homeScale = icon.localScale;
        icon.position = boxPosition;
        group?.gameObject.SetActive(true);
        if (after != null) SetEnabled(after, false);
        front?.gameObject.SetActive(false);
        icon.localScale = Vector3.zero;
        // Halfway across and 1.5 below the home height, so the path dips before it rises: box x 0
        // and home x 4 give x 2.
        var mid = new Vector3(boxPosition.x + (home.x - boxPosition.x) * 0.5f, home.y - 1.5f, home.z);
        Tweens.Sequence()
            .Append(icon.TweenScale(homeScale, 0.8f).SetEase(Ease.OutSine))
            .Append(icon.TweenPath([mid, home], 1.2f, PathType.CatmullRom).SetEase(Ease.InOutSine))
            .OnComplete(() =>
            {
                if (after != null) SetEnabled(after, true);
                if (front != null) front.gameObject.SetActive(true);
            });
        return true;
    }

    static void SetEnabled(Transform t, bool on)
    {
        // Switches one component and leaves the object itself active, unlike the SetActive calls
        // used for the front image.
        if (t.GetComponent<Behaviour>() is { } b)
            b.enabled = on;
    }

    static Transform? FindChild(Transform root, string name)
    {
        // Searches depth first, a child's whole subtree before its next sibling, so the first of
        // several equal names wins. The root's own name is not tested.
        foreach (Transform child in root)
        {
            if (child.name == name)
                return child;
            var deeper = FindChild(child, name);
            if (deeper != null)
                return deeper;
        }
        return null;
    }
}
