namespace Kel;

/// <summary>One layer: its name, the engine sorting layer its camera-drawn windows use, and a note.</summary>
[Serializable]
public class UI_LayerRegisterAtomData
{
    public string registName_ = "";
    public string sortingLayer_ = "";
    public string description_ = "";

    /// <summary>The sorting layers a layer may be given, as the register document lists them; nothing reads it at run time.</summary>
    public IEnumerable<string>? GetSortingLayer() => null;
}
