namespace KelGame;

/// <summary>The display label of one part of the global configuration; nothing at run time reads it.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class ShowAsMenuItemAttribute : Attribute
{
    public string MenuPath;

    public ShowAsMenuItemAttribute(string menuPath) => MenuPath = menuPath;
}
