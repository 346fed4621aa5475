namespace Quibbix.Desktop.Rendering;

/// <summary>
/// GLSL 330 sources. Every position a shader sees is in the engine's own (left-handed) world space;
/// only the view-projection matrix, built in <see cref="Space"/>, leaves it. The world bend, the
/// lighting and the fog are therefore written exactly as the engine describes them.
/// Each combination of lit/unlit, fog and lamps is its own program (<see cref="Lit"/>): a software
/// rasterizer pays for every branch on every pixel, so the choice is made once per draw instead.
/// </summary>
internal static class Shaders
{
    /// <summary>Program variant bits.</summary>
    public const int Unlit = 1, Fog = 2, Lamps = 4;

    // WorldBend.Offset's two lines: WorldBend.shaderParameters already holds the scaled coefficients.
    // The lift is how far the bend raised the point; the fog melts raised ground into the sky behind it.
    const string Bend =
        """
        uniform vec4 bend; // xy coefficients, z pivot z
        float lift;
        vec3 applyBend(vec3 w)
        {
            float d = max(w.z - bend.z, 0.0);
            vec2 o = bend.xy * (d * d);
            lift = max(o.y, 0.0);
            return vec3(w.xy + o, w.z);
        }
        """;

    // The sky gradient SceneRenderer paints behind the world, sampled at this pixel: top colour to the
    // middle at 55 % of the height, then down to the fog colour at the bottom.
    const string FogCode =
        """
        uniform vec3 camPos;
        uniform vec3 fogColor;
        uniform vec2 fogRange; // start, 1 / (end − start)
        uniform vec3 skyTop;
        uniform vec3 skyMiddle;
        uniform vec4 skyRows;  // GL row of the view's top, 1 / view height, lift start, 1 / lift span
        vec3 skyBehind()
        {
            float t = clamp((skyRows.x - gl_FragCoord.y) * skyRows.y, 0.0, 1.0);
            return t < 0.55 ? mix(skyTop, skyMiddle, t / 0.55) : mix(skyMiddle, fogColor, (t - 0.55) / 0.45);
        }
        vec3 applyFog(vec3 col, vec3 world, float lift)
        {
            float f = clamp((length(world - camPos) - fogRange.x) * fogRange.y, 0.0, 1.0);
            f = f * f * (3.0 - 2.0 * f);
            float l = clamp((lift - skyRows.z) * skyRows.w, 0.0, 1.0);
            l = l * l * (3.0 - 2.0 * l);
            return mix(col, mix(fogColor, skyBehind(), l), max(f, l));
        }
        """;

    const string LitVertexBody =
        """
        layout(location = 0) in vec3 vertexPosition;
        layout(location = 1) in vec2 vertexTexCoord;
        layout(location = 2) in vec3 vertexNormal;
        layout(location = 3) in vec4 vertexColor;
        layout(location = 8) in vec4 iM0;
        layout(location = 9) in vec4 iM1;
        layout(location = 10) in vec4 iM2;
        layout(location = 11) in vec4 iM3;
        layout(location = 12) in vec4 iColor;
        layout(location = 13) in vec4 iEmission;
        layout(location = 14) in vec4 iUV;
        uniform mat4 viewProj;
        """ + "\n" + Bend +
        """

        #if defined(VERTEX_LIGHT) && !defined(UNLIT)
        uniform vec3 ambient;
        uniform vec3 dirDir;
        uniform vec3 dirColor;
        out vec3 vLight;     // the sun and the sky on the side the normal faces...
        out vec3 vLightBack; // ...and on the other, for two-sided surfaces seen from behind
        vec3 sunAndSky(vec3 n)
        {
            float diff = clamp(dot(n, -dirDir) * 0.75 + 0.25, 0.0, 1.0);
            return ambient * mix(0.55, 1.1, n.y * 0.5 + 0.5) + dirColor * diff;
        }
        #endif
        out vec3 vWorld;
        out vec3 vNormal;
        out vec2 vUV;
        out vec4 vColor;
        out vec3 vEmission;
        out float vLift;
        void main()
        {
            mat4 model = mat4(iM0, iM1, iM2, iM3);
            vec3 w = (model * vec4(vertexPosition, 1.0)).xyz;
        #ifndef UNLIT
            // inverse-transpose of rotation × scale without the inverse: divide by the squared axis scales
            vec3 s2 = vec3(dot(model[0].xyz, model[0].xyz), dot(model[1].xyz, model[1].xyz), dot(model[2].xyz, model[2].xyz));
            vNormal = mat3(model) * (vertexNormal / max(s2, vec3(1e-10)));
        #ifdef VERTEX_LIGHT
            vec3 nv = normalize(vNormal);
            vLight = sunAndSky(nv);
            vLightBack = sunAndSky(-nv);
        #endif
        #else
            vNormal = vec3(0.0, 1.0, 0.0);
        #endif
            w = applyBend(w);
            vWorld = w;
            vLift = lift;
            vUV = vertexTexCoord * iUV.xy + iUV.zw;
            vColor = vertexColor * iColor;
            vEmission = iEmission.rgb;
            gl_Position = viewProj * vec4(w, 1.0);
        }
        """;

