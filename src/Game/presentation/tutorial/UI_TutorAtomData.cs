/*
 * Holds one tutorial as an ordered step list, which the manager walks by index.
 */
namespace Kel;

/// <summary>A named tutorial: its steps in order.</summary>
[Serializable]
public class UI_TutorAtomData
{
    public string Name = "";
    public string Description = "";
    public List<UI_TutorAtomBaseData> dataList_ = new();

    public int GetDataCount() => dataList_.Count;

    /// <summary>
    /// Null for an index outside the list; the manager takes that null as the end of the tutorial.
    /// </summary>
    public UI_TutorAtomBaseData? GetDataByIndex(int index) => index >= 0 && index < dataList_.Count ? dataList_[index] : null;

    /// <summary>
    /// Clones each step too, keeping null entries null.
    /// </summary>
    public UI_TutorAtomData Clone(string name, string description) => new()
    {
        Name = name,
        Description = description,
        dataList_ = dataList_.Select(d => d?.Clone()!).ToList(),
    };

    public void OnBeginListElementGUI() { }
    public void OnEndListElementGUI() { }
    public void ShowAddMenu() { }
}
