namespace Platform.Sdk;

/// <summary>Raised when a Java class or method the game asks for does not exist on this platform.</summary>
public sealed class AndroidJavaException : Exception
{
    public AndroidJavaException(string message) : base(message) { }
}
