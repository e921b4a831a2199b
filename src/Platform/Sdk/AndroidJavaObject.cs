namespace Platform.Sdk;

/// <summary>A handle on a Java object. On the desktop the only one is the player activity handed to the SDK.</summary>
public class AndroidJavaObject : IDisposable
{
    internal AndroidJavaObject(string className) => ClassName = className;

    public string ClassName { get; }

    public bool IsDisposed { get; private set; }

    public virtual void Dispose() => IsDisposed = true;
}
