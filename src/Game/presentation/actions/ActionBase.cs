using System.Reflection;
using System.Text;
using Platform.Animation;
using Platform.Objects;
using Platform.Tweens;
using Platform.Data;

namespace Kel;

/// <summary>
/// One step of a designer-made animation: it turns itself into a tween (or a callback) and links it into the
/// parent sequence, appended after what is there or inserted at a time. The shared timing and ease settings live
/// here; each action type says which of them it reads.
/// </summary>
[Serializable]
public class ActionBase
{
    public enum ActionEaseType
    {
        eDefault = 0,
        eAnimationCurve = 1,
    }

    public bool showParallelProperty_ = true;
    public bool showEaseType_ = true;
    public bool showDelayTime_ = true;
    public string splitStr_ = "";
    public bool isParallel_;
    public float parallelTime_;
    public ActionEaseType actionEaseType_ = ActionEaseType.eDefault;
    public Ease easeType_ = Ease.Unset;
    public AnimationCurve? easeAnimationCurve_;
    [ValueRange(0, 3600)] public float delayTime_;

    public ActionBase() { }

    public ActionBase(bool showParallelProperty) => showParallelProperty_ = showParallelProperty;

    /// <summary>Which of the shared settings the type reads; documents may set the others, they are ignored.</summary>
    protected void SetSwitches(bool parallel, bool ease, bool delay)
    {
        showParallelProperty_ = parallel;
        showEaseType_ = ease;
        showDelayTime_ = delay;
    }

    public static string GetActionTypeName() => "GameActionBase";


    /// <summary>Builds this action's tween with no parent and starts it (only sequences are run so).</summary>
    public virtual Tween? Run(GameObject? obj, Tween? LastAppendTween)
    {
        var tween = GetAndLinkTween(obj, null);
        if (tween != null)
        {
            tween.SetAutoKill(true);
            tween.Play();
        }
        return tween;
    }

    public virtual void GetDebugInfo(StringBuilder builder, GameObject? obj)
    {
        string color = IsApplyToCreate(obj) ? "00ff00" : "ff0000";
        builder.AppendLine(string.Format("<color=#{0}>{1}({2})</color>", color, GetType().FullName, LabelOf(GetType())));
    }

    /// <summary>The menu label of an action type: its own static GetActionTypeName, found at run time.</summary>
    public static string LabelOf(Type type)
    {
        for (Type? t = type; t != null; t = t.BaseType)
        {
            var method = t.GetMethod("GetActionTypeName", BindingFlags.Public | BindingFlags.Static | BindingFlags.DeclaredOnly,
                Type.EmptyTypes);
            if (method != null && method.ReturnType == typeof(string))
                return (string)method.Invoke(null, null)!;
        }
        return "";
    }

    public virtual Tween? GetAndLinkTween(GameObject? obj, Sequence? parentSequence) => null;

    public virtual bool IsApplyToCreate(GameObject? obj) => true;

    /// <summary>
    /// An independent copy with every setting: a field-by-field copy whose owned objects (the ease curve, and what
    /// a type adds in <see cref="OnCloned"/>) are copied too.
    /// </summary>
    public ActionBase Clone()
    {
        var copy = (ActionBase)MemberwiseClone();
        copy.OnCloned();
        return copy;
    }

    /// <summary>Called on a fresh copy: replace the objects the copy must not share with its source.</summary>
    protected virtual void OnCloned()
    {
        if (easeAnimationCurve_ != null)
        {
            var curve = new AnimationCurve();
            foreach (var key in easeAnimationCurve_.keys)
                curve.AddKey(key);
            curve.preWrapMode = easeAnimationCurve_.preWrapMode;
            curve.postWrapMode = easeAnimationCurve_.postWrapMode;
            easeAnimationCurve_ = curve;
        }
    }

    public bool ShowDefaultEaseType() => showEaseType_ && actionEaseType_ == ActionEaseType.eDefault;

    public bool ShowAnimationCurveEaseType() => showEaseType_ && actionEaseType_ == ActionEaseType.eAnimationCurve;

    // ---- shared by the action types ------------------------------------------------------------------------

    /// <summary>
    /// Ease, delay, direction (<paramref name="from"/>, <paramref name="relative"/>), time and link, applied to a
    /// tween the type has just made towards its target value.
    /// </summary>
    protected Tween LinkTweener<T>(Tweener<T> tween, Sequence? parent, bool from, bool relative, bool ignoreTimeScale, bool useCurve)
        where T : struct
    {
        if (useCurve && actionEaseType_ == ActionEaseType.eAnimationCurve)
            tween.SetEase(easeAnimationCurve_);
        else
            tween.SetEase(easeType_);
        tween.SetDelay(delayTime_);
        if (from)
            tween.From(relative);
        else if (relative)
            tween.SetRelative(true);
        tween.SetUpdate(ignoreTimeScale);
        Link(parent, tween);
        return tween;
    }

    /// <summary>Inserts at <see cref="parallelTime_"/> when parallel, else appends.</summary>
    protected void Link(Sequence? parent, Tween tween)
    {
        if (parent == null)
            return;
        if (isParallel_)
            parent.Insert(parallelTime_, tween);
        else
            parent.Append(tween);
    }

    /// <summary>
    /// A callback in the parent: at <see cref="parallelTime_"/> when <paramref name="honourParallel"/> and
    /// parallel, else after everything before it. Without a parent, a sequence of its own holds it.
    /// </summary>
    protected Tween? LinkCallback(Sequence? parent, Action callback, bool honourParallel)
    {
        if (parent == null)
        {
            var own = Tweens.Sequence();
            own.AppendCallback(callback);
            return own;
        }
        if (honourParallel && isParallel_)
            parent.InsertCallback(parallelTime_, callback);
        else
            parent.AppendCallback(callback);
        return null;
    }
}