    const string LitFragmentBody =
        """
        in vec3 vWorld;
        in vec3 vNormal;
        in vec2 vUV;
        in vec4 vColor;
        in vec3 vEmission;
        in float vLift;
        #if defined(VERTEX_LIGHT) && !defined(UNLIT)
        in vec3 vLight;
        in vec3 vLightBack;
        #endif
        uniform sampler2D texture0;
        #ifdef FOG
        """ + "\n" + FogCode +
        """

        #endif
        #ifndef UNLIT
        #ifndef FOG
        uniform vec3 camPos;
        #endif
        uniform vec3 ambient;
        uniform vec3 dirDir;    // the way the light travels
        uniform vec3 dirColor;
        #ifdef LAMPS
        uniform int pointCount;
        uniform vec4 pointPos[8];   // xyz, w = range
        uniform vec4 pointColor[8]; // rgb × intensity
        #endif
        #endif
        out vec4 finalColor;
        void main()
        {
            vec4 base = texture(texture0, vUV) * vColor;
        #ifdef UNLIT
            vec3 col = base.rgb;
        #elif defined(VERTEX_LIGHT)
            // the cheaper look for a CPU rasterizer: sun and sky from the vertices, lamps per pixel, no highlights
            vec3 light = gl_FrontFacing ? vLightBack : vLight;
        #ifdef LAMPS
            vec3 n = normalize(vNormal);
            if (gl_FrontFacing) n = -n;
            for (int i = 0; i < pointCount; i++)
            {
                vec3 d = pointPos[i].xyz - vWorld;
                float dist = length(d);
                float att = clamp(1.0 - dist / max(0.001, pointPos[i].w), 0.0, 1.0);
                att *= att;
                float pd = clamp(dot(n, d / max(dist, 1e-4)) * 0.75 + 0.25, 0.0, 1.0);
                light += pointColor[i].rgb * pd * att;
            }
        #endif
            vec3 col = base.rgb * light;
        #else
            vec3 n = normalize(vNormal);
            // our front faces wind clockwise, which GL calls back faces: its "front" is our back side
            if (gl_FrontFacing) n = -n;
            vec3 toCam = normalize(camPos - vWorld);
            vec3 l = -dirDir;
            float ndl = dot(n, l);
            // soft wrap keeps the shadow side readable for young eyes
            float diff = clamp(ndl * 0.75 + 0.25, 0.0, 1.0);
            // hemisphere ambient: full from the sky above, a darker bounce from the ground below
            vec3 amb = ambient * mix(0.55, 1.1, n.y * 0.5 + 0.5);
            vec3 light = amb + dirColor * diff;
            vec3 h = normalize(l + toCam);
            // x^32 by squaring: pow is slow on software rasterizers
            float sh = max(dot(n, h), 0.0);
            sh *= sh; sh *= sh; sh *= sh; sh *= sh; sh *= sh;
            float specular = sh * 0.18 * step(0.0, ndl);
        #ifdef LAMPS
            for (int i = 0; i < pointCount; i++)
            {
                vec3 d = pointPos[i].xyz - vWorld;
                float dist = length(d);
                float att = clamp(1.0 - dist / max(0.001, pointPos[i].w), 0.0, 1.0);
                att *= att;
                float pd = clamp(dot(n, d / max(dist, 1e-4)) * 0.75 + 0.25, 0.0, 1.0);
                light += pointColor[i].rgb * pd * att;
            }
        #endif
            // a touch of rim light separates shapes from the dark background
            float ri = 1.0 - max(dot(n, toCam), 0.0);
            float rim = ri * ri * ri * 0.22;
            vec3 col = base.rgb * light + dirColor * specular + ambient * rim;
        #endif
            col += vEmission;
        #ifdef FOG
            col = applyFog(col, vWorld, vLift);
        #endif
            finalColor = vec4(col, base.a);
        }
        """;

    const string QuadVertexBody =
        """
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        """ + "\n" + Bend +
        """

        out vec2 vUV;
        out vec4 vColor;
        out vec3 vWorld;
        out float vLift;
        void main()
        {
            vec3 w = applyBend(vertexPosition);
            vWorld = w;
            vLift = lift;
            vUV = vertexTexCoord;
            vColor = vertexColor;
            gl_Position = mvp * vec4(w, 1.0);
        }
        """;

    const string QuadFragmentBody =
        """
        in vec2 vUV;
        in vec4 vColor;
        in vec3 vWorld;
        in float vLift;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        #ifdef FOG
        """ + "\n" + FogCode +
        """

        #endif
        out vec4 finalColor;
        void main()
        {
            vec4 c = texture(texture0, vUV) * vColor * colDiffuse;
            if (c.a < 0.004) discard;
        #ifdef FOG
            c.rgb = applyFog(c.rgb, vWorld, vLift);
        #endif
            finalColor = c;
        }
        """;

    /// <summary>
    /// The instanced mesh program for a combination of <see cref="Unlit"/>, <see cref="Fog"/> and <see cref="Lamps"/>;
    /// <paramref name="vertexLighting"/> is the cheaper tier for a CPU rasterizer (the sun and the sky lit per
    /// vertex, no highlight or rim: the same colours on the flat faces the world is made of).
    /// </summary>
    public static (string vertex, string fragment) Lit(int variant, bool vertexLighting = false)
    {
        string defines = Defines(variant) + (vertexLighting ? "#define VERTEX_LIGHT\n" : "");
        return (defines + LitVertexBody, defines + LitFragmentBody);
    }

    /// <summary>The camera-facing quad program (particles, world text), with or without <see cref="Fog"/>.</summary>
    public static (string vertex, string fragment) Quad(int variant)
    {
        string defines = Defines(variant & Fog);
        return (defines + QuadVertexBody, defines + QuadFragmentBody);
    }

    /// <summary>The variant a draw uses: lamps only matter to lit programs.</summary>
    public static int Variant(bool unlit, bool fog, bool lamps)
        => (unlit ? Unlit : 0) | (fog ? Fog : 0) | (lamps && !unlit ? Lamps : 0);

    static string Defines(int variant)
        => "#version 330\n"
           + ((variant & Unlit) != 0 ? "#define UNLIT\n" : "")
           + ((variant & Fog) != 0 ? "#define FOG\n" : "")
           + ((variant & Lamps) != 0 ? "#define LAMPS\n" : "");
}
