/*
 * Shares one drag between this scroll view and an outer one. Each begin, move and end is passed on
 * to the outer view; every move also enables the view whose axis fits that step and disables the
 * other, and the end enables both again.
 */
using Platform.EventSystems;
using Platform.Mathematics;
using Platform.Objects;
using Platform.UI;

/// <summary>
/// A scroll view inside one of the other direction: sideways drags scroll the outer view, the others this one.
/// </summary>
public class UI_NestedScrollRect : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public ScrollRect? anotherScrollRect;
    public bool thisIsUpAndDown = true;
    public ScrollRect? thisScrollRect;

    protected override void Awake()
    {
        thisScrollRect = GetComponent<ScrollRect>();
        if (anotherScrollRect == null)
        {
            // The search begins at this object, so with a ScrollRect here found[0] is its own and
            // found[1] the nearest outer one; inactive objects count too.
            var found = GetComponentsInParent<ScrollRect>(true);
            if (found.Length > 1)
                anotherScrollRect = found[1];
        }
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (anotherScrollRect != null)
            anotherScrollRect.OnBeginDrag(eventData);
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (anotherScrollRect != null)
            anotherScrollRect.OnDrag(eventData);
        // A delta of (3, 1) lies about 72 degrees from up and is sideways; (1, 3) lies about 18
        // degrees and is not. Exactly 45 counts as vertical.
        float angle = Vector2.Angle(eventData.delta, Vector2.up);
        bool sideways = angle > 45f && angle < 135f;
        bool thisOn = sideways ? !thisIsUpAndDown : thisIsUpAndDown;
        if (anotherScrollRect != null)
            anotherScrollRect.enabled = !thisOn;
        if (thisScrollRect != null)
            thisScrollRect.enabled = thisOn;
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        if (anotherScrollRect != null)
        {
            anotherScrollRect.OnEndDrag(eventData);
            anotherScrollRect.enabled = true;
        }
        if (thisScrollRect != null)
            thisScrollRect.enabled = true;
    }
}
