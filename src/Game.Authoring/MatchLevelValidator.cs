/*
 * Checks a level's first variant group by group and gathers readable messages instead of stopping
 * at the first problem. Validate flattens each group through AllRecords, so stack children count
 * as tiles, and indexes the records by id. The link checks and HasCycle then work on that index,
 * which is why it is filled before they run. Tile ids must be unique across the groups, but cover
 * links may only point inside their own group.
 */
namespace KelGame.Match;

/// <summary>Checks a level before it is written: tile counts, ids, mutual cover links and faces with a picture.</summary>
public static class MatchLevelValidator
{
    /// <summary>Every problem of the level, each naming the group and tile; empty when the level is sound.</summary>
    public static List<string> Validate(MatchLevelConfig level, ICollection<string> knownFaces)
    {
        var errors = new List<string>();
        // Returns early because the code below reads the variant at index 0.
        if (level.mLevelSpecificConfigList_.Count == 0)
        {
            errors.Add("level has no variant");
            return errors;
        }
        var specific = level.mLevelSpecificConfigList_[0];
        if (specific.mGroupsConfigList_.Count == 0) errors.Add("level has no group");
        // Declared outside the loop so that an id used in group 0 is also caught when group 1
        // repeats it.
        var ids = new HashSet<int>();
        for (int g = 0; g < specific.mGroupsConfigList_.Count; g++)
        {
            var group = specific.mGroupsConfigList_[g];
            var records = new Dictionary<int, MatchItemConfig>();
            int count = 0;
            foreach (var rec in AllRecords(group))
            {
                count++;
                if (!ids.Add(rec.mUniqueID_)) errors.Add($"group {g}: tile id {rec.mUniqueID_} repeats");
                // A repeated id overwrites the earlier record, so the link checks see only the
                // last one, while count still includes both.
                records[rec.mUniqueID_] = rec;
                if (!string.IsNullOrEmpty(rec.mLockFaceTypeStr_) && !knownFaces.Contains(rec.mLockFaceTypeStr_))
                    errors.Add($"group {g}: tile {rec.mUniqueID_} locks face '{rec.mLockFaceTypeStr_}', which has no sprite");
                if (rec.mExtendConfig_ is MatchItemExtendConfig_OverlapTop top && top.mOverlapCount_ != top.mChildrenConfig_.Count)
                    errors.Add($"group {g}: stack {rec.mUniqueID_} counts {top.mOverlapCount_} children but has {top.mChildrenConfig_.Count}");
            }
            // Stack children are counted too: seven layer tiles, one of them with two children,
            // make 9 and pass.
            if (count % 3 != 0) errors.Add($"group {g}: {count} tiles is not a multiple of 3");
            foreach (var rec in records.Values)
            {
                // Links must be mutual: if tile 5 lists 8 as lying over it, 8 must list 5 as lying
                // under it. The second loop checks the opposite direction, so a link missing on
                // either side is reported.
                foreach (int h in rec.mHighLevelItems_)
                    if (!records.TryGetValue(h, out var hr)) errors.Add($"group {g}: tile {rec.mUniqueID_} lies under {h}, which is not in the group");
                    else if (!hr.mLowLevelItems_.Contains(rec.mUniqueID_)) errors.Add($"group {g}: tile {rec.mUniqueID_} lies under {h}, but {h} does not list it as lying under it");
                foreach (int l in rec.mLowLevelItems_)
                    if (!records.TryGetValue(l, out var lr)) errors.Add($"group {g}: tile {rec.mUniqueID_} lies on {l}, which is not in the group");
                    else if (!lr.mHighLevelItems_.Contains(rec.mUniqueID_)) errors.Add($"group {g}: tile {rec.mUniqueID_} lies on {l}, but {l} does not list it as lying on it");
            }
            if (HasCycle(records)) errors.Add($"group {g}: cover links form a cycle");
            // Taking the smaller bound tests the lower limit even for a reversed range: 3..0 gives
            // both this error and the reversed one.
            int min = Math.Min(group.mMinUseItemType_, group.mMaxUseItemType_);
            if (min < 1) errors.Add($"group {g}: face-type range {group.mMinUseItemType_}..{group.mMaxUseItemType_} must start at 1 or more");
            if (group.mMinUseItemType_ > group.mMaxUseItemType_) errors.Add($"group {g}: face-type range {group.mMinUseItemType_}..{group.mMaxUseItemType_} is reversed");
            int offered = group.mDefaultUseMatchItemTypesList_.Count + group.mRandomUseMatchItemTypesList_.Count;
            if (offered == 0) errors.Add($"group {g}: offers no face");
            foreach (var f in group.mDefaultUseMatchItemTypesList_.Concat(group.mRandomUseMatchItemTypesList_))
                if (!knownFaces.Contains(f)) errors.Add($"group {g}: face '{f}' has no sprite");
            if (group.mMinLayoutDiff < 0 || group.mMaxLayoutDiff > 100 || group.mMinDelayDiff < 0 || group.mMaxDelayDiff > 100)
                errors.Add($"group {g}: difficulty ranges must lie within 0..100");
        }
        return errors;
    }

    /// <summary>
    /// Yields each layer tile followed directly by its stack children, which are stored in the
    /// tile's extension and not in the layer list.
    /// </summary>
    public static IEnumerable<MatchItemConfig> AllRecords(MatchLevelGroupConfig group)
    {
        foreach (var layer in group.mLayersConfigList_)
        foreach (var rec in layer.mItemsConfigList_)
        {
            yield return rec;
            if (rec.mExtendConfig_ is MatchItemExtendConfig_OverlapTop top)
                foreach (var child in top.mChildrenConfig_) yield return child;
        }
    }

    /// <summary>
    /// Depth-first walk up the cover links. An id missing from state is unvisited, 1 means it is on
    /// the current path, and 2 means it is finished.
    /// </summary>
    private static bool HasCycle(Dictionary<int, MatchItemConfig> records)
    {
        var state = new Dictionary<int, int>();
        bool Visit(int id)
        {
            // Meeting a 1 again closes a loop: with 1 under 2, 2 under 3 and 3 under 1, the walk
            // returns to 1 and reports true. A 2 was already explored without finding one.
            if (state.TryGetValue(id, out int s)) return s == 1;
            state[id] = 1;
            // Links to ids outside the group are skipped here, since Validate reports them itself.
            if (records.TryGetValue(id, out var rec))
                foreach (int h in rec.mHighLevelItems_)
                    if (records.ContainsKey(h) && Visit(h)) return true;
            state[id] = 2;
            return false;
        }
        // Starts from every tile because the links may form several unconnected parts.
        foreach (int id in records.Keys)
            if (Visit(id)) return true;
        return false;
    }
}
