namespace Platform.Rendering;

/// <summary>
/// A material's use of the stencil buffer, read from its properties "_Stencil" (the reference), "_StencilComp",
/// "_StencilOp", "_StencilReadMask", "_StencilWriteMask" and "_ColorMask" (15 writes colour, 0 writes none).
/// Masks that cut holes write the stencil without colour; what they cut then draws only where the test passes.
/// The stencil is cleared at the start of every pass.
/// </summary>
public readonly struct StencilState : IEquatable<StencilState>
{
    public static readonly int StencilId = Shader.PropertyToID("_Stencil");
    public static readonly int CompId = Shader.PropertyToID("_StencilComp");
    public static readonly int OpId = Shader.PropertyToID("_StencilOp");
    public static readonly int ReadMaskId = Shader.PropertyToID("_StencilReadMask");
    public static readonly int WriteMaskId = Shader.PropertyToID("_StencilWriteMask");
    public static readonly int ColorMaskId = Shader.PropertyToID("_ColorMask");

    public readonly byte reference, readMask, writeMask;
    public readonly CompareFunction comparison;
    public readonly StencilOp pass;
    public readonly bool writesColor;

    public StencilState(byte reference, CompareFunction comparison, StencilOp pass, byte readMask = 255, byte writeMask = 255, bool writesColor = true)
    {
        this.reference = reference;
        this.comparison = comparison;
        this.pass = pass;
        this.readMask = readMask;
        this.writeMask = writeMask;
        this.writesColor = writesColor;
    }

    /// <summary>True when the stencil buffer takes part at all.</summary>
    public bool enabled => (comparison != CompareFunction.Disabled && comparison != CompareFunction.Always) || pass != StencilOp.Keep;

    public static StencilState Of(Material mat)
    {
        static int Int(Material m, int id, int fallback) => m.HasProperty(id) ? (int)MathF.Round(m.GetValue(id).x) : fallback;
        int comp = Int(mat, CompId, (int)CompareFunction.Always);
        int op = Int(mat, OpId, (int)StencilOp.Keep);
        return new StencilState(
            (byte)Math.Clamp(Int(mat, StencilId, 0), 0, 255),
            comp is >= 0 and <= 8 ? (CompareFunction)comp : CompareFunction.Always,
            op is >= 0 and <= 7 ? (StencilOp)op : StencilOp.Keep,
            (byte)Math.Clamp(Int(mat, ReadMaskId, 255), 0, 255),
            (byte)Math.Clamp(Int(mat, WriteMaskId, 255), 0, 255),
            Int(mat, ColorMaskId, 15) != 0);
    }

    /// <summary>Whether a fragment over the stored value passes.</summary>
    public bool Test(byte stored)
    {
        int r = reference & readMask, s = stored & readMask;
        return comparison switch
        {
            CompareFunction.Never => false,
            CompareFunction.Less => r < s,
            CompareFunction.Equal => r == s,
            CompareFunction.LessEqual => r <= s,
            CompareFunction.Greater => r > s,
            CompareFunction.NotEqual => r != s,
            CompareFunction.GreaterEqual => r >= s,
            _ => true,
        };
    }

    /// <summary>The stored value after a passing fragment.</summary>
    public byte Apply(byte stored)
    {
        int v = pass switch
        {
            StencilOp.Zero => 0,
            StencilOp.Replace => reference,
            StencilOp.IncrementSaturate => Math.Min(255, stored + 1),
            StencilOp.DecrementSaturate => Math.Max(0, stored - 1),
            StencilOp.Invert => ~stored & 255,
            StencilOp.IncrementWrap => (stored + 1) & 255,
            StencilOp.DecrementWrap => (stored - 1) & 255,
            _ => stored,
        };
        return (byte)((stored & ~writeMask) | (v & writeMask));
    }

    public bool Equals(StencilState o) => reference == o.reference && readMask == o.readMask && writeMask == o.writeMask &&
        comparison == o.comparison && pass == o.pass && writesColor == o.writesColor;
    public override bool Equals(object? obj) => obj is StencilState s && Equals(s);
    public override int GetHashCode() => HashCode.Combine(reference, readMask, writeMask, comparison, pass, writesColor);
}
