/*
 * Places this object over the target control on each Update and passes the resulting rectangle to
 * the layer's UI_RayIgnore as its open zone. Init must supply the layer, control and canvas first.
 * The zone is first sent, with the callback, when the delay has run out; later updates send it
 * without one.
 */
using Platform.Mathematics;
using Platform.Objects;
using Platform.Timing;
using Platform.UI;

namespace Kel;

/// <summary>Keeps the tutorial's hole (and its decoration) over a control that moves, and the touch zone with it.</summary>
public class UI_TudorTouchZoneFollow : Behaviour
{
    [NonSerialized] public UI_TutorLayer? mUI_TutorLayer_;
    [NonSerialized] public RectTransform? mDestControlRT_;
    [NonSerialized] public Canvas? mWorldCanvas_;
    [NonSerialized] public Vector3[] fourCorners = new Vector3[4];
    [NonSerialized] public RectTransform? mUI_TutorLayerRT_;
    [NonSerialized] public GameObject? mShowObject_;
    [NonSerialized] public float mSetIgnoreZoneDelayTime_;
    [NonSerialized] public Action? mAfterIgnoreZoneTimeAction_;
    [NonSerialized] public bool mWillDelayCallAction_;

    /// <summary>
    /// Calling this again restarts the delay and lets the new callback run once.
    /// </summary>
    public void Init(UI_TutorLayer layer, RectTransform control, Canvas canvas, GameObject? showObject, float delay, Action? callback)
    {
        mUI_TutorLayer_ = layer;
        mUI_TutorLayerRT_ = layer.transform as RectTransform;
        mDestControlRT_ = control;
        mWorldCanvas_ = canvas;
        mShowObject_ = showObject;
        mSetIgnoreZoneDelayTime_ = delay;
        mAfterIgnoreZoneTimeAction_ = callback;
        mWillDelayCallAction_ = true;
    }

    protected override void Update()
    {
        if (mUI_TutorLayer_ == null || mDestControlRT_ == null || mWorldCanvas_ == null) return;
        var zone = UI_TutorTouchUIObjet.PlaceOver((RectTransform)transform, mDestControlRT_, mUI_TutorLayerRT_);
        if (mShowObject_ != null) mShowObject_.transform.position = transform.position;
        var ray = mUI_TutorLayer_.UI_RayIgnore_;
        if (ray == null) return;
        if (mWillDelayCallAction_)
        {
            // Unscaled time keeps the delay running while the game's time scale is 0. With 0.05 s
            // left and frames of 0.02 s, the zone opens on the third frame.
            mSetIgnoreZoneDelayTime_ -= Time.unscaledDeltaTime;
            if (mSetIgnoreZoneDelayTime_ > 0f) return;
            // Cleared before the call because the callback runs inside it; a new Init made by the
            // callback would otherwise lose its flag.
            mWillDelayCallAction_ = false;
            ray.SetNotIgnoreScreenZone(zone.xMin, zone.xMax, zone.yMax, zone.yMin, 0f, mAfterIgnoreZoneTimeAction_);
            return;
        }
        // Passing null keeps the callback from running every frame. The call also enables the zone
        // again each time.
        ray.SetNotIgnoreScreenZone(zone.xMin, zone.xMax, zone.yMax, zone.yMin, 0f, null);
    }
}
