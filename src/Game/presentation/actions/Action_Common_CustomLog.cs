using Platform;
using Platform.Objects;
using Platform.Tweens;

namespace Kel;

/// <summary>Writes a line to the log when its point of the sequence is reached.</summary>
[Serializable]
public class Action_Common_CustomLog : ActionBase
{
    public string logInfo = "";

    public Action_Common_CustomLog() => SetSwitches(true, false, false);

    public Action_Common_CustomLog(bool showParallelProperty) : this() { }

    public static new string GetActionTypeName() => "自定义LOG行为";

    public override Tween? GetAndLinkTween(GameObject? obj, Sequence? parentSequence) =>
        LinkCallback(parentSequence, () => EngineLog.Log(logInfo ?? ""), true);
}
