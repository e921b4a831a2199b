/*
 * Walks the animators under an object and attaches events to their clips. The three public methods
 * that add events differ in the time they choose: the start, the clip's duration or a given time.
 * Each passes FindAnimationClips a lambda that builds an event with MakeEvent and adds it to the
 * matching clip. The runtime type of the parameter decides which field of the event carries it.
 */
using Platform.Animation;
using Platform.Objects;

namespace Kel.Tools;

/// <summary>Adds function-call events to the clips of an object's animators.</summary>
public static class AnimatorHelper
{
    /// <summary>Calls <paramref name="handler"/> with every clip (named <paramref name="stateName"/>, or all when
    /// empty) of the animators on the object and its active children.</summary>
    public static void FindAnimationClips(GameObject obj, Action<AnimationClip> handler, string stateName)
    {
        if (obj == null || handler == null)
            return;
        foreach (var animator in obj.GetComponentsInChildren<Animator>(false))
        {
            var controller = animator.runtimeAnimatorController;
            if (controller == null)
                continue;
            // A clip reached through two animators goes to the handler once for each of them.
            foreach (var clip in controller.animationClips)
            {
                if (clip != null && (string.IsNullOrEmpty(stateName) || stateName == clip.name))
                    handler(clip);
            }
        }
    }

    public static void FindAndAddStateStartEvent<T>(GameObject obj, string functionName, T parameter, string stateName, bool callbackStateName) =>
        FindAnimationClips(obj, clip => clip.AddEvent(MakeEvent(clip, functionName, parameter, 0f, callbackStateName, false)), stateName);

    /// <summary>
    /// The time is read inside the lambda, so clips of 0.5 and 2 seconds get their events at 0.5
    /// and 2.
    /// </summary>
    public static void FindAndAddStateEndEvent<T>(GameObject obj, string functionName, T parameter, string stateName, bool callbackStateName) =>
        FindAnimationClips(obj, clip => clip.AddEvent(MakeEvent(clip, functionName, parameter, clip.duration, callbackStateName, true)), stateName);

    public static void FindAndAddEvent<T>(GameObject obj, string functionName, T parameter, float triggerTime, string stateName, bool callbackStateName) =>
        FindAnimationClips(obj, clip => clip.AddEvent(MakeEvent(clip, functionName, parameter, triggerTime, callbackStateName, false)), stateName);

    /// <summary>
    /// Example: parameter 7 in an end event sets intParameter to 7 and stringParameter to the text
    /// 7, or to the clip's name when callbackStateName is set. In other events callbackStateName
    /// matters for string parameters alone.
    /// </summary>
    static AnimationEvent MakeEvent<T>(AnimationClip clip, string functionName, T parameter, float time, bool callbackStateName, bool endEvent)
    {
        var e = new AnimationEvent { time = time, functionName = functionName ?? "" };
        switch (parameter)
        {
            // A null string matches no case, so stringParameter is then filled only for an end
            // event, further down.
            case string s:
                e.stringParameter = callbackStateName ? clip.name : s;
                break;
            case int i:
                e.intParameter = i;
                break;
            case float f:
                e.floatParameter = f;
                break;
            case EngineObject o:
                e.objectReferenceParameter = o;
                break;
        }
        // The end event always names itself: the clip, or the parameter as text.
        if (endEvent)
            e.stringParameter = callbackStateName ? clip.name : parameter?.ToString() ?? "";
        return e;
    }
}
