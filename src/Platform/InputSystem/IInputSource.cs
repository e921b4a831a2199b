namespace Platform.InputSystem;

/// <summary>Something that feeds input: the desktop window or the headless host. Read once a frame.</summary>
public interface IInputSource
{
    /// <summary>Appends the events since the last call, oldest first.</summary>
    void ReadEvents(List<InputEvent> into);
}
