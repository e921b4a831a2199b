/*
 * Keeps a table from an action's type name to a delegate that makes a fresh one, so an action can
 * be built from its name alone. The constructor fills the table through RegistGameAction with the
 * stock actions, each bound to its own form of Make. A caller takes the table from
 * GetRegistGameActionCreateDic, looks up a name and invokes the delegate; further makers can be
 * registered at run time.
 */
namespace Kel;

/// <summary>Makers of new actions by type name, for building action descriptions in code and tools.</summary>
public class GameProtoTypeActionManager : SingletonHideInHierarchy<GameProtoTypeActionManager>
{
    public delegate ActionBase createActionDelegate();

    /// <summary>
    /// Ordered, so listing the table gives the names in the order they were first registered;
    /// replacing a maker keeps its place.
    /// </summary>
    readonly OrderedDictionary<string, createActionDelegate> registGameActionCreateDic_ = new();

    public GameProtoTypeActionManager()
    {
        // nameof makes the key the bare class name without its namespace, so renaming an action
        // class also changes the name it is found by.
        RegistGameAction(nameof(ActionSequence), Make<ActionSequence>);
        RegistGameAction(nameof(Action_Common_DelayTime), Make<Action_Common_DelayTime>);
        RegistGameAction(nameof(Action_Common_CustomLog), Make<Action_Common_CustomLog>);
        RegistGameAction(nameof(Action_SceneObject_ActivateOrDeActivate), Make<Action_SceneObject_ActivateOrDeActivate>);
        RegistGameAction(nameof(Action_Transform_Move), Make<Action_Transform_Move>);
        RegistGameAction(nameof(Action_Transform_Rotate), Make<Action_Transform_Rotate>);
        RegistGameAction(nameof(ActionScale), Make<ActionScale>);
        RegistGameAction(nameof(Action_CanvasGroup_Fade), Make<Action_CanvasGroup_Fade>);
        RegistGameAction(nameof(Action_Common_CreateWindow), Make<Action_Common_CreateWindow>);
        RegistGameAction(nameof(Action_Common_RemoveWindow), Make<Action_Common_RemoveWindow>);
        RegistGameAction(nameof(Action_Common_NotifyWindowRunOutAction), Make<Action_Common_NotifyWindowRunOutAction>);
        RegistGameAction(nameof(Action_Common_ChangeScene), Make<Action_Common_ChangeScene>);
        RegistGameAction(nameof(Action_SceneObject_Destory), Make<Action_SceneObject_Destory>);
        RegistGameAction(nameof(Action_Common_PlaySound), Make<Action_Common_PlaySound>);
        RegistGameAction(nameof(Action_Common_PlaySoundEx), Make<Action_Common_PlaySoundEx>);
        RegistGameAction(nameof(Action_Common_RemoveOwnedWindow), Make<Action_Common_RemoveOwnedWindow>);
        RegistGameAction(nameof(Action_Common_NotifyRemoveOwnedWindow), Make<Action_Common_NotifyRemoveOwnedWindow>);
        RegistGameAction(nameof(Action_WindowCreateRemoveEventCall), Make<Action_WindowCreateRemoveEventCall>);
        RegistGameAction(nameof(Action_Common_ChangeWindowVisibleStatus), Make<Action_Common_ChangeWindowVisibleStatus>);
    }

    /// <summary>
    /// The table stores this method, not its result, so an action is created at each invocation and
    /// two lookups do not share an instance.
    /// </summary>
    static ActionBase Make<T>() where T : ActionBase, new() => new T();

    /// <summary>Replaces the maker of a known type name, else adds it.</summary>
    public void RegistGameAction(string typeName, createActionDelegate factory) => registGameActionCreateDic_[typeName] = factory;

    /// <summary>
    /// Hands out the live table, not a copy: what a caller adds or removes changes this manager
    /// too.
    /// </summary>
    public OrderedDictionary<string, createActionDelegate> GetRegistGameActionCreateDic() => registGameActionCreateDic_;
}
