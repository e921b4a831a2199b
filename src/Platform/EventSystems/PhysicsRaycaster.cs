using Platform.Mathematics;
using Platform.Objects;
using Platform.Physics;
using Platform.Rendering;

namespace Platform.EventSystems;

/// <summary>
/// Lets objects with 3D colliders, seen through the camera on the same object, receive pointer events: the ray
/// through the pointer, nearest hit first.
/// </summary>
public class PhysicsRaycaster : BaseRaycaster
{
    private Camera? cameraCache;
    private RaycastHit[] hits = new RaycastHit[16];

    /// <summary>Layers the ray may hit (also limited to the camera's culling mask).</summary>
    [field: SerializeField]
    public int eventMask { get; set; } = -1;

    /// <summary>How many hits one ray keeps.</summary>
    [field: SerializeField]
    public int maxRayIntersections { get; set; } = 16;

    public override Camera? eventCamera => cameraCache != null ? cameraCache : (cameraCache = GetComponent<Camera>());

    public override void Raycast(PointerEventData eventData, List<RaycastResult> resultAppendList)
    {
        var cam = eventCamera;
        if (cam == null || !cam.isActiveAndEnabled) return;
        if (!cam.pixelRect.Contains(eventData.position)) return;
        var ray = cam.ScreenPointToRay(new Vector3(eventData.position.x, eventData.position.y, 0f));
        float distance = cam.farClipPlane - cam.nearClipPlane;
        if (hits.Length < maxRayIntersections) hits = new RaycastHit[maxRayIntersections];
        int count = Physics.Physics.RaycastNonAlloc(ray, hits, distance, eventMask & cam.cullingMask);
        for (int i = 0; i < count; i++)
        {
            var hit = hits[i];
            if (hit.collider == null) continue;
            resultAppendList.Add(new RaycastResult
            {
                gameObject = hit.collider.gameObject,
                module = this,
                distance = hit.distance,
                worldPosition = hit.point,
                worldNormal = hit.normal,
                screenPosition = eventData.position,
                index = resultAppendList.Count,
            });
        }
    }
}
