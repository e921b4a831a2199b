namespace Platform.Serialization.Nrbf;

/// <summary>
/// The shape of one serialized class: its full name, the library (assembly) it lives in and its members in
/// declaration order. The writer writes exactly this shape and the reader accepts nothing else.
/// </summary>
public sealed class NrbfClassSchema
{
    private readonly Dictionary<string, int> _index = new(StringComparer.Ordinal);

    public NrbfClassSchema(string className, string libraryName, IEnumerable<NrbfMember> members)
    {
        if (string.IsNullOrEmpty(className)) throw new ArgumentException("class name is empty", nameof(className));
        if (string.IsNullOrEmpty(libraryName)) throw new ArgumentException("library name is empty", nameof(libraryName));
        ClassName = className;
        LibraryName = libraryName;
        Members = members.ToArray();
        for (int i = 0; i < Members.Count; i++)
        {
            var m = Members[i];
            if (string.IsNullOrEmpty(m.Name)) throw new ArgumentException("member " + i + " has no name", nameof(members));
            if (!_index.TryAdd(m.Name, i)) throw new ArgumentException("member " + m.Name + " appears twice", nameof(members));
        }
    }

    public string ClassName { get; }
    public string LibraryName { get; }
    public IReadOnlyList<NrbfMember> Members { get; }

    /// <summary>The member's position, or -1.</summary>
    public int IndexOf(string memberName) => _index.TryGetValue(memberName, out int i) ? i : -1;
}
