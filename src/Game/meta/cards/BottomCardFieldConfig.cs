using Platform.Objects;

namespace KelGame;

/// <summary>The stock: its cards, entry 0 on top.</summary>
public class BottomCardFieldConfig
{
    [HideInInspector] public bool mIsModify_;
    [HideInInspector] public int mCardCount_;
    [HideInInspector] public List<BottomCardConfig>? mCardConfigList_ = new();

    /// <summary>Setting it grows the list with new stock cards or cuts it from the end to exactly that many.</summary>
    public int CardCount
    {
        get => mCardCount_;
        set
        {
            mCardConfigList_ ??= new List<BottomCardConfig>();
            if (value < 0) value = 0;
            if (value != mCardConfigList_.Count)
            {
                mIsModify_ = true;
                while (mCardConfigList_.Count < value) mCardConfigList_.Add(new BottomCardConfig());
                if (mCardConfigList_.Count > value) mCardConfigList_.RemoveRange(value, mCardConfigList_.Count - value);
            }
            mCardCount_ = value;
            mIsModify_ = false;
        }
    }
}
