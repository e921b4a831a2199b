using Platform.Mathematics;
using Platform.Objects;
using Platform.Rendering;
using Platform.Routines;
using Platform.UI;

/// <summary>
/// The ray filter of the tutorial's mask: the mask catches every touch except, while the zone is open, those
/// inside the zone (screen pixels), which pass to the controls below.
/// </summary>
public class UI_RayIgnore : Behaviour, ICanvasRaycastFilter
{
    public float left, right, top, bottom;
    public bool enable;
    [NonSerialized] public Action? mCallBack_;
    private Routine? pending_;

    public bool IsRaycastLocationValid(Vector2 sp, Camera? eventCamera) =>
        !(enable && sp.x >= left && sp.x <= right && sp.y >= bottom && sp.y <= top);

    /// <summary>Opens the zone, after <paramref name="delay"/> seconds of unscaled time when it is positive.</summary>
    public void SetNotIgnoreScreenZone(float l, float r, float t, float b, float delay, Action? callback)
    {
        if (pending_ != null) { StopCoroutine(pending_); pending_ = null; }
        if (delay > 0f && isActiveAndEnabled) pending_ = StartCoroutine(OpenLater(l, r, t, b, delay, callback));
        else Open(l, r, t, b, callback);
    }

    private System.Collections.IEnumerator OpenLater(float l, float r, float t, float b, float delay, Action? callback)
    {
        yield return new WaitForSecondsRealtime(delay);
        pending_ = null;
        Open(l, r, t, b, callback);
    }

    private void Open(float l, float r, float t, float b, Action? callback)
    {
        left = l; right = r; top = t; bottom = b;
        enable = true;
        mCallBack_ = callback;
        callback?.Invoke();
    }

    /// <summary>Turns the zone on or off; turning it off also drops a zone still waiting for its delay.</summary>
    public void SetEnable(bool on)
    {
        if (!on && pending_ != null) { StopCoroutine(pending_); pending_ = null; }
        enable = on;
    }
}
