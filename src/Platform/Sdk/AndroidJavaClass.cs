namespace Platform.Sdk;

/// <summary>
/// A bound Java class called statically by method name, as the game's SDK bridge does. On the desktop two
/// classes exist: the SDK class (<see cref="DesktopSdk.EngineClassName"/>), answered by <see cref="DesktopSdk"/>,
/// and the player activity class (<see cref="DesktopSdk.PlayerActivityClassName"/>) with its static field
/// "currentActivity". Any other name fails to bind, as a missing class does on a device.
/// </summary>
public sealed class AndroidJavaClass : AndroidJavaObject
{
    public AndroidJavaClass(string className) : base(className)
    {
        if (className != DesktopSdk.EngineClassName && className != DesktopSdk.PlayerActivityClassName)
            throw new AndroidJavaException("java.lang.ClassNotFoundException: " + className);
    }

    /// <summary>Calls a static method that returns nothing.</summary>
    public void CallStatic(string methodName, params object?[] args)
    {
        CheckLive();
        if (ClassName == DesktopSdk.EngineClassName) DesktopSdk.Call(methodName, args ?? Array.Empty<object?>());
        else throw new AndroidJavaException("java.lang.NoSuchMethodError: " + ClassName + "." + methodName);
    }

    /// <summary>Calls a static method and converts its answer; an answer of another type is a Java error.</summary>
    public T CallStatic<T>(string methodName, params object?[] args)
    {
        CheckLive();
        if (ClassName != DesktopSdk.EngineClassName)
            throw new AndroidJavaException("java.lang.NoSuchMethodError: " + ClassName + "." + methodName);
        object? r = DesktopSdk.Call(methodName, args ?? Array.Empty<object?>());
        if (r is T t) return t;
        if (r is null && default(T) is null) return default!;
        if (r is null) return default!;
        throw new AndroidJavaException("method " + methodName + " returns " + r.GetType().Name + ", not " + typeof(T).Name);
    }

    /// <summary>Reads a static field: only the player activity's "currentActivity" exists.</summary>
    public T GetStatic<T>(string fieldName)
    {
        CheckLive();
        if (ClassName == DesktopSdk.PlayerActivityClassName && fieldName == "currentActivity")
        {
            object activity = new AndroidJavaObject("android.app.Activity");
            if (activity is T t) return t;
        }
        throw new AndroidJavaException("java.lang.NoSuchFieldError: " + ClassName + "." + fieldName);
    }

    private void CheckLive()
    {
        if (IsDisposed) throw new ObjectDisposedException(ClassName);
    }
}
