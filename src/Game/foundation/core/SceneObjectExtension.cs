using Platform.Objects;

namespace Kel.Tools;

public static class SceneObjectExtension
{
    /// <summary>
    /// Components of type T in the object's subtree, with filters on what is taken and on where the search goes
    /// down: a child's subtree is searched when the descend filter accepts the child's T (or is none).
    /// </summary>
    public static void GetComponentsInChildrenByRecursion<T>(this GameObject go, List<T> result, bool includeSelf,
        Func<T, bool>? addFilter = null, Func<T?, bool>? descendFilter = null) where T : class
    {
        if (includeSelf)
        {
            T? own = go.GetComponent<T>();
            if (own != null && (addFilter == null || addFilter(own)))
                result.Add(own);
            if (descendFilter != null && !descendFilter(own))
                return;
            Transform t = go.transform;
            for (int i = 0; i < t.childCount; i++)
                t.GetChild(i).gameObject.GetComponentsInChildrenByRecursion(result, true, addFilter, descendFilter);
            return;
        }
        Transform parent = go.transform;
        for (int i = 0; i < parent.childCount; i++)
        {
            GameObject child = parent.GetChild(i).gameObject;
            T? found = child.GetComponent<T>();
            if (found != null && (addFilter == null || addFilter(found)))
                result.Add(found);
            if (descendFilter == null || descendFilter(found))
                child.GetComponentsInChildrenByRecursion(result, false, addFilter, descendFilter);
        }
    }
}
