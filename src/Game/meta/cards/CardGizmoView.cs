/*
 * Rebuilds the whole picture each frame: LateUpdate empties the shared CardGizmos, lets the zones
 * and line tests it finds add their lines and spheres, and Show turns these into sprites. Take and
 * Hide keep the renderers in two lists that grow to the busiest frame and are reused by index, so
 * a renderer belongs to no particular mark from one frame to the next.
 */
using Platform.Mathematics;
using Platform.Objects;
using Platform.Rendering;

namespace KelGame;

/// <summary>
/// Draws, every frame, what the scene's zone marks and light-ray tests explain about themselves, with plain
/// sprites: thin bars for lines, a disc for each sphere. Only the diagnostic scene holds one.
/// </summary>
public class CardGizmoView : Behaviour
{
    public Sprite? mLineSprite_;
    public Sprite? mSphereSprite_;
    public float mLineWidth_ = 0.05f;
    public int mSortingOrder_ = 5000;

    readonly CardGizmos mGizmos_ = new();
    readonly List<SpriteRenderer> mLines_ = new();
    readonly List<SpriteRenderer> mSpheres_ = new();

    public CardGizmos Gizmos => mGizmos_;

    protected override void LateUpdate()
    {
        mGizmos_.Clear();
        foreach (var zone in FindObjectsOfType<DrawCardZone>()) zone.OnDrawGizmos(mGizmos_);
        foreach (var test in FindObjectsOfType<TestLineIntersect>()) test.OnDrawGizmos(mGizmos_);
        Show();
    }

    void Show()
    {
        for (int i = 0; i < mGizmos_.Lines.Count; i++)
        {
            var line = mGizmos_.Lines[i];
            var r = Take(mLines_, i, "GizmoLine", mLineSprite_);
            var t = r.transform;
            var d = line.To - line.From;
            float length = d.magnitude;
            // The bar is stretched about its middle, which fits a sprite with a centred pivot: a
            // line from (0, 0) to (3, 4) sits at (1.5, 2), 5 long, turned by about 53 degrees.
            t.position = (line.From + line.To) * 0.5f;
            t.rotation = Quaternion.Euler(0f, 0f, MathF.Atan2(d.y, d.x) * Mathf.Rad2Deg);
            t.localScale = Size(mLineSprite_, length, mLineWidth_);
            r.color = line.Color;
        }
        Hide(mLines_, mGizmos_.Lines.Count);
        for (int i = 0; i < mGizmos_.Spheres.Count; i++)
        {
            var sphere = mGizmos_.Spheres[i];
            var r = Take(mSpheres_, i, "GizmoSphere", mSphereSprite_);
            r.transform.position = sphere.Center;
            r.transform.rotation = Quaternion.identity;
            r.transform.localScale = Size(mSphereSprite_, sphere.Radius * 2f, sphere.Radius * 2f);
            r.color = new Color(sphere.Color.r, sphere.Color.g, sphere.Color.b, sphere.Color.a * 0.6f);
        }
        Hide(mSpheres_, mGizmos_.Spheres.Count);
    }

    static Vector3 Size(Sprite? sprite, float w, float h)
    {
        // Dividing by the sprite's own size gives a sprite 0.5 wide a scale of 10 for a length of
        // 5. With no sprite, or a zero extent, the wanted size itself is the scale.
        var b = sprite != null ? sprite.bounds.size : Vector3.one;
        return new Vector3(b.x > 0f ? w / b.x : w, b.y > 0f ? h / b.y : h, 1f);
    }

    SpriteRenderer Take(List<SpriteRenderer> list, int i, string name, Sprite? sprite)
    {
        while (list.Count <= i)
        {
            var go = new GameObject(name);
            go.transform.SetParent(transform, false);
            var r = go.AddComponent<SpriteRenderer>();
            r.sprite = sprite;
            // Set only on creation, like the sprite, so a later change of either field does not
            // reach renderers already made.
            r.sortingOrder = mSortingOrder_;
            list.Add(r);
        }
        var renderer = list[i];
        if (!renderer.gameObject.activeSelf) renderer.gameObject.SetActive(true);
        return renderer;
    }

    static void Hide(List<SpriteRenderer> list, int from)
    {
        // After a frame with 8 lines, one with 5 hides entries 5 to 7 and keeps them for reuse.
        for (int i = from; i < list.Count; i++)
            if (list[i].gameObject.activeSelf) list[i].gameObject.SetActive(false);
    }
}
