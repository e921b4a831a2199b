using Platform.Objects;

namespace KelCore;

/// <summary>One back-key entry: the window object that pushed it and what the key does while it is on top.</summary>
public class BackKeyAction
{
    public GameObject? mSceneObject_;
    public Action? mAction_;
}
