/*
 * Holds the GLSL pair that SceneRenderer.LoadGpu compiles into a single program, with _Mode
 * choosing the path at run time. The vertex stage places and bends each vertex and passes on its
 * distance from the camera; the fragment stage colours it and uses that distance for fog. Uniforms
 * are found by name, so renaming one here means changing its Loc call as well.
 */
namespace Triform.Engine;

/// <summary>
/// Source of the one scene shader (GLSL 330). Modes: 0 lit toon (banded diffuse between <c>_Color</c> and
/// <c>_ColorDim</c>, soft rim), 1 unlit colour (trails, lines), 2 soft disc (blob shadows, particles), 3 sky gradient.
/// Every mode but the sky gets the curved-world bend in the vertex stage and linear fog in the fragment stage.
/// </summary>
internal static class ToonShader
{
    /// <summary>
    /// The GLSL below compares _Mode with literal numbers, so changing a value here means changing
    /// both shader sources too.
    /// </summary>
    internal const int ModeLit = 0, ModeUnlit = 1, ModeSoftDisc = 2, ModeSky = 3;

    /// <summary>
    /// The bend grows with the square of the distance d ahead of the camera along _BendForward:
    /// with _Bend.y at 0.001, a vertex 20 units ahead drops 0.4 and one 40 ahead drops 1.6.
    /// Clamping d at zero leaves everything behind the camera straight. The vertexPosition-style
    /// attributes and the mat matrices use Raylib's default names, which it binds by itself.
    /// </summary>
    internal const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;

        uniform mat4 matModel;
        uniform mat4 matView;
        uniform mat4 matProjection;
        uniform mat4 matNormal;
        uniform vec3 _CameraPos;
        uniform vec3 _BendForward;
        uniform vec3 _BendRight;
        uniform vec2 _Bend;
        uniform int _Mode;

        out vec3 fragWorld;
        out vec3 fragNormal;
        out vec2 fragUV;
        out vec4 fragColor;
        out float fragDistance;

        void main()
        {
            vec4 world = matModel * vec4(vertexPosition, 1.0);
            // Fog is measured on the straight world, so a bend does not change how hazy a lane looks.
            fragDistance = distance(world.xyz, _CameraPos);
            if (_Mode != 3)
            {
                float d = max(dot(world.xyz - _CameraPos, _BendForward), 0.0);
                world.xyz += _BendRight * (_Bend.x * d * d);
                world.y -= _Bend.y * d * d;
            }
            fragWorld = world.xyz;
            fragNormal = normalize(mat3(matNormal) * vertexNormal);
            fragUV = vertexTexCoord;
            fragColor = vertexColor;
            gl_Position = matProjection * matView * world;
        }
        """;

    /// <summary>
    /// Fog runs linearly over _FogRange: from 20 to 60, a distance of 30 gives 0.25. An empty range
    /// becomes a hard step, so the float.MaxValue pair used without a fog component leaves the
    /// scene clear and avoids dividing by zero. In lit mode, a facing of 0.3 normally passes only
    /// the first band, giving 0.55 of full light. Lit surfaces fade into the fog colour but keep
    /// their alpha; the other fogged modes also lose alpha, so fog of 0.5 leaves 0.75 of it. Sky
    /// returns before any of this.
    /// </summary>
    internal const string Fragment = """
        #version 330
        in vec3 fragWorld;
        in vec3 fragNormal;
        in vec2 fragUV;
        in vec4 fragColor;
        in float fragDistance;

        uniform int _Mode;
        uniform vec4 _Color;
        uniform vec4 _ColorDim;
        uniform vec3 _CameraPos;
        uniform vec3 _LightDir;
        uniform vec3 _LightColor;
        uniform float _Rim;
        uniform vec4 _FogColor;
        uniform vec2 _FogRange;
        uniform vec4 _SkyTop;
        uniform vec4 _SkyHorizon;
        uniform vec4 _SkyBottom;

        out vec4 finalColor;

        float fogAt(float d)
        {
            if (_FogRange.y <= _FogRange.x) return d >= _FogRange.y ? 1.0 : 0.0;
            return clamp((d - _FogRange.x) / (_FogRange.y - _FogRange.x), 0.0, 1.0);
        }

        // A soft step: crisp like a cel edge, without stair-stepped pixels along it.
        float band(float x, float edge)
        {
            float w = max(fwidth(x), 0.02);
            return smoothstep(edge - w, edge + w, x);
        }

        void main()
        {
            if (_Mode == 3)
            {
                float y = normalize(fragWorld - _CameraPos).y;
                vec3 sky = y >= 0.0
                    ? mix(_SkyHorizon.rgb, _SkyTop.rgb, pow(smoothstep(0.0, 0.55, y), 0.8))
                    : mix(_SkyHorizon.rgb, _SkyBottom.rgb, smoothstep(0.0, 0.6, -y));
                finalColor = vec4(sky, 1.0);
                return;
            }

            vec4 base = _Color * fragColor;
            vec3 rgb = base.rgb;
            float alpha = base.a;
            if (_Mode == 0)
            {
                vec3 n = normalize(fragNormal);
                float ndl = dot(n, -_LightDir);
                // Three tones: shade, a middle tone, and full light.
                float lit = 0.55 * band(ndl, 0.05) + 0.45 * band(ndl, 0.55);
                vec3 bright = base.rgb * _LightColor;
                vec3 shade = _ColorDim.rgb * fragColor.rgb;
                rgb = mix(shade, bright, lit);
                vec3 toEye = normalize(_CameraPos - fragWorld);
                float rim = pow(1.0 - clamp(dot(n, toEye), 0.0, 1.0), 3.0);
                rgb += _Rim * rim * mix(vec3(1.0), bright, 0.4) * (0.35 + 0.65 * lit);
            }
            else if (_Mode == 2)
            {
                float r = length(fragUV * 2.0 - 1.0);
                alpha *= 1.0 - smoothstep(0.25, 1.0, r);
            }

            float f = fogAt(fragDistance);
            rgb = mix(rgb, _FogColor.rgb, f);
            if (_Mode != 0) alpha *= 1.0 - f * f;
            if (alpha <= 0.004) discard;
            finalColor = vec4(rgb, alpha);
        }
        """;
}
