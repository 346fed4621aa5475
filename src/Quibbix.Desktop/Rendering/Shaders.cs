namespace Quibbix.Desktop.Rendering;

/// <summary>
/// GLSL 330 sources. Every position a shader sees is in the engine's own (left-handed) world space;
/// only the view-projection matrix, built in <see cref="Space"/>, leaves it. The world bend, the
/// lighting and the fog are therefore written exactly as the engine describes them.
/// </summary>
internal static class Shaders
{
    // The bend of WorldBend.Offset: a point d ahead of the pivot moves by (h·d², −v·d²) / 1000.
    const string Bend =
        """
        uniform vec4 bend; // x horizontal, y vertical, z pivot z, w on (1) or off (0)
        vec3 applyBend(vec3 w)
        {
            float d = w.z - bend.z;
            if (bend.w > 0.5 && d > 0.0)
            {
                float k = d * d / 1000.0;
                w.x += bend.x * k;
                w.y -= bend.y * k;
            }
            return w;
        }
        """;

    const string Fog =
        """
        uniform vec3 camPos;
        uniform vec4 fogColor;  // rgb, a = fog on
        uniform vec2 fogRange;  // start, end distance
        vec3 applyFog(vec3 col, vec3 world, float useFog)
        {
            if (fogColor.a < 0.5 || useFog < 0.5) return col;
            float dist = length(world - camPos);
            float f = clamp((dist - fogRange.x) / max(1.0, fogRange.y - fogRange.x), 0.0, 1.0);
            return mix(col, fogColor.rgb, f * f * (3.0 - 2.0 * f));
        }
        """;

    /// <summary>Instanced, lit meshes: one draw per (mesh, texture, flags) group; per-instance matrix, colour, emission, uv.</summary>
    public const string LitVertex =
        """
        #version 330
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
        """ + Bend +
        """

        out vec3 vWorld;
        out vec3 vNormal;
        out vec2 vUV;
        out vec4 vColor;
        out vec3 vEmission;
        void main()
        {
            mat4 model = mat4(iM0, iM1, iM2, iM3);
            vec3 w = (model * vec4(vertexPosition, 1.0)).xyz;
            // inverse-transpose of rotation × scale without the inverse: divide by the squared axis scales
            vec3 s2 = vec3(dot(model[0].xyz, model[0].xyz), dot(model[1].xyz, model[1].xyz), dot(model[2].xyz, model[2].xyz));
            vNormal = mat3(model) * (vertexNormal / max(s2, vec3(1e-10)));
            w = applyBend(w);
            vWorld = w;
            vUV = vertexTexCoord * iUV.xy + iUV.zw;
            vColor = vertexColor * iColor;
            vEmission = iEmission.rgb;
            gl_Position = viewProj * vec4(w, 1.0);
        }
        """;

    public const string LitFragment =
        """
        #version 330
        in vec3 vWorld;
        in vec3 vNormal;
        in vec2 vUV;
        in vec4 vColor;
        in vec3 vEmission;
        uniform sampler2D texture0;
        uniform vec3 ambient;
        uniform vec3 dirDir;    // the way the light travels
        uniform vec3 dirColor;
        uniform int pointCount;
        uniform vec4 pointPos[8];   // xyz, w = range
        uniform vec4 pointColor[8]; // rgb × intensity
        uniform float unlit;
        uniform float useFog;
        """ + Fog +
        """

        out vec4 finalColor;
        void main()
        {
            vec4 base = texture(texture0, vUV) * vColor;
            vec3 col;
            if (unlit > 0.5) col = base.rgb;
            else
            {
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
                for (int i = 0; i < 8; i++)
                {
                    if (i >= pointCount) break;
                    vec3 d = pointPos[i].xyz - vWorld;
                    float dist = length(d);
                    float att = clamp(1.0 - dist / max(0.001, pointPos[i].w), 0.0, 1.0);
                    att *= att;
                    float pd = clamp(dot(n, d / max(dist, 1e-4)) * 0.75 + 0.25, 0.0, 1.0);
                    light += pointColor[i].rgb * pd * att;
                }
                // a touch of rim light separates shapes from the dark background
                float ri = 1.0 - max(dot(n, toCam), 0.0);
                float rim = ri * ri * ri * 0.22;
                col = base.rgb * light + dirColor * specular + ambient * rim;
            }
            col += vEmission;
            col = applyFog(col, vWorld, useFog);
            finalColor = vec4(col, base.a);
        }
        """;

    /// <summary>Camera-facing quads (particles, world text) through the immediate batch, already in world space.</summary>
    public const string QuadVertex =
        """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        """ + Bend +
        """

        out vec2 vUV;
        out vec4 vColor;
        out vec3 vWorld;
        void main()
        {
            vec3 w = applyBend(vertexPosition);
            vWorld = w;
            vUV = vertexTexCoord;
            vColor = vertexColor;
            gl_Position = mvp * vec4(w, 1.0);
        }
        """;

    public const string QuadFragment =
        """
        #version 330
        in vec2 vUV;
        in vec4 vColor;
        in vec3 vWorld;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        """ + Fog +
        """

        out vec4 finalColor;
        void main()
        {
            vec4 c = texture(texture0, vUV) * vColor * colDiffuse;
            if (c.a < 0.004) discard;
            finalColor = vec4(applyFog(c.rgb, vWorld, 1.0), c.a);
        }
        """;
}
