using Kel;
using Platform.Objects;

namespace KelCore;

/// <summary>Scene objects by sign name (the targets of the reward fly-ins); a name holds at most one object.</summary>
public class GameSignObjectsManager : Singleton<GameSignObjectsManager>
{
    readonly Dictionary<string, GameObject> mSignedObjects_ = new();

    public bool SignSceneObject(string name, GameObject go, bool allowOverwrite)
    {
        if (!allowOverwrite && mSignedObjects_.TryGetValue(name, out GameObject? held) && held != null)
            return false;
        mSignedObjects_[name] = go;
        return true;
    }

    public void UnsignSceneObject(string name) => mSignedObjects_.Remove(name);

    /// <summary>Removes the name only while it still maps to this object (a newer holder keeps it).</summary>
    public void UnsignSceneObject(string name, GameObject go)
    {
        if (mSignedObjects_.TryGetValue(name, out GameObject? held) && (ReferenceEquals(held, go) || held == null))
            mSignedObjects_.Remove(name);
    }

    public GameObject? GetSignedObject(string name) =>
        mSignedObjects_.TryGetValue(name, out GameObject? go) && go != null ? go : null;

    public int SignSceneObejctCount() => mSignedObjects_.Count;
}
