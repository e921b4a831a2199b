/*
 * Holds one scene's window names per layer and edits them by name; UI_Manager creates the windows
 * in list order, so moving a name changes when its window is made.
 */
namespace Kel;

/// <summary>The windows a scene creates when it loads: layer name to window names, in order.</summary>
[Serializable]
public class UI_SceneRegisterAtomData
{
    public string scenePath_ = "";
    public OrderedDictionary<string, List<string>> sceneLayerDic_ = new();

    public void deleteLayerDataByName(string name) => sceneLayerDic_.Remove(name);

    /// <summary>
    /// Removes the first entry of that name, and drops the layer once its list is empty.
    /// </summary>
    public void deleteWindowDataByName(string layer, string window)
    {
        if (!sceneLayerDic_.TryGetValue(layer, out var list))
            return;
        list.Remove(window);
        if (list.Count == 0)
            sceneLayerDic_.Remove(layer);
    }

    /// <summary>
    /// Swaps with the previous name: moving C in A, B, C gives A, C, B. The first name, or one not
    /// listed, stays put.
    /// </summary>
    public void moveForwardWindowDataByName(string layer, string window)
    {
        if (!sceneLayerDic_.TryGetValue(layer, out var list))
            return;
        int i = list.IndexOf(window);
        if (i > 0)
            (list[i - 1], list[i]) = (list[i], list[i - 1]);
    }

    public void moveBackwardWindowDataByName(string layer, string window)
    {
        if (!sceneLayerDic_.TryGetValue(layer, out var list))
            return;
        int i = list.IndexOf(window);
        if (i >= 0 && i < list.Count - 1)
            (list[i + 1], list[i]) = (list[i], list[i + 1]);
    }
}
