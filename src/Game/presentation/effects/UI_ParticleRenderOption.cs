using System.Collections;
using Platform.Objects;
using Platform.Particles;
using Platform.UI;

namespace Kel;

/// <summary>
/// Gives the particle renderers of an effect the sorting of a canvas (a destination canvas, or its window's), so
/// that an effect shown over a window draws with that window rather than behind or above every window.
/// </summary>
public class UI_ParticleRenderOption : Behaviour
{
    public UI_Window? mWindowFindNode_;
    public Canvas? mDestCanvas_;
    public ParticleSystem? mDestPS_;
    public ParticleSystem? mPS_;

    static readonly List<ParticleSystemRenderer> sRenderers_ = new();

    protected override void Start() => CheckCavansAndRoot();

    public void CheckCavansAndRoot()
    {
        if (mDestCanvas_ != null)
        {
            var root = mDestPS_ != null ? mDestPS_.gameObject : mDestCanvas_.gameObject;
            Apply(mDestCanvas_, root);
            return;
        }
        mPS_ = mDestPS_ != null ? mDestPS_ : GetComponent<ParticleSystem>();
        if (mWindowFindNode_ == null)
            mWindowFindNode_ = GetComponentInParent<UI_Window>(true);
        if (mPS_ == null || mWindowFindNode_ == null)
            return;
        if (mWindowFindNode_.autoRegister_)
            StartCoroutine(ApplyNextFrame());
        else
            ApplyWindowSorting();
    }

    IEnumerator ApplyNextFrame()
    {
        yield return null;
        ApplyWindowSorting();
    }

    void ApplyWindowSorting()
    {
        if (mWindowFindNode_ == null || mPS_ == null)
            return;
        var canvas = mWindowFindNode_.GetComponent<Canvas>();
        if (canvas != null)
            Apply(canvas, mPS_.gameObject);
    }

    /// <summary>Every particle renderer under the root takes the canvas's sorting; its fudge drops with its old order.</summary>
    internal static void Apply(Canvas canvas, GameObject root)
    {
        sRenderers_.Clear();
        root.GetComponentsInChildren(true, sRenderers_);
        string layer = canvas.sortingLayerName;
        int order = canvas.sortingOrder;
        foreach (var r in sRenderers_)
        {
            int old = r.sortingOrder;
            r.sortingLayerName = layer;
            r.sortingOrder = order;
            r.sortingFudge -= 0.1f * old;
        }
        sRenderers_.Clear();
    }
}
