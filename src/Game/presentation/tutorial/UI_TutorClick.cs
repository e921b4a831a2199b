using Platform.EventSystems;
using Platform.Mathematics;
using Platform.Objects;

/// <summary>Catches one click on its object: a release less than 10 pixels from the press raises <see cref="OnClick"/>, once.</summary>
public class UI_TutorClick : Behaviour, IPointerDownHandler, IPointerClickHandler
{
    [NonSerialized] public Action? OnClick;
    /// <summary>Kept for listeners that want it; nothing raises it.</summary>
    [NonSerialized] public Action? OnPointerUpEvent;
    [NonSerialized] public bool mEventUsed;
    [NonSerialized] public Vector2 PointDownPos_;

    public void OnPointerDown(PointerEventData eventData) => PointDownPos_ = eventData.position;

    public void OnPointerClick(PointerEventData eventData)
    {
        if (mEventUsed) return;
        if ((eventData.position - PointDownPos_).sqrMagnitude >= 100f) return;
        mEventUsed = true;
        OnClick?.Invoke();
    }
}
