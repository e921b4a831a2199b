/*
 * Plays the clip through SoundManager from a callback, so the clip field is read when the sequence
 * gets there; without a manager nothing is played.
 */
using Platform.Objects;
using Platform.Tweens;
using Kel.Sound;
using Platform.Audio;
namespace Kel;

/// <summary>Plays a clip once.</summary>
[Serializable]
public class Action_Common_PlaySound : ActionBase
{
    public AudioClip? clip;

    public Action_Common_PlaySound() => SetSwitches(true, false, false);

    public Action_Common_PlaySound(bool showParallelProperty) : this() { }

    public static new string GetActionTypeName() => "音乐音效/播放音效行为";

    public override Tween? GetAndLinkTween(GameObject? obj, Sequence? parentSequence) =>
        LinkCallback(parentSequence, () => SoundManager.GetInstance()?.PlaySound(clip, true), true);
}
