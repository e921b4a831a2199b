namespace Kel;

/// <summary>One step of a tutorial. The runner begins it, and ends it when the next step begins.</summary>
[Serializable]
public class UI_TutorAtomBaseData
{
    public static UI_TutorAtomBaseData Create() => new();
    public static string GetShowInMenuName() => "UI_TutorAtomBaseData";

    public virtual void OnBeginTutor(UI_TutorLayer layer) { }
    public virtual void OnEndTutor(UI_TutorLayer layer) { }
    public virtual UI_TutorAtomBaseData Clone() => (UI_TutorAtomBaseData)MemberwiseClone();

    /// <summary>Drops what the step made and waits on when its tutorial is aborted (its end step is not run then).</summary>
    internal virtual void OnAbortTutor(UI_TutorLayer? layer) { }

    /// <summary>The run the step began in; a timer or click from an earlier run does nothing.</summary>
    [NonSerialized] internal int runSerial_;

    internal void Began() => runSerial_ = UI_TutorManager.RunSerial;

    /// <summary>Advances the tutorial, unless the step is no longer the running one.</summary>
    protected void GoNext()
    {
        if (runSerial_ != UI_TutorManager.RunSerial) return;
        UI_TutorManager.GetInstance()?.GoNextTutor();
    }

    protected bool StillRunning => runSerial_ == UI_TutorManager.RunSerial;
}
