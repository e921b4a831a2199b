/*
 * Schedule puts a WindowOpener on a new object that outlives scene changes; its Update counts
 * frames, tries once to open the named window, then destroys the object whether or not that
 * worked.
 */
using Platform;
using Platform.Objects;

namespace App;

/// <summary>Opens one registered window by name once the first scene has settled (the program's --open).</summary>
internal sealed class WindowOpener : Behaviour
{
    const int SettleFrames = 20;
    string _name = "";
    int _frames;

    public static void Schedule(string windowName)
    {
        var go = new GameObject("WindowOpener");
        DontDestroyOnLoad(go);
        go.AddComponent<WindowOpener>()._name = windowName;
    }

    protected override void Update()
    {
        // The count rises before the test, so 19 updates return and the 20th goes on.
        if (++_frames < SettleFrames)
            return;
        var ui = Kel.UI_Manager.GetInstance();
        var window = ui?.CreateAndAddWindowByName<GameObject>(_name, KelGame.GameManager.PopUpLayerName, Kel.UI_Manager.UIAddType.eSuperposition, "");
        if (window == null)
            EngineLog.LogError("--open: no window could be opened by the name \"" + _name + "\"");
        Destroy(gameObject);
    }
}
