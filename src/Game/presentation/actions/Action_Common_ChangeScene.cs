/*
 * Puts a callback into the sequence that loads the scene in single mode. The path is read when the
 * callback runs, not when the sequence is built, and a null or empty path loads nothing.
 */
using Platform.Objects;
using Platform.Tweens;
using Platform.Scenes;
namespace Kel;

/// <summary>Loads a scene alone, replacing the loaded ones.</summary>
[Serializable]
public class Action_Common_ChangeScene : ActionBase
{
    public string scenePath_ = "";

    public Action_Common_ChangeScene() => SetSwitches(false, false, false);

    public Action_Common_ChangeScene(bool showParallelProperty) : this() { }

    public static new string GetActionTypeName() => "场景跳转行为";

    public override Tween? GetAndLinkTween(GameObject? obj, Sequence? parentSequence) =>
        LinkCallback(parentSequence, () =>
        {
            if (!string.IsNullOrEmpty(scenePath_))
                SceneManager.LoadScene(scenePath_, LoadSceneMode.Single);
        }, false);
}
