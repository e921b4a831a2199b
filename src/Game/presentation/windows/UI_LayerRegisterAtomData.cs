namespace Kel;

/// <summary>One layer: its name, the engine sorting layer its camera-drawn windows use, and a note.</summary>
[Serializable]
public class UI_LayerRegisterAtomData
{
    public string registName_ = "";
    public string sortingLayer_ = "";
    public string description_ = "";

    /// <summary>The editor's list of sorting layers; nothing at run time.</summary>
    public IEnumerable<string>? GetSortingLayer() => null;
}
