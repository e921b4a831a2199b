using Platform.Objects;

namespace Platform.EventSystems;

/// <summary>Component look-ups for the UI and event code, kept in one place so they can stay allocation-free.</summary>
internal static class ComponentAccess
{
    /// <summary>Fills <paramref name="results"/> with the object's components, in order.</summary>
    public static void GetComponents(GameObject go, List<Component> results) => go.GetComponents(results);
}
