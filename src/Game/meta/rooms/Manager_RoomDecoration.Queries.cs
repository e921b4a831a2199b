using System.Globalization;
using Kel;
using Platform;

namespace KelGame.Decoration;

// What the main menu asks of the current room: hints, progress, whether it is finished.
public partial class Manager_RoomDecoration
{
    static Dictionary<string, int>? Choices(GameManager gm, int roomIndex) =>
        gm.mRoomDecorationData_.TryGetValue(roomIndex, out var e) ? e : null;

    static bool HasSavedColour(Dictionary<string, int>? choices, RoomItemGroup group) =>
        choices != null && choices.TryGetValue(group.mDescription_, out int index) && group.IsColorIndex(index);

    /// <summary>The first group without a saved colour that has a marker, and its marker; null when none.</summary>
    public RoomHintSelectItem? GetFirstNoDecorationHintItem(out RoomItemGroup? group)
    {
        group = null;
        var gm = GameManager.GetInstance();
        if (gm == null || mRoom_ == null)
            return null;
        if (!gm.mRoomDecorationData_.TryGetValue(gm.RoomLvIndex, out var choices))
            gm.mRoomDecorationData_[gm.RoomLvIndex] = choices = new Dictionary<string, int>();
        foreach (var g in mRoom_.mRoomItemGroups_)
        {
            if (g == null || HasSavedColour(choices, g) || g.mHintSelectSceneObject_ == null)
                continue;
            group = g;
            return g.mHintSelectSceneObject_;
        }
        return null;
    }

    /// <summary>
    /// The number of groups left uncoloured (-1 when the room has no saved entry); the marker and group of the
    /// last one only when exactly one is left.
    /// </summary>
    public int GetUnFinishRoomCountAndLastRoomHintSelectItem(out RoomHintSelectItem? marker, out RoomItemGroup? group)
    {
        marker = null;
        group = null;
        var gm = GameManager.GetInstance();
        if (gm == null || mRoom_ == null || Choices(gm, gm.RoomLvIndex) is not { } choices)
            return -1;
        int count = 0;
        RoomItemGroup? last = null;
        foreach (var g in mRoom_.mRoomItemGroups_)
        {
            if (g == null || HasSavedColour(choices, g))
                continue;
            EngineLog.Log("zkm==== NotFinsh RoomItemName = " + g.mDescription_);
            count++;
            last = g;
        }
        if (count == 1 && last != null)
        {
            group = last;
            marker = last.mHintSelectSceneObject_;
        }
        return count;
    }

    /// <summary>When every group of the current room has a saved colour: RefreshEvents.RoomDecorationFinsh and a clear window.</summary>
    public void CheckCurrentRoomDecorationFinsh()
    {
        var gm = GameManager.GetInstance();
        if (gm == null || mRoom_ == null || Choices(gm, gm.RoomLvIndex) is not { } choices)
            return;
        foreach (var g in mRoom_.mRoomItemGroups_)
            if (g != null && !HasSavedColour(choices, g))
                return;
        Raise(RefreshEvents.RoomDecorationFinsh);
        mRoom_.SetWindowState(false);
    }

    /// <summary>
    /// Decorated groups over all groups of the current room, and the same as "3/8". A room without groups has
    /// nothing left to do (1, "0/0") rather than a division by nothing.
    /// </summary>
    public float GetCurDecorationProgress(out string text)
    {
        var gm = GameManager.GetInstance();
        int n = 0, d = 0;
        if (gm != null && mRoom_ != null)
        {
            var choices = Choices(gm, gm.RoomLvIndex);
            foreach (var g in mRoom_.mRoomItemGroups_)
            {
                if (g == null)
                    continue;
                n++;
                if (HasSavedColour(choices, g))
                    d++;
            }
        }
        text = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", d, n);
        if (mRoom_ == null)
            return 0f;
        return n == 0 ? 1f : (float)d / n;
    }

    public bool IsFinish()
    {
        var gm = GameManager.GetInstance();
        return gm != null && gm.mDecorationedRoomImageDic_.ContainsKey(string.Format(CultureInfo.InvariantCulture, "room{0}", gm.RoomLvIndex));
    }
}
