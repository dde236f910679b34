namespace Chimera.Desktop;

/// <summary>GLSL 330 sources of the 3D picture: the lit shader of model pieces and the unlit one of sprites and effects.</summary>
internal static class RaylibRenderShaders
{
    // Fog by depth along the view direction: orthographic fight cameras then fog backdrops, not screen edges.
    private const string FOG = """
        uniform vec3 uCamPos;
        uniform vec3 uCamForward;
        uniform vec4 uFog;      // mode (0 = off, 1 linear, 2 exp, 3 exp²), start, end, density
        uniform vec3 uFogColor;
        float fogKeep(vec3 world)
        {
            float d = max(dot(world - uCamPos, uCamForward), 0.0);
            if (uFog.x < 0.5) return 1.0;
            if (uFog.x < 1.5) return clamp((uFog.z - d) / max(uFog.z - uFog.y, 0.0001), 0.0, 1.0);
            if (uFog.x < 2.5) return exp(-uFog.w * d);
            float e = uFog.w * d;
            return exp(-e * e);
        }
        """;

    // Pieces arrive already in world space (the backend batches them), with colour and look per vertex. Lighting
    // is per vertex: software GL pays for every value passed to the pixel stage, and low-poly pieces look right so.
    public const string LIT_VERTEX = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        in vec4 vertexTexCoord2;  // emission, gloss, rim
        uniform mat4 mvp;
        uniform vec3 uAmbient;
        uniform vec3 uLightColor;
        uniform vec3 uLightDir;   // the way the light travels
        uniform int uOrtho;
        out vec4 fragColor;
        """ + FOG + """

        void main()
        {
            vec3 n = normalize(vertexNormal);
            vec3 v = uOrtho == 1 ? -uCamForward : normalize(uCamPos - vertexPosition);
            vec3 l = -normalize(uLightDir);
            float wrap = dot(n, l) * 0.5 + 0.5;
            vec3 base = vertexColor.rgb;
            vec3 lit = base * (uAmbient + uLightColor * (wrap * wrap) * 0.85);
            vec3 h = normalize(l + v);
            lit += uLightColor * pow(max(dot(n, h), 0.0), 16.0) * vertexTexCoord2.y * 0.6;
            float rim = pow(1.0 - abs(dot(n, v)), 3.0) * vertexTexCoord2.z;
            lit += mix(base, vec3(1.0), 0.5) * rim * 0.8;
            vec3 color = mix(lit, base, vertexTexCoord2.x);
            fragColor = vec4(mix(uFogColor, color, fogKeep(vertexPosition)), vertexColor.a);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string LIT_FRAGMENT = """
        #version 330
        in vec4 fragColor;
        out vec4 finalColor;
        void main()
        {
            finalColor = fragColor;
        }
        """;

    // Fog per vertex here too: flat shapes are planar, so depth (and linear fog) is exact across them, and the pixel
    // stage stays a bare copy, which matters for screen-sized backdrops under software GL.
    public const string UNLIT_VERTEX = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform int uAdditive;
        out vec4 fragColor;
        """ + FOG + """

        void main()
        {
            float keep = fogKeep(vertexPosition);
            // Added light fades out in fog instead of turning fog-coloured.
            vec3 fogged = uAdditive == 1 ? vertexColor.rgb * keep : mix(uFogColor, vertexColor.rgb, keep);
            fragColor = vec4(fogged, vertexColor.a);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string UNLIT_FRAGMENT = """
        #version 330
        in vec4 fragColor;
        out vec4 finalColor;
        void main()
        {
            finalColor = fragColor;
        }
        """;
}
