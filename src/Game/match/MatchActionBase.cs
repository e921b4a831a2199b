namespace KelGame.Match;

/// <summary>An undoable change of the tray, pushed on the history with its batch.</summary>
public class MatchActionBase
{
    protected int mActionBatch_;

    public int GetActionBatch() => mActionBatch_;

    public void SetActionBatch(int batch) => mActionBatch_ = batch;

    public virtual void DoLogic()
    {
    }

    public virtual void UndoLogic()
    {
    }
}
