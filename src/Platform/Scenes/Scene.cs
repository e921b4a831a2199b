/*
 * Wraps a reference to the engine's SceneData, so copies of a handle share one live record and see
 * its changes. Members fall back to neutral values when there is no record, and equality compares
 * the record itself, not name or path.
 */
using Platform.Objects;

namespace Platform.Scenes;

/// <summary>A handle on a scene; the default value is no scene (<see cref="IsValid"/> is false).</summary>
public readonly struct Scene : IEquatable<Scene>
{
    internal readonly SceneData? Data;

    internal Scene(SceneData? data) => Data = data;

    public string name => Data?.Name ?? "";
    public string path => Data?.Path ?? "";
    public bool isLoaded => Data is not null && Data.IsLoaded;
    public int buildIndex => Data?.BuildIndex ?? -1;
    /// <summary>
    /// Real handles start at 1, so 0 is left to mean no scene.
    /// </summary>
    public int handle => Data?.Handle ?? 0;
    public int rootCount => Data?.Roots.Count ?? 0;
    public bool isDirty => false;

    public bool IsValid() => Data is not null && Data.IsLoaded;

    /// <summary>
    /// Returns a fresh array, so callers may destroy or move roots while looping over it.
    /// </summary>
    public GameObject[] GetRootGameObjects() => Data is null ? [] : Data.Roots.ToArray();

    public void GetRootGameObjects(List<GameObject> rootGameObjects)
    {
        // Earlier contents are dropped even when there is no scene, leaving the list empty.
        rootGameObjects.Clear();
        if (Data is not null) rootGameObjects.AddRange(Data.Roots);
    }

    public static bool operator ==(Scene a, Scene b) => ReferenceEquals(a.Data, b.Data);
    public static bool operator !=(Scene a, Scene b) => !ReferenceEquals(a.Data, b.Data);
    public bool Equals(Scene other) => ReferenceEquals(Data, other.Data);
    public override bool Equals(object? obj) => obj is Scene s && Equals(s);
    public override int GetHashCode() => Data?.Handle ?? 0;
    public override string ToString() => Data is null ? "(no scene)" : Data.Name;
}
