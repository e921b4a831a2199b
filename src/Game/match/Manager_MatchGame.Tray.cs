using Kel;
using Platform;
using Platform.Mathematics;
using Platform.Objects;
using Platform.Tweens;
using Tweens = Platform.Tweens.Tweens;

namespace KelGame.Match;

// The tray's slots, the history of commands and the triple check.
public partial class Manager_MatchGame
{
    internal void RaiseEvent(string name, string param) => Raise(name, param);

    internal void Env_PlayHaptic() => Env.PlayHaptic();

    /// <summary>The slot a tile of this face goes to: after the last tray tile of its face, else the first free slot.</summary>
    public int FindTraySlotIndex(string face)
    {
        int noted = -1;
        for (int i = 0; i < mCollectingItemTransformsList_.Count; i++)
        {
            if (!mCollectingItemTransformsToMatchNormalItemDic_.TryGetValue(mCollectingItemTransformsList_[i], out var t))
                return noted >= 0 ? noted : i;
            if (t.mFaceTypeStr_ == face) noted = i + 1;
            else if (noted >= 0) return noted;
        }
        return noted;
    }

    /// <summary>Makes room for a tile of the face and returns its slot object (null when all 20 are taken).</summary>
    internal Transform? PlaceInTray(string face)
    {
        int i = FindTraySlotIndex(face);
        if (i < 0 || i >= mCollectingItemTransformsList_.Count) return null;
        var at = mCollectingItemTransformsList_[i];
        if (!mCollectingItemTransformsToMatchNormalItemDic_.ContainsKey(at)) return at;
        var empty = mCollectingItemTransformsList_[^1];
        if (mCollectingItemTransformsToMatchNormalItemDic_.ContainsKey(empty)) return null;
        empty.position = mCollectingItemPositionList_[i];
        mCollectingItemTransformsList_.RemoveAt(mCollectingItemTransformsList_.Count - 1);
        mCollectingItemTransformsList_.Insert(i, empty);
        MoveSlotsToPlaces(0f, 20);
        return empty;
    }

    internal void MoveSlotsToPlaces(float delay, int count)
    {
        Tweens.Kill(MatchActionID.MAID_MatchItenContainerMove);
        int n = Math.Min(count, Math.Min(mCollectingItemTransformsList_.Count, mCollectingItemPositionList_.Count));
        for (int i = 0; i < n; i++)
        {
            var slot = mCollectingItemTransformsList_[i];
            if (slot == null) continue;
            var tw = slot.TweenMove(mCollectingItemPositionList_[i], 0.5f).SetId(MatchActionID.MAID_MatchItenContainerMove);
            if (delay > 0f) tw.SetDelay(delay);
        }
    }

    public bool AnyTileFlying(MatchNormalItem? except = null)
    {
        foreach (var t in mCollectingItems_)
            if (t != except && t.mFlying_) return true;
        foreach (var s in mTemporaryStorage_)
            foreach (var t in s)
                if (t != except && t.mFlying_) return true;
        return false;
    }

    /// <summary>A tile under a collected one: it may now be collectable, and a hidden stack tile gets its face.</summary>
    internal void UncoverTile(MatchNormalItem u)
    {
        u.DoCheckCanCollectLogic();
        if (!u.CanColect() || u.mCollected_) return;
        if (!u.IsFaceSetted())
        {
            string f = GetARandomFaceFromStorgAndRemoveIt(null, GetRandomFaceType.eDelaySetFace, mCurrentGroupIndex_,
                mCurrentNotSetFaceItemCount_ - 1, mCurrentGroupNeedSetFaceItemCount_ - 1, -1);
            mCurrentNotSetFaceItemCount_ -= 1;
            u.SetFace(f, GetSpriteByFaceName(f));
            AddIceItem(u, f);
        }
        else if (u.mFace_ != null && u.mFace_.sprite == null)
        {
            // Dealt ahead by the simulation while hidden: show its picture now.
            u.mFace_.sprite = GetSpriteByFaceName(u.mFaceTypeStr_);
        }
    }

    public void BeginNewCardActionBatch() => mMatchActionBatchValue_ += 1;

    public void PushCardAction(MatchActionBase action)
    {
        action.SetActionBatch(mMatchActionBatchValue_);
        mHistoryStack_.Push(action);
    }

    public void PushCardActionAndDoLogic(MatchActionBase action)
    {
        PushCardAction(action);
        action.DoLogic();
    }

    public bool PopCardActionAndDoLogic()
    {
        bool done = false;
        if (mHistoryStack_.Count > 0)
        {
            int b = mHistoryStack_.Peek().GetActionBatch();
            while (mHistoryStack_.Count > 0 && mHistoryStack_.Peek().GetActionBatch() == b)
                mHistoryStack_.Pop().UndoLogic();
            mMatchActionBatchValue_ = b - 1;
            done = true;
        }
        Raise(RefreshEvents.RollbackEnable, mHistoryStack_.Count == 0 ? "false" : "true");
        return done;
    }

    public void ClearActionsStack()
    {
        Raise(RefreshEvents.RollbackEnable, "false");
        mHistoryStack_.Clear();
    }

    public void CheckAndDoEliminateLogic()
    {
        mCheckEliminateTempUseDic_.Clear();
        int e = -1;
        for (int i = 0; i < mCollectingItemTransformsList_.Count; i++)
        {
            if (!mCollectingItemTransformsToMatchNormalItemDic_.TryGetValue(mCollectingItemTransformsList_[i], out var t)) break;
            if (t.mFlying_) continue;
            int c = (mCheckEliminateTempUseDic_.TryGetValue(t.mFaceTypeStr_, out int n) ? n : 0) + 1;
            mCheckEliminateTempUseDic_[t.mFaceTypeStr_] = c;
            if (c == 3) e = i;
        }
        // A flying tile amid the three would be swept away with them: wait until it lands.
        if (e > 0 && TripleEndsAt(e))
        {
            PushCardActionAndDoLogic(MatchActionFactory.CreateAction_EliminateMatchItem(e));
            ClearActionsStack();
        }
    }

    /// <summary>Tiles of one face lie side by side, so the triple's three slots end at e; check they share the face.</summary>
    internal bool TripleEndsAt(int e)
    {
        if (e < 2) return false;
        string? face = null;
        for (int i = e - 2; i <= e; i++)
        {
            if (!mCollectingItemTransformsToMatchNormalItemDic_.TryGetValue(mCollectingItemTransformsList_[i], out var t) || t.mFlying_) return false;
            face ??= t.mFaceTypeStr_;
            if (t.mFaceTypeStr_ != face) return false;
        }
        return true;
    }

    public void DoGameOverLogic(FailType kind)
    {
        if (!Env.CreateAndAddWindowByName("UI_Failed", "UI_PopUp", (int)kind))
            EngineLog.Log("zkm==== window UI_Failed could not be opened, going on");
        LastFailType = kind;
        FailCount++;
    }

    internal void OpenLevelCompleteWindow()
    {
        string name = Env.mMatchGameMode_ == MatchGameMode.eDaily ? "UI_Complation_Daily" : "UI_Complation";
        if (!Env.CreateAndAddWindowByName(name, "UI_PopUp"))
            EngineLog.Log("zkm==== window " + name + " could not be opened, going on");
        LevelCompleted = true;
    }

    /// <summary>Set when the last group is cleared (for tools and tests; the window carries on from there).</summary>
    [NonSerialized] public bool LevelCompleted;
    [NonSerialized] public int FailCount;
    [NonSerialized] public FailType LastFailType;
}
