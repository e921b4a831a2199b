using Kel;
using Platform.InputSystem;
using Platform.Objects;

namespace KelCore;

/// <summary>
/// The back key (Escape): the topmost window with a live entry answers it. A window takes out only its own entry
/// when it is destroyed, so windows may close in any order.
/// </summary>
public class GameBackKeyManager : Singleton<GameBackKeyManager>
{
    // Kept as a list used as a stack (last = top): an entry can then be taken out from the middle.
    readonly List<BackKeyAction> mRegisteredActionStack_ = new();

    public static GameBackKeyManager? Existing => IsInstantiated ? GetInstance() : null;

    public int Count => mRegisteredActionStack_.Count;

    public void PushBackKeyAction(GameObject go, Action? action) =>
        mRegisteredActionStack_.Add(new BackKeyAction { mSceneObject_ = go, mAction_ = action });

    /// <summary>Pops the top entry, whoever owns it.</summary>
    public void PopBackKeyAction()
    {
        if (mRegisteredActionStack_.Count > 0)
            mRegisteredActionStack_.RemoveAt(mRegisteredActionStack_.Count - 1);
    }

    /// <summary>Takes out the newest entry that <paramref name="owner"/> pushed; other windows' entries stay.</summary>
    public void PopBackKeyAction(GameObject owner)
    {
        for (int i = mRegisteredActionStack_.Count - 1; i >= 0; i--)
            if (ReferenceEquals(mRegisteredActionStack_[i].mSceneObject_, owner))
            {
                mRegisteredActionStack_.RemoveAt(i);
                return;
            }
    }

    public void ClearAllKeyAction() => mRegisteredActionStack_.Clear();

    protected override void Update()
    {
        if (!Input.GetKeyDown(KeyCode.Escape))
            return;
        // The topmost entry whose window still lives answers; entries of windows gone without popping are dropped.
        for (int i = mRegisteredActionStack_.Count - 1; i >= 0; i--)
        {
            var entry = mRegisteredActionStack_[i];
            if (entry.mSceneObject_ == null)
            {
                mRegisteredActionStack_.RemoveAt(i);
                continue;
            }
            entry.mAction_?.Invoke();
            return;
        }
    }
}
