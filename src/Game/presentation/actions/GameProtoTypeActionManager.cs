namespace Kel;

/// <summary>Makers of new actions by type name (the action editor's add menu).</summary>
public class GameProtoTypeActionManager : SingletonHideInHierarchy<GameProtoTypeActionManager>
{
    public delegate ActionBase createActionDelegate();

    readonly OrderedDictionary<string, createActionDelegate> registGameActionCreateDic_ = new();

    public GameProtoTypeActionManager()
    {
        RegistGameAction(nameof(ActionSequence), ActionSequence.Create);
        RegistGameAction(nameof(Action_Common_DelayTime), Action_Common_DelayTime.Create);
        RegistGameAction(nameof(Action_Common_CustomLog), Action_Common_CustomLog.Create);
        RegistGameAction(nameof(Action_SceneObject_ActivateOrDeActivate), Action_SceneObject_ActivateOrDeActivate.Create);
        RegistGameAction(nameof(Action_Transform_Move), Action_Transform_Move.Create);
        RegistGameAction(nameof(Action_Transform_Rotate), Action_Transform_Rotate.Create);
        RegistGameAction(nameof(ActionScale), ActionScale.Create);
        RegistGameAction(nameof(Action_CanvasGroup_Fade), Action_CanvasGroup_Fade.Create);
        RegistGameAction(nameof(Action_Common_CreateWindow), Action_Common_CreateWindow.Create);
        RegistGameAction(nameof(Action_Common_RemoveWindow), Action_Common_RemoveWindow.Create);
        RegistGameAction(nameof(Action_Common_NotifyWindowRunOutAction), Action_Common_NotifyWindowRunOutAction.Create);
        RegistGameAction(nameof(Action_Common_ChangeScene), Action_Common_ChangeScene.Create);
        RegistGameAction(nameof(Action_SceneObject_Destory), Action_SceneObject_Destory.Create);
        RegistGameAction(nameof(Action_Common_PlaySound), Action_Common_PlaySound.Create);
        RegistGameAction(nameof(Action_Common_PlaySoundEx), Action_Common_PlaySoundEx.Create);
        RegistGameAction(nameof(Action_Common_RemoveOwnedWindow), Action_Common_RemoveOwnedWindow.Create);
        RegistGameAction(nameof(Action_Common_NotifyRemoveOwnedWindow), Action_Common_NotifyRemoveOwnedWindow.Create);
        RegistGameAction(nameof(Action_WindowCreateRemoveEventCall), Action_WindowCreateRemoveEventCall.Create);
        RegistGameAction(nameof(Action_Common_ChangeWindowVisibleStatus), Action_Common_ChangeWindowVisibleStatus.Create);
    }

    /// <summary>Replaces the maker of a known type name, else adds it.</summary>
    public void RegistGameAction(string typeName, createActionDelegate factory) => registGameActionCreateDic_[typeName] = factory;

    public OrderedDictionary<string, createActionDelegate> GetRegistGameActionCreateDic() => registGameActionCreateDic_;
}
