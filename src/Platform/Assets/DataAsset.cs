using Platform.Objects;

namespace Platform.Assets;

/// <summary>
/// Base of the game's data assets (configurations, tables): engine objects that live outside scenes, read from
/// documents. Awake and OnEnable run once the fields are set (after a load), or at once for
/// <see cref="CreateInstance{T}"/>; OnDisable and OnDestroy when destroyed.
/// </summary>
public abstract class DataAsset : EngineObject
{
    private bool _awake;

    public static T CreateInstance<T>() where T : DataAsset => (T)CreateInstance(typeof(T));

    public static DataAsset CreateInstance(Type type)
    {
        var asset = CreateUnwoken(type);
        asset.Wake();
        return asset;
    }

    /// <summary>A new asset whose fields are still to be read; <see cref="Wake"/> follows.</summary>
    internal static DataAsset CreateUnwoken(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        if (!typeof(DataAsset).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException($"{type.Name} is not a data asset type that can be created", nameof(type));
        var asset = (DataAsset)Activator.CreateInstance(type, true)!;
        asset.name = "";
        return asset;
    }

    internal void Wake()
    {
        if (_awake) return;
        _awake = true;
        try
        {
            Awake();
            OnEnable();
        }
        catch (Exception e)
        {
            EngineLog.LogException(e);
        }
    }

    protected virtual void Awake()
    {
    }

    protected virtual void OnEnable()
    {
    }

    protected virtual void OnDisable()
    {
    }

    protected virtual void OnDestroy()
    {
    }

    /// <summary>
    /// An instantiated data asset is a new asset with a deep copy of the serialized data (lists and records are
    /// not shared; other fields start at their defaults), and it wakes.
    /// </summary>
    protected internal override EngineObject CloneObject()
    {
        var copy = CreateUnwoken(GetType());
        copy.name = name + "(Clone)";
        copy.hideFlags = hideFlags;
        Platform.Data.DocumentCopy.DeepenFields(this, copy);
        copy.Wake();
        return copy;
    }

    protected internal override void OnObjectDestroyed()
    {
        if (!_awake) return;
        try
        {
            OnDisable();
            OnDestroy();
        }
        catch (Exception e)
        {
            EngineLog.LogException(e);
        }
    }
}
