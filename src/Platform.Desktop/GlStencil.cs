using System.Runtime.InteropServices;
using Platform.Rendering;

namespace Platform.Desktop;

/// <summary>
/// The stencil calls rlgl does not wrap, taken from the system's OpenGL library. Where it cannot be loaded the
/// stencil is left off (with one warning): stencil-masked graphics then draw unmasked.
/// </summary>
internal static partial class GlStencil
{
    private const int GlStencilTest = 0x0B90, GlStencilBufferBit = 0x0400, GlKeep = 0x1E00;

    private static bool s_checked, s_available;

    [LibraryImport("libGL.so.1", EntryPoint = "glEnable")] private static partial void Enable(int cap);
    [LibraryImport("libGL.so.1", EntryPoint = "glDisable")] private static partial void Disable(int cap);
    [LibraryImport("libGL.so.1", EntryPoint = "glStencilFunc")] private static partial void StencilFunc(int func, int reference, uint mask);
    [LibraryImport("libGL.so.1", EntryPoint = "glStencilOp")] private static partial void StencilOpGl(int fail, int zfail, int zpass);
    [LibraryImport("libGL.so.1", EntryPoint = "glStencilMask")] private static partial void StencilMask(uint mask);
    [LibraryImport("libGL.so.1", EntryPoint = "glClearStencil")] private static partial void ClearStencil(int s);
    [LibraryImport("libGL.so.1", EntryPoint = "glClear")] private static partial void Clear(uint mask);

    private static bool Available
    {
        get
        {
            if (s_checked) return s_available;
            s_checked = true;
            try
            {
                Disable(GlStencilTest);
                s_available = true;
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                EngineLog.LogWarning("OpenGL stencil calls are not available (" + e.Message + "); stencil masks draw unmasked");
            }
            return s_available;
        }
    }

    /// <summary>Empties the stencil of the bound target (scissor must be off).</summary>
    public static void ClearBuffer()
    {
        if (!Available) return;
        StencilMask(0xFF);
        ClearStencil(0);
        Clear(GlStencilBufferBit);
    }

    public static void Apply(in StencilState s)
    {
        if (!Available) return;
        if (!s.enabled)
        {
            Disable(GlStencilTest);
            return;
        }
        Enable(GlStencilTest);
        // GL's compare functions run NEVER 0x0200 … ALWAYS 0x0207 in the same order as CompareFunction 1 … 8.
        int func = s.comparison == CompareFunction.Disabled ? 0x0207 : 0x0200 + (int)s.comparison - 1;
        StencilFunc(func, s.reference, s.readMask);
        StencilOpGl(GlKeep, GlKeep, Op(s.pass));
        StencilMask(s.writeMask);
    }

    public static void Off()
    {
        if (Available) Disable(GlStencilTest);
    }

    private static int Op(StencilOp op) => op switch
    {
        StencilOp.Zero => 0,
        StencilOp.Replace => 0x1E01,
        StencilOp.IncrementSaturate => 0x1E02,
        StencilOp.DecrementSaturate => 0x1E03,
        StencilOp.Invert => 0x150A,
        StencilOp.IncrementWrap => 0x8507,
        StencilOp.DecrementWrap => 0x8508,
        _ => GlKeep,
    };
}
