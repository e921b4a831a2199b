namespace KelGame;

/// <summary>An undoable move of the card mode, kept on the manager's history with the number of its batch.</summary>
public class CardActionBase
{
    public const int CstCenterCardFlip = 0;

    public int mActionBatch_;
    public CardNormal? mCard_;

    public int GetActionBatch() => mActionBatch_;

    public void SetActionBatch(int batch) => mActionBatch_ = batch;

    public virtual void DoLogic()
    {
    }

    public virtual void UndoLogic()
    {
    }
}
