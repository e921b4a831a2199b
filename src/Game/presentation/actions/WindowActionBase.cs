using Platform.Tweens;

namespace Kel;

/// <summary>
/// The settings shared by the actions that act on a window named by layer and window: the two names, the
/// lists of names to pick from (filled by tools, never read when running, never copied) and no timing switches
/// of their own.
/// </summary>
[Serializable]
public abstract class WindowActionBase : ActionBase
{
    public string layerName_ = "";
    public string windowName_ = "";
    [NonSerialized] public List<string>? UILayerNameList_;
    [NonSerialized] public List<string>? UIWindowNameList_;

    protected WindowActionBase() => SetSwitches(false, false, false);

    protected override void OnCloned()
    {
        base.OnCloned();
        UILayerNameList_ = null;
        UIWindowNameList_ = null;
    }

    /// <summary>
    /// Links a call on the window manager, when there is one: <paramref name="anyLayer"/> without a layer name,
    /// else <paramref name="inLayer"/>.
    /// </summary>
    protected Tween? LinkManagerCall(Sequence? parentSequence, Action<UI_Manager> anyLayer, Action<UI_Manager> inLayer) =>
        LinkCallback(parentSequence, () =>
        {
            var manager = UI_Manager.GetInstance();
            if (manager == null)
                return;
            if (string.IsNullOrEmpty(layerName_))
                anyLayer(manager);
            else
                inLayer(manager);
        }, false);
}
