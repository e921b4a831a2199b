using Platform.Assets;
using Platform.Objects;

namespace Platform.Rendering;

/// <summary>Named meshes kept in one file, reached by {"$asset": path, "key": mesh name}.</summary>
public sealed class MeshSet : EngineObject, ISubAssetContainer
{
    private readonly Dictionary<string, Mesh> _meshes = new(StringComparer.Ordinal);
    private readonly List<Mesh> _order = new();

    public MeshSet() { name = ""; }

    public int count => _order.Count;

    public IReadOnlyList<Mesh> meshes => _order;

    /// <summary>Adds a mesh under its name; a name met twice is an error.</summary>
    public void Add(Mesh mesh)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        if (!_meshes.TryAdd(mesh.name, mesh)) throw new ArgumentException($"MeshSet '{name}': mesh '{mesh.name}' is there twice");
        _order.Add(mesh);
    }

    public Mesh? Get(string meshName) => _meshes.TryGetValue(meshName, out var m) ? m : null;

    public EngineObject? GetSubAsset(string key, Type type) =>
        _meshes.TryGetValue(key, out var m) && type.IsInstanceOfType(m) ? m : null;

    public IEnumerable<EngineObject> SubAssets => _order;
}
