/*
 * Links PlayOne as a callback, so the random pick is made when the sequence reaches it and can
 * differ each time the callback runs. mUsePathPlay_ decides which of the two lists is used, and an
 * empty or null list plays nothing.
 */
using Platform;
using Platform.Objects;
using Platform.Tweens;
using Kel.Sound;
using Platform.Audio;
namespace Kel;

/// <summary>Plays one clip picked at random, from clips or from resources paths.</summary>
[Serializable]
public class Action_Common_PlaySoundEx : ActionBase
{
    public bool mUsePathPlay_;
    public List<string>? clipPathes;
    public List<AudioClip>? clips = new();
    public bool mEffectByTimeScale_ = true;

    public Action_Common_PlaySoundEx() => SetSwitches(true, false, false);

    public Action_Common_PlaySoundEx(bool showParallelProperty) : this() { }

    public static new string GetActionTypeName() => "音乐音效/播放音效行为(可随机)";

    protected override void OnCloned()
    {
        base.OnCloned();
        // Gives the clone lists of its own, so adding or removing entries there leaves the source
        // alone. The clips themselves stay shared, and a null list stays null.
        clipPathes = clipPathes != null ? new List<string>(clipPathes) : null;
        clips = clips != null ? new List<AudioClip>(clips) : null;
    }

    public override Tween? GetAndLinkTween(GameObject? obj, Sequence? parentSequence) =>
        LinkCallback(parentSequence, PlayOne, true);

    void PlayOne()
    {
        var sound = SoundManager.GetInstance();
        if (mUsePathPlay_)
        {
            if (clipPathes == null || clipPathes.Count == 0)
                return;
            // The upper bound is exclusive for integers: with 3 paths the index is 0, 1 or 2.
            string path = clipPathes[Platform.EngineRandom.Range(0, clipPathes.Count)];
            if (!string.IsNullOrEmpty(path))
                sound?.PlaySoundFromResources(path, mEffectByTimeScale_);
        }
        else
        {
            if (clips == null || clips.Count == 0)
                return;
            sound?.PlaySound(clips[Platform.EngineRandom.Range(0, clips.Count)], mEffectByTimeScale_);
        }
    }

    /// <summary>After <see cref="mUsePathPlay_"/> changed: the list in use exists, the other goes.</summary>
    public void UsePathPlayChanged()
    {
        if (mUsePathPlay_)
        {
            // A list already in use keeps its entries, while the entries of the other list are
            // dropped and do not return when the switch is set back.
            clipPathes ??= new List<string>();
            clips = null;
        }
        else
        {
            clips ??= new List<AudioClip>();
            clipPathes = null;
        }
    }
}
