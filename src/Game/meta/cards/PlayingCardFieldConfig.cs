/*
 * Holds the field's card groups and finds or removes a card config across them.
 */
namespace KelGame;

/// <summary>The playing field: its groups of cards.</summary>
public class PlayingCardFieldConfig
{
    public List<CardGroupConfig> mCardGroupConfigList_ = new() { new CardGroupConfig() };

    public bool IsCardConfigExist(CardConfig? config)
    {
        if (config == null) return false;
        foreach (var group in mCardGroupConfigList_)
            if (group != null && group.mCardConfigList_.Contains(config))
                return true;
        return false;
    }

    /// <summary>
    /// Removes each entry that is this very instance, repeats included, from all groups; null
    /// groups are skipped and emptied groups stay.
    /// </summary>
    public void RemoveCardConfig(CardConfig? config)
    {
        if (config == null) return;
        foreach (var group in mCardGroupConfigList_)
            group?.mCardConfigList_.RemoveAll(c => ReferenceEquals(c, config));
    }
}
