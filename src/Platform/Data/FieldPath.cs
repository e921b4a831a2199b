using System.Text;

namespace Platform.Data;

/// <summary>
/// The place the reader is at, kept as a stack of cheap segments and only turned into text for an error
/// ("levels[3].groups[0].id").
/// </summary>
internal sealed class FieldPath
{
    internal struct Segment
    {
        public string? Name;   // a field, or a whole path when Absolute
        public string? Key;    // a dictionary key
        public int Index;      // a list index when Name and Key are null
        public bool Absolute;
    }

    private Segment[] _segments = new Segment[32];
    private int _count;

    public int Depth => _count;

    public void PushField(string name) => Push(new Segment { Name = name });
    public void PushIndex(int index) => Push(new Segment { Index = index });
    public void PushKey(string key) => Push(new Segment { Key = key });

    /// <summary>Continues from another place altogether (an object read where it was first referenced).</summary>
    public void PushAbsolute(string path) => Push(new Segment { Name = path, Absolute = true });

    public void Pop() => _count--;

    /// <summary>A copy of the place, cheap to take (no text), to come back to later with <see cref="PushAll"/>.</summary>
    public Mark Capture() => new(_segments.AsSpan(0, _count).ToArray());

    /// <summary>Continues from a captured place; <see cref="Truncate"/> to the depth before undoes it.</summary>
    public void PushAll(Mark mark)
    {
        foreach (var s in mark.Segments) Push(s);
    }

    internal readonly struct Mark
    {
        internal readonly Segment[] Segments;

        internal Mark(Segment[] segments) => Segments = segments;
    }

    /// <summary>Drops back to a depth recorded earlier (after a failure deep inside).</summary>
    public void Truncate(int depth) => _count = depth;

    private void Push(Segment s)
    {
        if (_count == _segments.Length) Array.Resize(ref _segments, _count * 2);
        _segments[_count++] = s;
    }

    public override string ToString()
    {
        var start = 0;
        for (var i = _count - 1; i >= 0; i--)
        {
            if (_segments[i].Absolute)
            {
                start = i;
                break;
            }
        }

        var sb = new StringBuilder();
        for (var i = start; i < _count; i++)
        {
            ref var s = ref _segments[i];
            if (s.Absolute) sb.Append(s.Name);
            else if (s.Name != null)
            {
                if (sb.Length > 0) sb.Append('.');
                sb.Append(s.Name);
            }
            else if (s.Key != null) sb.Append("[\"").Append(s.Key).Append("\"]");
            else sb.Append('[').Append(s.Index).Append(']');
        }

        return sb.ToString();
    }
}
