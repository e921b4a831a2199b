/*
 * Turns the pointer's screen position into a world point and appends a hit for each 2D collider
 * found there. The hits are not ordered here: EventSystem.RaycastAll sorts them together with
 * those of the other raycasters.
 */
using Platform.Mathematics;
using Platform.Objects;
using Platform.Physics;
using Platform.Rendering;

namespace Platform.EventSystems;

/// <summary>
/// Lets objects with 2D colliders, seen through the camera on the same object, receive pointer events; among
/// them the one drawn on top (sorting layer, then order of its sprite renderer) comes first.
/// </summary>
public class Physics2DRaycaster : BaseRaycaster
{
    private Camera? cameraCache;
    private Collider2D[] hits = new Collider2D[16];

    /// <summary>
    /// The default of −1 has every bit set, so only the camera's culling mask limits the layers.
    /// </summary>
    [field: SerializeField]
    public int eventMask { get; set; } = -1;

    /// <summary>
    /// A failed look-up is not remembered, so a camera added later is still found.
    /// </summary>
    public override Camera? eventCamera => cameraCache != null ? cameraCache : (cameraCache = GetComponent<Camera>());

    public override void Raycast(PointerEventData eventData, List<RaycastResult> resultAppendList)
    {
        var cam = eventCamera;
        if (cam == null || !cam.isActiveAndEnabled) return;
        if (!cam.pixelRect.Contains(eventData.position)) return;
        var world = cam.ScreenToWorldPoint(new Vector3(eventData.position.x, eventData.position.y, 0f));
        int count;
        // A full buffer may have cut hits off, so it doubles until a slot stays free: 16 hits in
        // 16 slots ask again with 32.
        while ((count = Physics2D.OverlapPointNonAlloc(new Vector2(world.x, world.y), hits, eventMask & cam.cullingMask)) == hits.Length)
            hits = new Collider2D[hits.Length * 2];
        for (int i = 0; i < count; i++)
        {
            var c = hits[i];
            if (c == null) continue;
            var renderer = c.GetComponent<SpriteRenderer>();
            var pos = c.transform.position;
            // Index continues from hits that earlier raycasters added to the same list.
            resultAppendList.Add(new RaycastResult
            {
                gameObject = c.gameObject,
                module = this,
                distance = cam.DepthOf(pos),
                worldPosition = new Vector3(world.x, world.y, pos.z),
                worldNormal = Vector3.back,
                screenPosition = eventData.position,
                index = resultAppendList.Count,
                sortingLayer = renderer != null ? renderer.sortingLayerID : 0,
                sortingOrder = renderer != null ? renderer.sortingOrder : 0,
            });
            // Cleared so the reused buffer does not hold on to colliders between raycasts.
            hits[i] = null!;
        }
    }
}
