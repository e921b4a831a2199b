namespace Platform.InputSystem;

/// <summary>
/// Screens that take the pointer and keys from the game while they are open (the SDK's ad and payment dialogs),
/// the way a phone pauses the game under them. While one is raised, <see cref="Input"/>'s pointer and key queries
/// answer nothing to game code, and the event system sends pointer events only to overlay canvases at or above
/// the top modal's sorting order. Raise and lower in pairs; modals may nest.
/// </summary>
public static class ModalCapture
{
    private static readonly List<int> Orders = new(4);

    /// <summary>A modal screen is open.</summary>
    public static bool active => Orders.Count > 0;

    /// <summary>How many modal screens are open.</summary>
    public static int count => Orders.Count;

    /// <summary>Sorting order of the top-most open modal canvas; <see cref="int.MinValue"/> when none is open.</summary>
    public static int sortingOrder
    {
        get
        {
            int top = int.MinValue;
            for (int i = 0; i < Orders.Count; i++) top = Math.Max(top, Orders[i]);
            return top;
        }
    }

    /// <summary>A modal screen drawn on an overlay canvas of this sorting order opens.</summary>
    public static void Raise(int canvasSortingOrder)
    {
        Orders.Add(canvasSortingOrder);
        Input.OnCaptureRaised();
    }

    /// <summary>The modal of this sorting order closes. False when none of that order was open (already reset).</summary>
    public static bool Lower(int canvasSortingOrder)
    {
        int i = Orders.LastIndexOf(canvasSortingOrder);
        if (i < 0) return false;
        Orders.RemoveAt(i);
        return true;
    }

    internal static void Reset() => Orders.Clear();
}
