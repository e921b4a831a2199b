using System.Collections.Concurrent;

namespace Platform.Data;

/// <summary>The converters the serializer consults before treating a type as a record.</summary>
public static class DocumentConverters
{
    private static readonly ConcurrentDictionary<Type, IDocumentConverter> ByType = new();

    static DocumentConverters()
    {
        foreach (var c in BuiltInConverters.All) ByType[c.Type] = c;
    }

    /// <summary>Adds or replaces the converter for its type.</summary>
    public static void Register(IDocumentConverter converter)
    {
        ArgumentNullException.ThrowIfNull(converter);
        ByType[converter.Type] = converter;
        TypePlan.ClearCache();
    }

    internal static IDocumentConverter? Find(Type type) => ByType.TryGetValue(type, out var c) ? c : null;
}
