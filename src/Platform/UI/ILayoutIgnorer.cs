namespace Platform.UI;

/// <summary>An element that asks layout groups to leave it where it is.</summary>
public interface ILayoutIgnorer
{
    bool ignoreLayout { get; }
}
