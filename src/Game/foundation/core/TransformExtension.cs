/*
 * Searches a transform's children by exact name, and destroys children with an optional filter.
 * The searches go depth first in child order and never test the starting transform itself; the
 * array form is built on the list form. Destruction covers direct children, whose subtrees go with
 * them.
 */
using Platform.Objects;

namespace Kel.Tools;

/// <summary>Child search by name and bulk destruction of children.</summary>
public static class TransformExtension
{
    /// <summary>The first child of that name; with recursion each child's subtree is searched right after it.</summary>
    public static Transform? GetChildByName(this Transform? transform, string name, bool recursion)
    {
        if (transform == null)
            return null;
        for (int i = 0; i < transform.childCount; i++)
        {
            Transform child = transform.GetChild(i);
            if (child.name == name)
                return child;
            if (recursion)
            {
                // Depth comes before breadth: with children A and X, where A also holds an X, the
                // X under A is returned.
                Transform? found = child.GetChildByName(name, true);
                if (found != null)
                    return found;
            }
        }
        return null;
    }

    public static Transform[] GetChildrenByName(this Transform? transform, string name, bool recursion)
    {
        var found = new List<Transform>();
        // A null transform is allowed, as this is a static call, and gives an empty array.
        transform.GetChildrenByName(name, recursion, found);
        return found.ToArray();
    }

    /// <summary>
    /// Appends to the caller's list without clearing it, a match before the matches in its own
    /// subtree.
    /// </summary>
    public static void GetChildrenByName(this Transform? transform, string name, bool recursion, List<Transform> result)
    {
        if (transform == null)
            return;
        for (int i = 0; i < transform.childCount; i++)
        {
            Transform child = transform.GetChild(i);
            if (child.name == name)
                result.Add(child);
            if (recursion)
                child.GetChildrenByName(name, true, result);
        }
    }

    public static void DestoryAllChildren(this Transform transform, float delay = 0f, Func<Transform, bool>? filter = null)
    {
        // Destroy is deferred by the engine, so the children are still attached and counted when
        // this loop ends.
        for (int i = transform.childCount - 1; i >= 0; i--)
        {
            Transform child = transform.GetChild(i);
            if (filter == null || filter(child))
                EngineObject.Destroy(child.gameObject, delay);
        }
    }

    public static void DestoryAllChildrenDestroyImmediate(this Transform transform, Func<Transform, bool>? filter = null)
    {
        // DestroyImmediate detaches the child at once and later siblings move down an index.
        // Counting up over three children would remove the first, then skip the second, now at 0;
        // counting down leaves the unvisited indexes unchanged.
        for (int i = transform.childCount - 1; i >= 0; i--)
        {
            Transform child = transform.GetChild(i);
            if (filter == null || filter(child))
                EngineObject.DestroyImmediate(child.gameObject);
        }
    }
}
