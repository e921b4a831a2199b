using System.Numerics;

namespace RoomGen;

/// <summary>A mesh of a group: tinted with the group's colour, or keeping its own.</summary>
public sealed record ItemDef(string Name, Shape Shape, bool Keep, string?[]? OverrideNames = null);

/// <summary>A decoratable group: its key, price, four colour names, marker place and meshes.</summary>
public sealed class GroupDef(string description, uint price, string[] colours, Vector3 marker)
{
    public string Description { get; } = description;
    public uint Price { get; } = price;
    public string[] Colours { get; } = colours;
    public Vector3 Marker { get; } = marker;
    public List<ItemDef> Items { get; } = new();

    public Shape Item(string name, string?[]? overrideNames = null)
    {
        var s = new Shape();
        Items.Add(new ItemDef(name, s, false, overrideNames));
        return s;
    }

    public Shape Keep(string name)
    {
        var s = new Shape();
        Items.Add(new ItemDef(name, s, true));
        return s;
    }
}

/// <summary>A room template: the fixed shell, the window glass and the groups in hint order.</summary>
public sealed class RoomDef(int index, string title)
{
    public int Index { get; } = index;
    public string Title { get; } = title;
    public string Name => $"Room_{Index + 1:00}";
    public string Bundle => $"room_{Index + 1:00}";
    public Shape Shell { get; } = new();
    public Shape Glass { get; } = new();
    public Shape Shadows { get; } = new();
    public List<GroupDef> Groups { get; } = new();

    public GroupDef Group(string description, uint price, string[] colours, Vector3 marker)
    {
        var g = new GroupDef(description, price, colours, marker);
        Groups.Add(g);
        return g;
    }

    public uint TotalPrice => (uint)Groups.Sum(g => g.Price);
}
