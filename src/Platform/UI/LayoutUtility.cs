/*
 * Answers how large a rectangle wants to be by polling the layout elements on its object. The
 * public getters pick a property, by axis or by name, and Get searches the components and settles
 * conflicts between them. It only reads what the elements report and starts no layout calculation
 * itself.
 */
using Platform.EventSystems;
using Platform.Objects;

namespace Platform.UI;

/// <summary>The sizes a rectangle asks for: among its layout elements, those of the highest priority that give a value win.</summary>
public static class LayoutUtility
{
    private enum Property { MinWidth, PreferredWidth, FlexibleWidth, MinHeight, PreferredHeight, FlexibleHeight }

    private static readonly Stack<List<Component>> pool = new();

    /// <summary>
    /// Axis 0 means width; any other value means height.
    /// </summary>
    public static float GetMinSize(RectTransform rect, int axis) => axis == 0 ? GetMinWidth(rect) : GetMinHeight(rect);

    public static float GetPreferredSize(RectTransform rect, int axis) => axis == 0 ? GetPreferredWidth(rect) : GetPreferredHeight(rect);

    public static float GetFlexibleSize(RectTransform rect, int axis) => axis == 0 ? GetFlexibleWidth(rect) : GetFlexibleHeight(rect);

    public static float GetMinWidth(RectTransform rect) => Get(rect, Property.MinWidth, 0f);

    /// <summary>
    /// Never below the minimum: a minimum of 80 with a preferred width of 50 gives 80.
    /// </summary>
    public static float GetPreferredWidth(RectTransform rect) =>
        MathF.Max(Get(rect, Property.MinWidth, 0f), Get(rect, Property.PreferredWidth, 0f));

    public static float GetFlexibleWidth(RectTransform rect) => Get(rect, Property.FlexibleWidth, 0f);

    public static float GetMinHeight(RectTransform rect) => Get(rect, Property.MinHeight, 0f);

    public static float GetPreferredHeight(RectTransform rect) =>
        MathF.Max(Get(rect, Property.MinHeight, 0f), Get(rect, Property.PreferredHeight, 0f));

    public static float GetFlexibleHeight(RectTransform rect) => Get(rect, Property.FlexibleHeight, 0f);

    private static float Get(RectTransform? rect, Property p, float defaultValue)
    {
        if (rect == null) return 0f;
        float value = defaultValue;
        int maxPriority = int.MinValue;
        var comps = pool.Count > 0 ? pool.Pop() : new List<Component>();
        ComponentAccess.GetComponents(rect.gameObject, comps);
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not ILayoutElement e) continue;
            if (comps[i] is Behaviour b && !b.isActiveAndEnabled) continue;
            int priority = e.layoutPriority;
            if (priority < maxPriority) continue;
            float prop = p switch
            {
                Property.MinWidth => e.minWidth,
                Property.PreferredWidth => e.preferredWidth,
                Property.FlexibleWidth => e.flexibleWidth,
                Property.MinHeight => e.minHeight,
                Property.PreferredHeight => e.preferredHeight,
                _ => e.flexibleHeight,
            };
            // A negative value means the element gives none. It is skipped before its priority
            // counts, so -1 at priority 1 and 20 at priority 0 give 20.
            if (prop < 0f) continue;
            // A higher priority replaces the value even with a smaller one, while equal priorities
            // keep the larger: 50 at priority 0, then 30 and 40 at priority 1, give 40.
            if (priority > maxPriority) { value = prop; maxPriority = priority; }
            else if (prop > value) value = prop;
        }
        comps.Clear();
        pool.Push(comps);
        return value;
    }
}
