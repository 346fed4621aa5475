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
    /// <summary>
    /// Program variant bits: <see cref="Textured"/> samples the draw's texture (without it the colour is
    /// the tint alone); <see cref="TwoSided"/> tells the two sides apart in the vertex-lit tier (surfaces
    /// drawn from both sides, mirrored instances).
    /// </summary>
    public const int Unlit = 1, Fog = 2, Lamps = 4, Textured = 8, TwoSided = 16;

    /// <summary>How many variants there are.</summary>
    public const int Variants = 32;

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

    // Two paths share these sources. PER_PIXEL (the full look, wherever GL runs on a GPU) lights every
    // pixel. The folded path (the vertex-lit tier, and unlit draws everywhere) works out each vertex's
    // colour (tint × sun and sky, plus the glow when no texture multiplies it), so a pixel interpolates
    // few values and samples a texture only when the draw has one. Both give the same colours on flat faces.
    const string LitVertexBody =
        """
        #if !defined(VERTEX_LIGHT) && !defined(UNLIT)
        #define PER_PIXEL
        #endif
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
        layout(location = 15) in vec4 iLamps; // how many lamps reach the instance, their indices three bits each
        uniform mat4 viewProj;
        """ + "\n" + Bend +
        """

        #ifndef PER_PIXEL
        #ifndef UNLIT
        uniform vec3 ambient;
        uniform vec3 dirDir;
        uniform vec3 dirColor;
        vec3 sunAndSky(vec3 n)
        {
            float diff = clamp(dot(n, -dirDir) * 0.75 + 0.25, 0.0, 1.0);
            return ambient * mix(0.55, 1.1, n.y * 0.5 + 0.5) + dirColor * diff;
        }
        #endif
        out vec4 vFront;     // the colour on the side the normal faces, alpha in w...
        #ifdef TWO_SIDED
        out vec4 vBack;      // ...and on the other, for surfaces seen from behind
        #endif
        #ifdef LAMPS
        out vec3 vTint;
        #endif
        #else
        out vec4 vColor;
        #endif
        #if defined(PER_PIXEL) || defined(TEXTURED)
        out vec3 vEmission;
        #endif
        #ifdef TEXTURED
        out vec2 vUV;
        #endif
        #if defined(PER_PIXEL) || defined(LAMPS)
        out vec3 vNormal;
        #endif
        #ifdef LAMPS
        flat out ivec2 vLamps;
        #endif
        out vec3 vWorld;
        out float vLift;
        void main()
        {
            mat4 model = mat4(iM0, iM1, iM2, iM3);
            vec3 w = (model * vec4(vertexPosition, 1.0)).xyz;
        #ifndef UNLIT
            // inverse-transpose of rotation × scale without the inverse: divide by the squared axis scales
            vec3 s2 = vec3(dot(model[0].xyz, model[0].xyz), dot(model[1].xyz, model[1].xyz), dot(model[2].xyz, model[2].xyz));
            vec3 normal = mat3(model) * (vertexNormal / max(s2, vec3(1e-10)));
        #endif
        #if defined(PER_PIXEL) || defined(LAMPS)
            vNormal = normal;
        #endif
        #ifdef PER_PIXEL
            vColor = vertexColor * iColor;
        #else
            vec4 tint = vertexColor * iColor;
        #ifdef TEXTURED
            vec3 glow = vec3(0.0);
        #else
            vec3 glow = iEmission.rgb;
        #endif
        #ifdef UNLIT
            vFront = vec4(tint.rgb + glow, tint.a);
        #else
            vec3 nv = normalize(normal);
            vFront = vec4(tint.rgb * sunAndSky(nv) + glow, tint.a);
        #ifdef TWO_SIDED
            vBack = vec4(tint.rgb * sunAndSky(-nv) + glow, tint.a);
        #endif
        #endif
        #ifdef LAMPS
            vTint = tint.rgb;
        #endif
        #endif
        #if defined(PER_PIXEL) || defined(TEXTURED)
            vEmission = iEmission.rgb;
        #endif
        #ifdef TEXTURED
            vUV = vertexTexCoord * iUV.xy + iUV.zw;
        #endif
        #ifdef LAMPS
            vLamps = ivec2(iLamps.xy + 0.5);
        #endif
            w = applyBend(w);
            vWorld = w;
            vLift = lift;
            gl_Position = viewProj * vec4(w, 1.0);
        }
        """;

    // The lamps that reach the instance, lighting the pixel's normal n (a soft wrap like the sun's).
    const string LampCode =
        """
        uniform vec4 pointPos[8];   // xyz, w = range
        uniform vec4 pointColor[8]; // rgb × intensity
        flat in ivec2 vLamps;
        vec3 lampLight(vec3 n)
        {
            vec3 light = vec3(0.0);
            for (int k = 0; k < vLamps.x; k++)
            {
                int i = (vLamps.y >> (3 * k)) & 7;
                vec3 d = pointPos[i].xyz - vWorld;
                float dist = length(d);
                float att = clamp(1.0 - dist / max(0.001, pointPos[i].w), 0.0, 1.0);
                att *= att;
                float pd = clamp(dot(n, d / max(dist, 1e-4)) * 0.75 + 0.25, 0.0, 1.0);
                light += pointColor[i].rgb * pd * att;
            }
            return light;
        }
        """;

    const string LitFragmentBody =
        """
        #if !defined(VERTEX_LIGHT) && !defined(UNLIT)
        #define PER_PIXEL
        #endif
        #ifndef PER_PIXEL
        in vec4 vFront;
        #ifdef TWO_SIDED
        in vec4 vBack;
        #endif
        #ifdef LAMPS
        in vec3 vTint;
        #endif
        #else
        in vec4 vColor;
        #endif
        #if defined(PER_PIXEL) || defined(TEXTURED)
        in vec3 vEmission;
        #endif
        #ifdef TEXTURED
        in vec2 vUV;
        uniform sampler2D texture0;
        #endif
        #if defined(PER_PIXEL) || defined(LAMPS)
        in vec3 vNormal;
        #endif
        in vec3 vWorld;
        in float vLift;
        #ifdef FOG
        """ + "\n" + FogCode +
        """

        #endif
        #ifdef LAMPS
        """ + "\n" + LampCode +
        """

        #endif
        #ifdef PER_PIXEL
        #ifndef FOG
        uniform vec3 camPos;
        #endif
        uniform vec3 ambient;
        uniform vec3 dirDir;    // the way the light travels
        uniform vec3 dirColor;
        #endif
        out vec4 finalColor;
        void main()
        {
        #ifdef PER_PIXEL
        #ifdef TEXTURED
            vec4 base = texture(texture0, vUV) * vColor;
        #else
            vec4 base = vColor;
        #endif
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
            light += lampLight(n);
        #endif
            // a touch of rim light separates shapes from the dark background
            float ri = 1.0 - max(dot(n, toCam), 0.0);
            float rim = ri * ri * ri * 0.22;
            vec3 col = base.rgb * light + dirColor * specular + ambient * rim + vEmission;
            float alpha = base.a;
        #else
            // the cheaper look: sun and sky from the vertices, lamps per pixel, no highlights
        #ifdef TWO_SIDED
            vec4 lit = gl_FrontFacing ? vBack : vFront;
        #else
            vec4 lit = vFront;
        #endif
        #ifdef LAMPS
            vec3 n = normalize(vNormal);
            if (gl_FrontFacing) n = -n;
            lit.rgb += vTint * lampLight(n);
        #endif
        #ifdef TEXTURED
            vec4 texel = texture(texture0, vUV);
            vec3 col = texel.rgb * lit.rgb + vEmission;
            float alpha = texel.a * lit.a;
        #else
            vec3 col = lit.rgb;
            float alpha = lit.a;
        #endif
        #endif
        #ifdef FOG
            col = applyFog(col, vWorld, vLift);
        #endif
            finalColor = vec4(col, alpha);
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
    /// The instanced mesh program for a combination of the variant bits; <paramref name="vertexLighting"/> is
    /// the cheaper tier for a CPU rasterizer (the sun and the sky lit per vertex, no highlight or rim: the
    /// same colours on the flat faces the world is made of).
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

    /// <summary>
    /// The variant a draw uses: lamps only matter to lit programs, the two sides only to the vertex-lit
    /// tier's lit programs (the full look lights each side per pixel).
    /// </summary>
    public static int Variant(bool unlit, bool fog, bool lamps, bool textured = true, bool twoSided = false, bool vertexLighting = false)
        => (unlit ? Unlit : 0) | (fog ? Fog : 0) | (lamps && !unlit ? Lamps : 0) | (textured ? Textured : 0)
           | (twoSided && vertexLighting && !unlit ? TwoSided : 0);

    static string Defines(int variant)
        => "#version 330\n"
           + ((variant & Unlit) != 0 ? "#define UNLIT\n" : "")
           + ((variant & Fog) != 0 ? "#define FOG\n" : "")
           + ((variant & Lamps) != 0 ? "#define LAMPS\n" : "")
           + ((variant & Textured) != 0 ? "#define TEXTURED\n" : "")
           + ((variant & TwoSided) != 0 ? "#define TWO_SIDED\n" : "");
}
