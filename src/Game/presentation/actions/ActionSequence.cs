using Platform.Objects;
using Platform.Tweens;

namespace Kel;

/// <summary>An ordered list of actions built into one tween sequence; a child may itself be a sequence.</summary>
[Serializable]
public class ActionSequence : ActionBase
{
    public bool ignoreTimeScale_ = true;
    [Tooltip("-1为无限循环")]
    public int loopTime_ = 1;
    public LoopType loopType_ = LoopType.Restart;
    public List<ActionBase> tweenList_ = new();

    public ActionSequence() { }

    /// <summary>The top level of a registry row: parallel settings as given, no delay.</summary>
    public ActionSequence(bool showParallelProperty) : base(showParallelProperty) => showDelayTime_ = false;

    public static new string GetActionTypeName() => "序列行为";

    protected override void OnCloned()
    {
        base.OnCloned();
        var children = new List<ActionBase>(tweenList_.Count);
        foreach (var child in tweenList_)
            if (child != null)
                children.Add(child.Clone());
        tweenList_ = children;
    }

    public bool showLoopType => loopTime_ != 1;

    public int getActionCount() => tweenList_?.Count ?? 0;

    /// <summary>Builds, appends <paramref name="LastAppendTween"/>, sets the time mode, and plays; null without an object.</summary>
    public override Tween? Run(GameObject? obj, Tween? LastAppendTween)
    {
        if (obj == null)
            return null;
        var tween = GetAndLinkTween(obj, null);
        if (tween == null)
            return null;
        if (LastAppendTween != null && tween is Sequence sequence)
            sequence.Append(LastAppendTween);
        tween.SetUpdate(ignoreTimeScale_);
        tween.SetAutoKill(true);
        tween.Play();
        return tween;
    }

    public override Tween? GetAndLinkTween(GameObject? obj, Sequence? parentSequence)
    {
        if (obj == null)
            return null;
        if (getActionCount() == 0)
            return Tweens.Sequence().AppendInterval(0.1f);

        var s = Tweens.Sequence();
        if (loopTime_ != 1)
            s.SetLoops(loopTime_, loopType_);
        foreach (var child in tweenList_)
            child?.GetAndLinkTween(obj, s);
        if (parentSequence == null)
            return s;

        // Nested: a sequence eases by its preset only, and its own time switch is not applied.
        s.SetEase(easeType_);
        s.SetDelay(delayTime_);
        Link(parentSequence, s);
        return s;
    }

    public override bool IsApplyToCreate(GameObject? obj)
    {
        foreach (var child in tweenList_)
            if (child != null && !child.IsApplyToCreate(obj))
                return false;
        return true;
    }
}
