namespace Platform.Data;

/// <summary>Lets a record prepare itself before it is written and finish itself after it is read.</summary>
public interface ISerializationCallbackReceiver
{
    void OnBeforeSerialize();

    void OnAfterDeserialize();
}
