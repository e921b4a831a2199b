using Platform.Objects;

namespace KelCore;

/// <summary>Registers its object under a sign name while it lives.</summary>
public class SignSceneObject : Behaviour
{
    public string mSignName_ = "";
    public bool mOverwrite_ = true;

    protected override void Awake()
    {
        if (!string.IsNullOrEmpty(mSignName_))
            GameSignObjectsManager.GetInstance()?.SignSceneObject(mSignName_, gameObject, mOverwrite_);
    }

    protected override void OnDestroy()
    {
        if (string.IsNullOrEmpty(mSignName_) || !GameSignObjectsManager.IsInstantiated)
            return;
        // Only its own entry: a marker that took the name over keeps it.
        GameSignObjectsManager.GetInstance()?.UnsignSceneObject(mSignName_, gameObject);
    }
}
