using System.Collections;
using System.Runtime.CompilerServices;
using Platform.Mathematics;
using Platform.Scenes;

namespace Platform.Objects;

/// <summary>
/// Instantiation of live objects: a deep copy of the hierarchy whose references into the original point into the
/// copy (also inside lists, arrays and nested records); references elsewhere are shared. The copy is built
/// asleep and wakes once every field is set.
/// </summary>
internal static class Templates
{
    private sealed class CopyContext
    {
        public readonly Dictionary<EngineObject, EngineObject> Map = new(ReferenceEqualityComparer.Instance);
        public readonly Dictionary<object, object> Records = new(ReferenceEqualityComparer.Instance);
        public readonly List<(Component src, Component dst)> Pairs = new();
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
                GameObject copy = CopyHierarchy(go, parent, worldPositionStays, hasPose, position, rotation, out _);
                return (T)(EngineObject)copy;
            }
            case Component c:
            {
                CopyHierarchy(c.gameObject, parent, worldPositionStays, hasPose, position, rotation, out CopyContext ctx);
                return (T)ctx.Map[c];
            }
            default:
                return (T)original.CloneObject();
        }
    }

    private static GameObject CopyHierarchy(GameObject src, Transform? parent, bool worldPositionStays, bool hasPose,
        Vector3 position, Quaternion rotation, out CopyContext ctx)
    {
        ctx = new CopyContext();
        SceneData scene = parent is not null ? parent._gameObject._scene : SceneData.ForNewObjects;
        GameObject root = CopyNode(src, parent, scene, true, ctx);
        root.name = src.name + "(Clone)";

        foreach ((Component s, Component d) in ctx.Pairs) CopyFields(s, d, ctx);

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
        ctx.Map[src] = dst;

        Transform st = src._transform, dt = dst._transform;
        ctx.Map[st] = dt;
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
            ctx.Map[c] = copy;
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

    private static void CopyFields(object src, object dst, CopyContext ctx)
    {
        FieldPlan plan = FieldPlan.For(src.GetType());
        foreach (FieldPlan.Entry e in plan.Entries)
        {
            object? v = e.Field.GetValue(src);
            e.Field.SetValue(dst, CopyValue(v, e.Kind, e.ElementKind, e.ElementType, ctx));
        }
    }

    private static object? CopyValue(object? v, FieldPlan.Kind kind, FieldPlan.Kind elementKind, Type? elementType, CopyContext ctx)
    {
        if (v is null) return null;
        switch (kind)
        {
            case FieldPlan.Kind.Value:
                return v;
            case FieldPlan.Kind.Object:
                return v is EngineObject o && ctx.Map.TryGetValue(o, out EngineObject? mapped) ? mapped : v;
            case FieldPlan.Kind.Record:
                return CopyRecord(v, ctx);
            case FieldPlan.Kind.Array:
            {
                var a = (Array)v;
                Array r = Array.CreateInstance(elementType!, a.Length);
                for (int i = 0; i < a.Length; i++) r.SetValue(CopyElement(a.GetValue(i), elementKind, ctx), i);
                return r;
            }
            case FieldPlan.Kind.List:
            {
                var l = (IList)v;
                var r = (IList)Activator.CreateInstance(v.GetType(), l.Count)!;
                for (int i = 0; i < l.Count; i++) r.Add(CopyElement(l[i], elementKind, ctx));
                return r;
            }
            default:
                return v;
        }
    }

    private static object? CopyElement(object? v, FieldPlan.Kind kind, CopyContext ctx) =>
        v is null ? null : CopyValue(v, kind, FieldPlan.Kind.Skip, null, ctx);

    /// <summary>Deep copy of a plain record; the same record met twice is copied once (shared and cyclic data stay so).</summary>
    private static object CopyRecord(object v, CopyContext ctx)
    {
        Type t = v.GetType();
        if (FieldPlan.IsPlainValue(t)) return v;
        if (v is EngineObject eo) return ctx.Map.TryGetValue(eo, out EngineObject? m) ? m : eo;
        if (!t.IsValueType && ctx.Records.TryGetValue(v, out object? done)) return done;
        // A boxed struct read by reflection is already a member-wise copy; only its reference fields need work.
        object copy = t.IsValueType ? v : CreateBlank(t);
        if (!t.IsValueType) ctx.Records[v] = copy;
        CopyFields(v, copy, ctx);
        return copy;
    }

    private static object CreateBlank(Type t)
    {
        if (t.GetConstructor(System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic, Type.EmptyTypes) is not null)
            return Activator.CreateInstance(t, true)!;
        return RuntimeHelpers.GetUninitializedObject(t);
    }
}
