using Platform.Data;
using Platform.Mathematics;
using Platform.Scenes;

namespace Platform.Objects;

/// <summary>
/// Instantiation of live objects: a deep copy of the hierarchy whose references into the original point into the
/// copy (also inside lists, arrays, maps and nested records); references elsewhere are shared. A component keeps
/// exactly its serialized fields, those a document can fill (<see cref="DocumentCopy"/>); the rest start as its
/// constructor leaves them. The copy is built asleep and wakes once every field is set.
/// </summary>
internal static class Templates
{
    private sealed class CopyContext
    {
        public readonly DocumentCopy Copier = new();
        public readonly List<(Component src, Component dst)> Pairs = new();

        public void Clear()
        {
            Copier.Clear();
            Pairs.Clear();
        }
    }

    // Contexts are reused: a fresh map and pair list grew through several resizes on every copy, which made up
    // most of a small template's cost. A stack, because waking a copy may instantiate again.
    [ThreadStatic] private static Stack<CopyContext>? t_spare;

    private static CopyContext Rent() => t_spare is { Count: > 0 } spare ? spare.Pop() : new CopyContext();

    private static void Return(CopyContext ctx)
    {
        ctx.Clear();
        (t_spare ??= new Stack<CopyContext>()).Push(ctx);
    }

    internal static T Instantiate<T>(T original, Transform? parent, bool worldPositionStays, bool hasPose, Vector3 position, Quaternion rotation)
        where T : EngineObject
    {
        if (original is null || original.IsDestroyed)
            throw new ArgumentException("The object you want to instantiate is null or destroyed.", nameof(original));
        if (parent is not null && parent.IsDestroyed) parent = null;
        switch (original)
        {
            case GameObject go:
            {
                CopyContext ctx = Rent();
                try
                {
                    return (T)(EngineObject)CopyHierarchy(go, parent, worldPositionStays, hasPose, position, rotation, ctx);
                }
                finally { Return(ctx); }
            }
            case Component c:
            {
                CopyContext ctx = Rent();
                try
                {
                    CopyHierarchy(c.gameObject, parent, worldPositionStays, hasPose, position, rotation, ctx);
                    return (T)ctx.Copier.MappedTo(c)!;
                }
                finally { Return(ctx); }
            }
            default:
                return (T)original.CloneObject();
        }
    }

    private static GameObject CopyHierarchy(GameObject src, Transform? parent, bool worldPositionStays, bool hasPose,
        Vector3 position, Quaternion rotation, CopyContext ctx)
    {
        SceneData scene = parent is not null ? parent._gameObject._scene : SceneData.ForNewObjects;
        GameObject root = CopyNode(src, parent, scene, true, ctx);
        root.name = src.name + "(Clone)";

        CopyFields(ctx);

        Transform rt = root._transform, st = src._transform;
        if (hasPose)
        {
            rt.position = position;
            rt.rotation = rotation;
        }
        else if (parent is null ? st._parent is not null : worldPositionStays)
        {
            // Keep where the original is in the world.
            rt.rotation = st.rotation;
            Vector3 ls = st.lossyScale, ps = parent is null ? Vector3.one : parent.lossyScale;
            rt.localScale = new Vector3(Div(ls.x, ps.x), Div(ls.y, ps.y), Div(ls.z, ps.z));
            rt.position = st.position;
        }
        root.Release();
        return root;
    }

    private static float Div(float a, float b) => MathF.Abs(b) < 1e-12f ? a : a / b;

    private static GameObject CopyNode(GameObject src, Transform? parent, SceneData scene, bool suspended, CopyContext ctx)
    {
        GameObject dst = GameObject.CreateForCopy(src.name, src._transform is RectTransform, parent, scene, suspended);
        dst._activeSelf = src._activeSelf;
        dst._activeInHierarchy = false;
        dst.layer = src.layer;
        dst.tag = src.tag;
        dst.isStatic = src.isStatic;
        dst.hideFlags = src.hideFlags;
        ctx.Copier.Map(src, dst);

        Transform st = src._transform, dt = dst._transform;
        ctx.Copier.Map(st, dt);
        dt._localRotation = st._localRotation;
        dt._localScale = st._localScale;
        if (st is RectTransform srt && dt is RectTransform drt)
        {
            drt._localPosition.z = srt._localPosition.z;
            drt.CopyRectFrom(srt);
        }
        else
        {
            dt._localPosition = st._localPosition;
        }
        dt.MarkWorldDirtyForced();

        List<Component> comps = src._components;
        for (int i = 0; i < comps.Count; i++)
        {
            Component c = comps[i];
            if (c is Transform || c._destroyed) continue;
            Component copy = ObjectRuntime.CreateComponentUnwoken(dst, c.GetType());
            if (c is Behaviour sb && copy is Behaviour db) db.SetEnabledSilently(sb.enabled);
            ctx.Copier.Map(c, copy);
            ctx.Pairs.Add((c, copy));
        }

        List<Transform> kids = st._children;
        for (int i = 0; i < kids.Count; i++)
        {
            if (kids[i]._destroyed) continue;
            CopyNode(kids[i]._gameObject, dt, scene, false, ctx);
        }
        return dst;
    }

    /// <summary>
    /// The serialized fields of every copied component (those a document can fill), deep-copied the way a document
    /// would hold them, with references into the original mapped to the copy.
    /// </summary>
    private static void CopyFields(CopyContext ctx)
    {
        foreach ((Component s, Component d) in ctx.Pairs) ctx.Copier.CopyFieldsOf(s, d);
    }
}
