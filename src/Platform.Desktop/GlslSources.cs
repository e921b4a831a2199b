/*
 * Holds the shader text for drawing textured, vertex-coloured geometry: one vertex program shared
 * by all effects, and a fragment program assembled per effect. Fragment joins the common
 * declarations in Head to the body chosen for the effect, and an effect without its own case gets
 * plain texture times vertex colour times _Color. The names of the outputs in Vertex must match
 * the inputs in Head, or the two stages will not link.
 */
using Platform.Rendering;

namespace Platform.Desktop;

/// <summary>The GLSL 330 programs behind each <see cref="ShaderEffect"/>.</summary>
internal static class GlslSources
{
    /// <summary>
    /// The attribute names and mvp are the ones raylib binds by default, so renaming them would
    /// break that binding. fragWorldZ carries the vertex z as it was before mvp, which TileShadow
    /// compares with _CheckZ.
    /// </summary>
    public const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out float fragWorldZ;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            fragWorldZ = vertexPosition.z;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// The version directive has to come first, so effect bodies must not carry their own. The
    /// blank last line ends the text with a newline, putting the body's first declaration on a
    /// fresh line.
    /// </summary>
    private const string Head = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in float fragWorldZ;
        uniform sampler2D texture0;
        uniform vec4 _Color;
        out vec4 finalColor;

        """;

    /// <summary>
    /// Dissolve compares noise n with a threshold s. With _EffectV 1 and _EdgeWidth 0.1, s is 0.55:
    /// n below 0.45 is discarded, and n of 0.5 gets half the edge tint. The factor 1 + _EdgeWidth
    /// lets _EffectV 2 reach s 1.1, which clears everything below 1. OutlineTint samples alpha in
    /// eight directions 45 degrees apart, _OutlineWidth texels away when _LineShowPercent is 0.15,
    /// and colours where neighbours are more opaque than the pixel itself. Silhouette and
    /// TileShadow take only alpha from the texture.
    /// </summary>
    public static string Fragment(ShaderEffect effect) => Head + effect switch
    {
        ShaderEffect.Greyscale => """
            uniform float _GreyAmount;
            void main()
            {
                vec4 c = texture(texture0, fragTexCoord) * fragColor * _Color;
                float l = dot(c.rgb, vec3(0.299, 0.587, 0.114));
                finalColor = vec4(mix(c.rgb, vec3(l), clamp(_GreyAmount, 0.0, 1.0)), c.a);
            }
            """,
        ShaderEffect.Dissolve => """
            uniform float _EffectV;
            uniform vec4 _EdgeColor;
            uniform float _EdgeWidth;
            uniform float _NoiseScale;
            float hash(vec2 p) { return fract(sin(dot(p, vec2(127.1, 311.7))) * 43758.5453); }
            float noise(vec2 p)
            {
                vec2 i = floor(p); vec2 f = fract(p);
                vec2 u = f * f * (3.0 - 2.0 * f);
                return mix(mix(hash(i), hash(i + vec2(1.0, 0.0)), u.x), mix(hash(i + vec2(0.0, 1.0)), hash(i + vec2(1.0, 1.0)), u.x), u.y);
            }
            void main()
            {
                vec4 c = texture(texture0, fragTexCoord) * fragColor * _Color;
                float n = noise(fragTexCoord * _NoiseScale) * 0.65 + noise(fragTexCoord * _NoiseScale * 2.7) * 0.35;
                float s = clamp(_EffectV * 0.5, 0.0, 1.0) * (1.0 + _EdgeWidth);
                if (n < s - _EdgeWidth) discard;
                float edge = n < s ? 1.0 - (n - (s - _EdgeWidth)) / max(_EdgeWidth, 0.0001) : 0.0;
                finalColor = vec4(mix(c.rgb, _EdgeColor.rgb, edge * _EdgeColor.a), c.a);
            }
            """,
        ShaderEffect.AddColor => """
            uniform vec4 _AddColor;
            void main()
            {
                vec4 c = texture(texture0, fragTexCoord) * fragColor * _Color;
                finalColor = vec4(clamp(c.rgb + _AddColor.rgb, 0.0, 1.0), c.a);
            }
            """,
        ShaderEffect.OutlineTint => """
            uniform float _LineShowPercent;
            uniform vec4 _OutlineColor;
            uniform float _OutlineWidth;
            void main()
            {
                vec4 c = texture(texture0, fragTexCoord) * fragColor * _Color;
                if (_LineShowPercent <= 0.0) { finalColor = c; return; }
                vec2 px = _OutlineWidth * (_LineShowPercent / 0.15) / vec2(textureSize(texture0, 0));
                float a = 0.0;
                for (int i = 0; i < 8; i++)
                {
                    float ang = float(i) * 0.785398;
                    a = max(a, texture(texture0, fragTexCoord + vec2(cos(ang), sin(ang)) * px).a);
                }
                float rim = clamp(a - c.a, 0.0, 1.0);
                vec4 o = vec4(_OutlineColor.rgb, rim * _OutlineColor.a);
                finalColor = vec4(mix(c.rgb, o.rgb, o.a / max(o.a + c.a * (1.0 - o.a), 0.0001)), o.a + c.a * (1.0 - o.a));
            }
            """,
        ShaderEffect.Silhouette => """
            void main()
            {
                float a = texture(texture0, fragTexCoord).a * fragColor.a * _Color.a;
                finalColor = vec4(_Color.rgb, a);
            }
            """,
        ShaderEffect.TileShadow => """
            uniform vec4 _ShadowColor;
            uniform float _CheckZ;
            void main()
            {
                if (fragWorldZ < _CheckZ) discard;
                float a = texture(texture0, fragTexCoord).a * fragColor.a * _Color.a * _ShadowColor.a;
                finalColor = vec4(_ShadowColor.rgb, a);
            }
            """,
        ShaderEffect.AlphaClip => """
            uniform float _Cutoff;
            void main()
            {
                vec4 c = texture(texture0, fragTexCoord) * fragColor * _Color;
                if (c.a < _Cutoff) discard;
                finalColor = c;
            }
            """,
        _ => """
            void main()
            {
                finalColor = texture(texture0, fragTexCoord) * fragColor * _Color;
            }
            """,
    };
}
