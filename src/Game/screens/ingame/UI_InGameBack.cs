/*
 * Sets up a level's music and backdrop from packs the game manager already holds. Init does it all
 * in one pass: it copies each pack reference into a field, loads the asset named by the matching
 * key, then starts a tween that dims the picture. OnDestroy uses those same fields to decide what
 * to unload. A missing pack only skips its own half.
 */
using Kel.Sound;
using KelGame;
using Platform;
using Platform.Assets;
using Platform.Audio;
using Platform.Mathematics;
using Platform.Objects;
using Platform.Rendering;
using Platform.Tweens;
using Platform.UI;
using TweenLib = Platform.Tweens.Tweens;

namespace Kel;

/// <summary>
/// The backdrop of a level: starts the level's music and puts its background picture (and any decoration that
/// comes with it) behind the board. It owns the two asset packs from set-up on and unloads them when destroyed.
/// </summary>
public partial class UI_InGameBack : UI_WindowBase
{
    public Image? mBackgroundImgae_;
    /// <summary>
    /// Null until DoInit takes the pack over from the game manager; OnDestroy skips a pack that is
    /// still null.
    /// </summary>
    [NonSerialized] public AssetPack? mMusicAP_;
    [NonSerialized] public AssetPack? mBackImageAP_;

    public override void Init() => DoInit();

    void DoInit()
    {
        var gm = GameManager.GetInstance();
        EngineLog.Log("UI_InGameBack DoInit 0");
        if (gm != null && gm.mBackgroundMusicAP_ != null)
        {
            mMusicAP_ = gm.mBackgroundMusicAP_;
            var clip = mMusicAP_.LoadAsset<AudioClip>(gm.mBackgroundMusicRefKey_);
            if (clip != null)
                SoundManager.GetInstance()?.PlayMusic(clip, true);
        }
        EngineLog.Log("UI_InGameBack DoInit 1");
        if (gm != null && gm.mBackgroundImageAP_ != null && mBackgroundImgae_ != null)
        {
            mBackImageAP_ = gm.mBackgroundImageAP_;
            string key = gm.mBackgroundImageRefKey_;
            EngineLog.Log("UI_InGameBack DoInit 2 mode = " + gm.mMatchGameMode_ + " asset = " + key);
            if (gm.mMatchGameMode_ == GameManager.MatchGameMode.eNormal)
            {
                var sprite = mBackImageAP_.LoadAsset<Sprite>(key);
                // Assigned even when null: the key may name a decoration template instead, which
                // is tried next.
                mBackgroundImgae_.sprite = sprite;
                // A key names one file: when it is the picture, there is no template under it to ask for.
                var template = sprite == null && mBackImageAP_.Contains(key)
                    ? mBackImageAP_.LoadAsset<GameObject>(key)
                    : null;
                var parent = mBackgroundImgae_.transform.parent;
                if (template != null && parent != null)
                {
                    var go = Instantiate(template, parent, false);
                    go.transform.localScale = Vector3.one;
                    if (go.transform is RectTransform rt)
                        rt.anchoredPosition = new Vector2(0f, 800f);
                    // As first sibling under the shared parent, the decoration is drawn before the
                    // picture and so lies behind it.
                    go.transform.SetAsFirstSibling();
                    EngineLog.Log("UI_InGameBack DoInit instantiated " + go.name);
                }
            }
            else
            {
                // In the other modes the key is only tried as a template, and the picture keeps
                // the sprite it had.
                var template = mBackImageAP_.LoadAsset<GameObject>(key);
                if (template != null)
                {
                    var go = Instantiate(template);
                    // Parented to the picture itself, so it draws over the picture but, as first
                    // sibling, behind its other children.
                    go.transform.SetParent(mBackgroundImgae_.transform, false);
                    go.transform.localScale = Vector3.one;
                    go.transform.SetAsFirstSibling();
                    EngineLog.Log("UI_InGameBack DoInit instantiated " + go.name);
                }
            }
        }
        if (mBackgroundImgae_ != null)
        {
            var image = mBackgroundImgae_;
            image.color = Color.white;
            // Fades from white to 70% brightness over 3 seconds, with alpha staying at 1. Both
            // delegates check the image again because it can be destroyed while the tween is
            // running.
            TweenLib.To(() => image != null ? image.color : Color.white, c => { if (image != null) image.color = c; },
                new Color(0.7f, 0.7f, 0.7f, 1f), 3f).SetTarget(image);
        }
        EngineLog.Log("UI_InGameBack DoInit 3");
    }

    /// <summary>
    /// Unloading waits until here because the clip and picture on show were loaded from these
    /// packs.
    /// </summary>
    protected override void OnDestroy()
    {
        var packs = KelCore.GameAssetPackManger.GetInstance();
        if (mMusicAP_ != null)
            packs?.UnloadAssetPack(mMusicAP_.name, true);
        if (mBackImageAP_ != null)
            packs?.UnloadAssetPack(mBackImageAP_.name, true);
        base.OnDestroy();
    }
}
