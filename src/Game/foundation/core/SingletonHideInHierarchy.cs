using Platform.Hosting;

namespace Kel;

/// <summary>The lazy single instance of a plain registry object that lives on no scene object.</summary>
public class SingletonHideInHierarchy<T> where T : class, new()
{
    static T? instance_;
    static readonly object syslock;

    static SingletonHideInHierarchy()
    {
        syslock = new object();
        Engine.ResetHooks += () => instance_ = null;
    }

    public static T GetInstance()
    {
        if (instance_ == null)
        {
            lock (syslock)
            {
                instance_ ??= new T();
            }
        }
        return instance_;
    }
}
