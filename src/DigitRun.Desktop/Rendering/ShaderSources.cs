namespace DigitRun.Desktop.Rendering;

/// <summary>GLSL 330 sources of the scene shader and the sky.</summary>
internal static class ShaderSources
{
    /// <summary>Compiles a shader pair; raylib falls back to its default shader on failure, which is refused here.</summary>
    public static Raylib_cs.Shader Compile(string vertex, string fragment, string what)
    {
        var shader = Raylib_cs.Raylib.LoadShaderFromMemory(vertex, fragment);
        if (!Raylib_cs.Raylib.IsShaderValid(shader) || shader.Id == Raylib_cs.Rlgl.GetShaderIdDefault())
            throw new InvalidOperationException($"The {what} shader did not compile; see the log above.");
        return shader;
    }

    /// <summary>
    /// The instanced form of a scene shader source: model matrix, normal matrix and colour come per instance
    /// (attributes) instead of per draw (uniforms); the shading is the same code.
    /// </summary>
    public static string Instanced(string source)
    {
        int line = source.IndexOf('\n');
        return source[..(line + 1)] + "#define INSTANCED\n" + source[(line + 1)..];
    }

    /// <summary>
    /// Scene vertex shader. With <c>outlineWidth</c> above zero it pushes the surface out along the
    /// smoothed normals (kept in the tangent slot) for the inverted-hull outline.
    /// </summary>
    public const string SceneVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        in vec4 vertexTangent;
        #ifdef INSTANCED
        in mat4 instanceModel;
        in mat4 instanceNormal;
        in vec4 instanceColor;
        flat out vec4 fragTint;
        #define matModel instanceModel
        #define matNormal instanceNormal
        #else
        uniform mat4 matModel;
        uniform mat4 matNormal;
        #endif
        uniform mat4 matView;
        uniform mat4 matProjection;
        uniform float outlineWidth;
        out vec3 fragWorldPos;
        out vec3 fragNormal;
        out vec4 fragColor;
        void main()
        {
            vec4 world = matModel * vec4(vertexPosition, 1.0);
            vec3 n = normalize((matNormal * vec4(vertexNormal, 0.0)).xyz);
            if (outlineWidth > 0.0)
            {
                vec3 s = (matNormal * vec4(vertexTangent.xyz, 0.0)).xyz;
                world.xyz += normalize(s) * outlineWidth;
            }
            fragWorldPos = world.xyz;
            fragNormal = n;
            fragColor = vertexColor;
            #ifdef INSTANCED
            fragTint = instanceColor;
            #endif
            gl_Position = matProjection * matView * world;
        }
        """;

    /// <summary>
    /// Scene fragment shader: hemispheric ambient, one directional light with wrapped diffuse, a soft
    /// rim and a faint highlight so rounded shapes read, then linear fog by view distance.
    /// Modes: 0 lit, 1 unlit, 2 emissive, 3 flat outline colour.
    /// </summary>
    public const string SceneFragment = """
        #version 330
        in vec3 fragWorldPos;
        in vec3 fragNormal;
        in vec4 fragColor;
        #ifdef INSTANCED
        flat in vec4 fragTint;
        #define colDiffuse fragTint
        #else
        uniform vec4 colDiffuse;
        #endif
        uniform int shadingMode;
        uniform vec3 emission;
        uniform vec3 ambientColor;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 viewPos;
        uniform vec3 fogParams;
        uniform vec3 fogColor;
        out vec4 finalColor;
        void main()
        {
            vec4 base = colDiffuse * fragColor;
            vec3 rgb = base.rgb;
            if (shadingMode == 0)
            {
                vec3 n = normalize(fragNormal);
                vec3 l = -lightDir;
                vec3 v = normalize(viewPos - fragWorldPos);
                float ndl = dot(n, l);
                float diffuse = clamp((ndl + 0.4) / 1.4, 0.0, 1.0);
                diffuse = diffuse * diffuse * (3.0 - 2.0 * diffuse);
                float hemi = mix(0.75, 1.0, n.y * 0.5 + 0.5);
                // Rim only on walls and rounded flanks: on the ground it would wash the far track out.
                float rim = pow(1.0 - clamp(dot(n, v), 0.0, 1.0), 3.0) * 0.2 * (1.0 - clamp(n.y, 0.0, 1.0));
                vec3 h = normalize(l + v);
                float highlight = pow(max(dot(n, h), 0.0), 40.0) * 0.15 * step(0.0, ndl);
                vec3 lit = base.rgb * (ambientColor * hemi + lightColor * diffuse);
                rgb = lit + lightColor * highlight + rim * mix(ambientColor, vec3(1.0), 0.35) * (0.5 + 0.5 * base.rgb);
                // A soft shoulder instead of a hard clip keeps brightly lit colours from going flat.
                vec3 over = max(rgb - 0.8, 0.0);
                rgb = min(rgb, 0.8) + 0.2 * (1.0 - exp(-over / 0.2));
            }
            else if (shadingMode == 2)
            {
                rgb = base.rgb + emission;
            }
            if (fogParams.z > 0.5)
            {
                float d = length(viewPos - fragWorldPos);
                float f = clamp((d - fogParams.x) / max(fogParams.y - fogParams.x, 0.001), 0.0, 1.0);
                rgb = mix(rgb, fogColor, f);
            }
            finalColor = vec4(rgb, base.a);
        }
        """;

    public const string SkyVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        void main()
        {
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// Sky from the view ray of each pixel: the horizon colour rising into the top colour, and the
    /// fog colour taking over at and below the horizon so distant ground melts into the sky.
    /// </summary>
    public const string SkyFragment = """
        #version 330
        uniform vec2 screenSize;
        uniform vec3 camRight;
        uniform vec3 camUp;
        uniform vec3 camForward;
        uniform vec2 tanHalfFov;
        uniform vec3 topColor;
        uniform vec3 horizonColor;
        uniform vec3 fogColor;
        uniform float fogOn;
        out vec4 finalColor;
        void main()
        {
            vec2 ndc = gl_FragCoord.xy / screenSize * 2.0 - 1.0;
            vec3 dir = normalize(camForward + camRight * ndc.x * tanHalfFov.x + camUp * ndc.y * tanHalfFov.y);
            float e = dir.y;
            vec3 c = mix(horizonColor, topColor, pow(clamp(e, 0.0, 1.0), 0.55));
            if (fogOn > 0.5)
            {
                c = mix(fogColor, c, smoothstep(0.0, 0.22, e));
            }
            else if (e < 0.0)
            {
                c = horizonColor;
            }
            finalColor = vec4(c, 1.0);
        }
        """;
}
