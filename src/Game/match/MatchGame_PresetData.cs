/*
 * Hands the match scene's designer references to the match manager when this behaviour starts.
 * Until then the manager has not received them from here. The single references may be null, so
 * readers have to check them, while the clip array starts empty and its entries may be null too.
 */
using Platform.Audio;
using Platform.Objects;
using Platform.Rendering;

namespace KelGame.Match;

/// <summary>The designer's anchors of the match scene: camera, play area, tray, templates, sounds and effects.</summary>
public class MatchGame_PresetData : Behaviour
{
    public Camera? mMainCamera_;
    public Transform? mPlayAreaCenterPos_;
    public RectTransform? mCollectMatchItemCenterPos_;
    public RectTransform? mItemGroupTopLimitPos_;
    public RectTransform? mTemporarySavePos_;
    public GameObject? mMatchItemTemplate_;
    public AudioClip? mAC_ItemArrivedStartPosition_;
    public AudioClip? mAC_ItemTouchToCollect_;
    public AudioClip?[] mAC_ItemsEliminates_ = Array.Empty<AudioClip?>();
    public AudioClip? mAC_RevertControl_;
    public AudioClip? mAC_SaveItemToTemporaryStorage_;
    public AudioClip? mAC_Shuffle;
    public AudioClip? mIceBrokenSound_;
    public AudioClip? mIceItemClickSound_;
    public AudioClip? mIceItemCollectSound_;
    public GameObject? mMatchItemClickPS_;
    public GameObject? mEliminateEffectPS_;

    protected override void Start()
    {
        // Without a manager instance the call is skipped, and nothing here tries again later.
        Manager_MatchGame.GetInstance()?.SetPresetData(this);
    }
}
