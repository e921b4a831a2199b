using System.Collections;
using Platform.Mathematics;
using Platform.Objects;
using Platform.UI;

namespace Kel;

/// <summary>One face-down tile of the lucky box; it gets its face only when it is tapped.</summary>
public class LuckyBoxMatchItem : Behaviour
{
    public int mUniqueID_;
    public LuckyBoxMatchItem? mHighLevelItem_;
    public LuckyBoxMatchItem? mLowLevelItem_;
    public bool mCollected_;
    public string mCurFaceStr_ = "";
    public Image? mFaceImage_;
    public Button? mButtonCom_;
    public Image? mFaceBackImage_;
    public Vector3 mSrcPosition_;
    public bool mCanCollect_;
    public bool mEliminated_;

    /// <summary>The tween id of this tile's flights.</summary>
    public int FlightId => (KelGame.Match.MatchActionID.MAID_MatchItemSelfMove << 16) | mUniqueID_;

    protected override void Awake()
    {
        mFaceBackImage_ = GetComponent<Image>();
        mButtonCom_ = GetComponent<Button>();
    }

    protected override void Start() => StartCoroutine(RecordPosition());

    IEnumerator RecordPosition()
    {
        for (int i = 0; i < 5; i++)
            yield return null;
        mSrcPosition_ = transform.position;
    }

    public void ResetToSrcPosition() => transform.position = mSrcPosition_;
}
