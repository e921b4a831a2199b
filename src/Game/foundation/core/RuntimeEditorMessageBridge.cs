/*
 * Keeps one combined delegate per message name in a static dictionary that is created at the first
 * registration. Registering adds to the delegate, unregistering subtracts from it, and invoking
 * runs whatever is held. A message without a callback is silently ignored.
 */
namespace Kel;

/// <summary>Named callbacks for tools and tests; nothing registers while the game runs, so messages usually go nowhere.</summary>
public static class RuntimeEditorMessageBridge
{
    static Dictionary<string, Action<object[]>>? sCallBackDic_;

    public static void RegisterMessageCallback(string name, Action<object[]> callback)
    {
        sCallBackDic_ ??= new Dictionary<string, Action<object[]>>();
        // Adding the same callback twice makes it run twice per message, and each removal takes
        // one of them away.
        sCallBackDic_[name] = sCallBackDic_.TryGetValue(name, out Action<object[]>? existing) ? existing + callback : callback;
    }

    public static void UnRegisterMessageCallback(string name, Action<object[]> callback)
    {
        if (sCallBackDic_ == null || !sCallBackDic_.TryGetValue(name, out Action<object[]>? existing))
            return;
        Action<object[]>? rest = existing - callback;
        // Subtracting the last callback yields null; removing the key then keeps null delegates
        // out of the dictionary, which the invoke step relies on.
        if (rest == null)
            sCallBackDic_.Remove(name);
        else
            sCallBackDic_[name] = rest;
    }

    public static void UnRegisterAllMessageCallback() => sCallBackDic_?.Clear();

    public static void InvokeCallbackByMessage(string name, object[] args)
    {
        // Delegates are immutable, so a callback that unregisters itself takes effect from the
        // next message.
        if (sCallBackDic_ != null && sCallBackDic_.TryGetValue(name, out Action<object[]>? callback))
            callback(args);
    }
}
