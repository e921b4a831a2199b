using Platform.Objects;

namespace Kel;

/// <summary>
/// The base of every window class: its set-up (<see cref="Init"/>), show, hide and close, and the input shield
/// raised while it lives. The generated part of each window adds its NAME and one field per named control.
/// </summary>
public class UI_WindowBase : Behaviour, IWindow
{
    public const string ShieldAllInputEvent = RefreshEvents.ShieldAllInput;

    UI_Window? mUI_WindowCom_;
    public Action? OnDestroyCallBack;
    public bool InputControlTag = true;

    public Transform Transform => transform;

    public UI_Window? GetUIWindowComponent() => mUI_WindowCom_ ??= GetComponent<UI_Window>();

    public virtual string GetWindowName() => "";

    public virtual void ClearUIComponents() { }

    protected override void Start()
    {
        if (InputControlTag)
            UI_Manager.GetInstance()?.InvokeRefreshEvent("Close", ShieldAllInputEvent);
        Init();
    }

    public virtual void Init() { }

    public virtual void OnClose() { }

    public virtual void OnHide() { }

    public virtual void OnShow() { }

    public void Show()
    {
        gameObject.SetActive(true);
        OnShow();
    }

    public void Hide()
    {
        OnHide();
        gameObject.SetActive(false);
    }

    /// <summary>Closes and destroys the window, whatever <paramref name="destroy"/> says.</summary>
    public void Close(bool destroy)
    {
        OnClose();
        var manager = UI_Manager.GetInstance();
        if (manager == null || !manager.RemoveWindowByObj(gameObject, true))
            Destroy(gameObject);
    }

    protected override void OnDestroy()
    {
        OnDestroyCallBack?.Invoke();
        var manager = UI_Manager.Existing;
        if (manager == null)
            return;
        if (InputControlTag)
            manager.InvokeRefreshEvent("Open", ShieldAllInputEvent);
        manager.UnRegisterRefreshEvent(gameObject);
    }

    protected override void OnApplicationQuit() => OnDestroyCallBack = null;
}
