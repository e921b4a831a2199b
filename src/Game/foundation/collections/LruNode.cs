namespace KelEngine.Runtime.Common;

/// <summary>
/// A node of an LRU cache's recency list, most recent at the head, with the list operations both caches use.
/// The operations are called under the owning cache's lock.
/// </summary>
public abstract class LruNode<K, V, TNode> where TNode : LruNode<K, V, TNode>
{
    public TNode? Next;
    public TNode? Prev;
    public K Key = default!;
    public V Value = default!;

    internal static void Unlink(TNode node, ref TNode? head, ref TNode? tail)
    {
        if (node.Prev != null)
            node.Prev.Next = node.Next;
        if (node.Next != null)
            node.Next.Prev = node.Prev;
        if (ReferenceEquals(node, head))
            head = node.Next;
        if (ReferenceEquals(node, tail))
            tail = node.Prev;
        node.Prev = null;
        node.Next = null;
    }

    internal static void MoveToHead(TNode node, ref TNode? head, ref TNode? tail)
    {
        if (ReferenceEquals(node, head))
            return;
        Unlink(node, ref head, ref tail);
        node.Next = head;
        if (head != null)
            head.Prev = node;
        head = node;
    }
}
