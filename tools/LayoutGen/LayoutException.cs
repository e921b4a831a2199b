namespace LayoutGen;

/// <summary>A layout that cannot be used: the file and the reason.</summary>
public sealed class LayoutException(string message) : Exception(message);
