namespace Platform.UI;

/// <summary>Sets rectangles during a layout pass: width first, then height.</summary>
public interface ILayoutController
{
    void SetLayoutHorizontal();
    void SetLayoutVertical();
}
