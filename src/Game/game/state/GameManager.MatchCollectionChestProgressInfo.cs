/*
 * Carries the state of the collection chest as one bundle of values; it computes and checks
 * nothing, so whoever builds it must make the values agree with each other.
 */
namespace KelGame;

public partial class GameManager
{
    /// <summary>How far the journey (collection) chest has come and what its next unlock brings.</summary>
    public class MatchCollectionChestProgressInfo
    {
        public int mCurCollectV_;
        public int mMaxCollectV_;
        public List<CollectionBackgroundConfig> mBackgroundConfig_;
        public List<CollectionMatchItemFaceConfig> mItemFaceConfig_;
        public bool mIsCollectMax_;
        public bool mCanGiveCollectMaxProp_;
        public GameProp.GamePropType mCollectMaxRewardPropType_;
        public int mCollectMaxRewardPropCount_;

        /// <summary>
        /// Both lists are stored by reference, not copied, so a later change to the caller's list
        /// shows here too. Nulls and out-of-range counts are taken as given. The fields stay public
        /// and writable, so the values can also change after construction.
        /// </summary>
        public MatchCollectionChestProgressInfo(int curCollectV, int maxCollectV, List<CollectionBackgroundConfig> backgroundConfig,
            List<CollectionMatchItemFaceConfig> itemFaceConfig, bool isCollectMax, bool canGiveCollectMaxProp,
            GameProp.GamePropType collectMaxRewardPropType, int collectMaxRewardPropCount)
        {
            mCurCollectV_ = curCollectV;
            mMaxCollectV_ = maxCollectV;
            mBackgroundConfig_ = backgroundConfig;
            mItemFaceConfig_ = itemFaceConfig;
            mIsCollectMax_ = isCollectMax;
            mCanGiveCollectMaxProp_ = canGiveCollectMaxProp;
            mCollectMaxRewardPropType_ = collectMaxRewardPropType;
            mCollectMaxRewardPropCount_ = collectMaxRewardPropCount;
        }
    }
}
