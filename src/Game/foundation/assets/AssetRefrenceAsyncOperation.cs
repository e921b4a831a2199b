using Platform.Objects;
using Platform.Routines;

namespace KelCore;

/// <summary>An asset load by GUID that a routine can wait for; <see cref="Content_"/> holds the asset, or null.</summary>
public class AssetRefrenceAsyncOperation<T> : CustomYieldInstruction where T : EngineObject
{
    public T? Content_;
    public string GUID;
    public bool keepWait = true;

    public AssetRefrenceAsyncOperation(string? guid)
    {
        GUID = guid ?? "";
        AssetRefrenceManager? manager = AssetRefrenceManager.GetInstance();
        if (manager == null)
        {
            keepWait = false;
            return;
        }
        manager.StartLoad(this);
    }

    public override bool keepWaiting => keepWait;
}
