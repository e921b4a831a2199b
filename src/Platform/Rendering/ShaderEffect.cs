namespace Platform.Rendering;

/// <summary>
/// What a shader does to a fragment, described without a GPU: the desktop backend has a GLSL program for each,
/// and <see cref="ShaderMath"/> computes the same result on the CPU.
/// </summary>
public enum ShaderEffect
{
    /// <summary>texture × vertex colour × _Color.</summary>
    Default,
    /// <summary>Default, then converted to luminance (mixed by _GreyAmount, 1 = fully grey).</summary>
    Greyscale,
    /// <summary>Default, with fragments whose noise value lies below _EffectV / 2 cut away; a glowing edge of _EdgeColor.</summary>
    Dissolve,
    /// <summary>Default, plus _AddColor.rgb × _AddColor.a on the colour.</summary>
    AddColor,
    /// <summary>Default × _Color, with an outline of _OutlineColor whose strength is _LineShowPercent.</summary>
    OutlineTint,
    /// <summary>_Color.rgb with alpha of texture alpha × vertex alpha × _Color.a.</summary>
    Silhouette,
    /// <summary>A dark copy of the texture's shape (_ShadowColor); hidden on fragments nearer than _CheckZ.</summary>
    TileShadow,
    /// <summary>Default, with fragments whose alpha lies below _Cutoff discarded (stencil masks keep their sprite's shape).</summary>
    AlphaClip,
}
