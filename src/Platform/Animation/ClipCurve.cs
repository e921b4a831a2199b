namespace Platform.Animation;

/// <summary>
/// One animated property of a clip. <see cref="path"/> names the object from the animator's ("" itself, "a/b" a
/// descendant); <see cref="type"/> the component ("Transform", "GameObject", "SpriteRenderer", "Graphic" or a UI
/// control such as "Image", "CanvasGroup"); <see cref="propertyName"/> the value: "localPosition.x|y|z",
/// "localEulerAngles.x|y|z", "localScale.x|y|z", "color.r|g|b|a", "alpha", "active".
/// </summary>
public sealed class ClipCurve
{
    public string path = "";
    public string type = "Transform";
    public string propertyName = "";
    public AnimationCurve curve = new();
}
