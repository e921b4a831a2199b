using Platform.Mathematics;
using Platform.Objects;

namespace Platform.EventSystems;

/// <summary>One object hit by a raycaster, with what decides its place among the hits.</summary>
public struct RaycastResult
{
    public GameObject? gameObject;
    public BaseRaycaster? module;
    public float distance;
    /// <summary>Order of the hit in the raycaster's own list.</summary>
    public float index;
    /// <summary>Drawing depth within the canvas: larger is drawn later (on top).</summary>
    public int depth;
    public int sortingLayer;
    public int sortingOrder;
    public Vector3 worldPosition;
    public Vector3 worldNormal;
    public Vector2 screenPosition;

    public readonly bool isValid => module != null && gameObject != null;

    public void Clear() => this = default;

    public override readonly string ToString() =>
        isValid ? "Name: " + gameObject!.name + " depth " + depth + " layer " + sortingLayer + " order " + sortingOrder : "";
}
