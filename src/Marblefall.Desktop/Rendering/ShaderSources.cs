namespace Marblefall.Desktop.Rendering;

/// <summary>GLSL 330 sources of the game's shaders.</summary>
internal static class ShaderSources
{
    /// <summary>Shared vertex stage of every mesh: world position, world normal and uv for the fragment stage.</summary>
    public const string MeshVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 fragWorld;
        out vec3 fragNormal;
        out vec2 fragUv;
        void main()
        {
            fragWorld = (matModel * vec4(vertexPosition, 1.0)).xyz;
            fragNormal = normalize((matNormal * vec4(vertexNormal, 0.0)).xyz);
            fragUv = vertexTexCoord;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// The same for instanced drawing: the model matrix comes per instance, the normal is carried by its
    /// inverse transpose so stretched boxes keep true face normals.
    /// </summary>
    public const string InstancedMeshVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        out vec3 fragWorld;
        out vec3 fragNormal;
        out vec2 fragUv;
        void main()
        {
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            fragWorld = world.xyz;
            fragNormal = normalize(transpose(inverse(mat3(instanceTransform))) * vertexNormal);
            fragUv = vertexTexCoord;
            gl_Position = mvp * world;
        }
        """;

    /// <summary>What every mesh fragment stage reads from the shared vertex stage, its base colour and its output.</summary>
    private const string MeshFragmentInputs = """
        #version 330
        in vec3 fragWorld;
        in vec3 fragNormal;
        in vec2 fragUv;
        uniform vec4 _Color;
        out vec4 finalColor;

        """;

    /// <summary>
    /// Maze toon shading: a crisp split at the terminator between the lit tone "_HColor" and the shaded
    /// tone "_SColor", each laid over "_Color" by its alpha; a slight lift with the light's angle keeps
    /// two lit faces of a box apart.
    /// </summary>
    public const string ToonFragment = MeshFragmentInputs + """
        uniform vec4 _HColor;
        uniform vec4 _SColor;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        void main()
        {
            vec3 n = normalize(fragNormal);
            float ndl = dot(n, -lightDir);
            float lit = smoothstep(-0.03, 0.03, ndl);
            vec4 tone = mix(_SColor, _HColor, lit);
            vec3 col = mix(_Color.rgb, tone.rgb, tone.a);
            col *= mix(1.0, 0.93 + 0.07 * clamp(ndl, 0.0, 1.0), lit);
            finalColor = vec4(col * lightColor, _Color.a);
        }
        """;

    /// <summary>Gates and other see-through things: the colour lit softly, alpha kept, a brighter rim.</summary>
    public const string TransparentFragment = MeshFragmentInputs + """
        uniform vec3 lightDir;
        uniform vec3 cameraPos;
        void main()
        {
            vec3 n = normalize(fragNormal);
            float ndl = max(dot(n, -lightDir), 0.0);
            vec3 v = normalize(cameraPos - fragWorld);
            float rim = pow(1.0 - abs(dot(n, v)), 3.0);
            vec3 col = _Color.rgb * (0.82 + 0.18 * ndl) + rim * 0.25;
            finalColor = vec4(col, clamp(_Color.a + rim * 0.2, 0.0, 1.0));
        }
        """;

    /// <summary>Flat colour.</summary>
    public const string UnlitFragment = MeshFragmentInputs + """
        void main()
        {
            finalColor = _Color;
        }
        """;

    /// <summary>Vertical blend from "_Color" (top, v = 1) to "_Color2" (bottom), smoothed.</summary>
    public const string GradientFragment = MeshFragmentInputs + """
        uniform vec4 _Color2;
        void main()
        {
            float t = smoothstep(0.0, 1.0, clamp(fragUv.y, 0.0, 1.0));
            finalColor = mix(_Color2, _Color, t);
        }
        """;

    /// <summary>A mesh drawn with a ball material (not a sphere): glossy lit colour.</summary>
    public const string GlossyFragment = MeshFragmentInputs + """
        uniform vec3 lightDir;
        uniform vec3 cameraPos;
        void main()
        {
            vec3 n = normalize(fragNormal);
            vec3 v = normalize(cameraPos - fragWorld);
            float ndl = max(dot(n, -lightDir), 0.0);
            vec3 h = normalize(-lightDir + v);
            float specular = pow(max(dot(n, h), 0.0), 48.0) * 0.6;
            finalColor = vec4(_Color.rgb * (0.45 + 0.55 * ndl) + specular, _Color.a);
        }
        """;

    /// <summary>
    /// Ball impostor, vertex stage: one triangle per ball facing the camera's position (not only its view
    /// plane), sized to the sphere's silhouette under perspective plus about a pixel and a half for the soft
    /// edge. Every corner carries its ball's data (centre and radius, colour, material numbers) and takes its
    /// place on the triangle from its vertex number.
    /// </summary>
    private const string BallVertexBody = """
        #version 330
        BALL_LOOK
        in vec4 instSphere;
        in vec4 instColor;
        in vec4 instParams;
        uniform mat4 view;
        uniform mat4 proj;
        uniform float pixelsPerUnit;
        // The triangle whose inscribed circle is the unit circle, corners anticlockwise.
        const vec2 corners[3] = vec2[3](vec2(0.0, 2.0), vec2(-1.7320508, -1.0), vec2(1.7320508, -1.0));
        out vec3 viewPos;
        flat out vec3 centre;
        flat out float radius;
        flat out vec4 color;
        flat out vec4 params;
        void main()
        {
            vec2 corner = corners[gl_VertexID % 3];
            vec3 c = (view * vec4(instSphere.xyz, 1.0)).xyz;
            float r = instSphere.w;
            float d2 = max(dot(c, c), r * r * 1.0001);
            float d = sqrt(d2);
            float cover = r * sqrt(d2 / (d2 - r * r)) + EDGE_PIXELS * d / pixelsPerUnit;
            vec3 f = c / d;
            vec3 side = normalize(cross(f, abs(f.y) < 0.99 ? vec3(0.0, 1.0, 0.0) : vec3(1.0, 0.0, 0.0)));
            vec3 up = cross(side, f);
            viewPos = c + (side * corner.x + up * corner.y) * cover;
            centre = c;
            radius = r;
            color = instColor;
            params = instParams;
            gl_Position = proj * vec4(viewPos, 1.0);
        }
        """;

    /// <summary>
    /// Ball impostor, fragment stage: the view ray through the pixel meets the sphere; the hit point gives
    /// the normal (wrapped diffuse, a tight highlight, a soft rim) and the depth written; the edge fades
    /// over about a pixel for alpha-to-coverage. <see cref="BallFragmentCrowd"/> is the same without both.
    /// </summary>
    private const string BallFragmentBody = """
        #version 330
        BALL_LOOK
        in vec3 viewPos;
        flat in vec3 centre;
        flat in float radius;
        flat in vec4 color;
        flat in vec4 params;
        uniform mat4 proj;
        uniform vec3 lightDirView;
        uniform vec3 lightColor;
        out vec4 finalColor;
        void main()
        {
            vec3 dir = normalize(viewPos);
            float b = dot(dir, centre);
            float perp2 = dot(centre, centre) - b * b;
            float q = sqrt(max(perp2, 0.0)) / radius;
        #ifdef CROWD
            if (q > 1.0) discard;
            float coverage = 1.0;
        #else
            float edge = max(fwidth(q), 1e-4);
            float coverage = clamp((1.0 - q) / edge + 0.5, 0.0, 1.0);
            if (coverage <= 0.0) discard;
        #endif
            float disc = max(radius * radius - perp2, 0.0);
            float t = b - sqrt(disc);
            vec3 hit = dir * t;
            vec3 n = normalize(hit - centre);
            vec3 l = -lightDirView;
            vec3 v = -dir;
            float gloss = params.x;
            float metallic = params.y;
            float ndl = dot(n, l);
            float diffuse = clamp(ndl * WRAP_SCALE + WRAP_LIFT, 0.0, 1.0);
            vec3 base = color.rgb;
            vec3 shade = base * (AMBIENT + DIFFUSE * diffuse);
            vec3 h = normalize(l + v);
            float specular = pow(max(dot(n, h), 0.0), mix(HIGHLIGHT_EXP_MATT, HIGHLIGHT_EXP_GLOSSY, gloss)) * mix(HIGHLIGHT_MATT, HIGHLIGHT_GLOSSY, gloss);
            vec3 specColor = mix(vec3(1.0), base * METALLIC_TINT + METALLIC_LIFT, metallic);
            float m = 1.0 - max(dot(n, v), 0.0);
            float rim = m * m * sqrt(m);
            vec3 col = shade * (1.0 - RIM_DARKENING * rim) + specColor * specular * lightColor + base * params.z;
        #ifndef CROWD
            vec4 clip = proj * vec4(hit, 1.0);
            gl_FragDepth = clip.z / clip.w * 0.5 + 0.5;
        #endif
            finalColor = vec4(col, coverage);
        }
        """;

    /// <summary>
    /// The ball fragment stage for a crowd: hard edges and no depth written, so the triangle's own depth
    /// (the plane through the ball's centre) lets the rasteriser skip every pixel hidden behind a nearer ball
    /// before shading it. The balls go out nearest first for that.
    /// </summary>
    public static readonly string BallFragmentCrowd = WithLook(BallFragmentBody, "#define CROWD\n");

    /// <summary>The ball impostor's vertex stage with the numbers of <see cref="BallLook"/>.</summary>
    public static readonly string BallVertex = WithLook(BallVertexBody, string.Empty);

    /// <summary>The ball impostor's fragment stage with the numbers of <see cref="BallLook"/>.</summary>
    public static readonly string BallFragment = WithLook(BallFragmentBody, string.Empty);


    /// <summary>Particle dots: the same instance layout as the balls, drawn as soft round discs.</summary>
    public const string DotVertex = """
        #version 330
        in vec2 corner;
        in vec4 instSphere;
        in vec4 instColor;
        in vec4 instParams;
        uniform mat4 view;
        uniform mat4 proj;
        out vec2 local;
        flat out vec4 color;
        void main()
        {
            vec3 c = (view * vec4(instSphere.xyz, 1.0)).xyz;
            local = corner;
            color = instColor;
            gl_Position = proj * vec4(c + vec3(corner * instSphere.w, 0.0), 1.0);
        }
        """;

    /// <summary>Particle dots, fragment stage.</summary>
    public const string DotFragment = """
        #version 330
        in vec2 local;
        flat in vec4 color;
        out vec4 finalColor;
        void main()
        {
            float q = length(local);
            float a = 1.0 - smoothstep(0.6, 1.0, q);
            if (a <= 0.0) discard;
            finalColor = vec4(color.rgb, color.a * a);
        }
        """;

    /// <summary>The benchmark's naive baseline: instanced sphere meshes with plain diffuse light.</summary>
    public const string BaselineVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        out vec3 fragNormal;
        void main()
        {
            fragNormal = normalize(mat3(instanceTransform) * vertexNormal);
            gl_Position = mvp * instanceTransform * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>The baseline's fragment stage.</summary>
    public const string BaselineFragment = """
        #version 330
        in vec3 fragNormal;
        uniform vec4 colDiffuse;
        uniform vec3 lightDir;
        out vec4 finalColor;
        void main()
        {
            float ndl = max(dot(normalize(fragNormal), -lightDir), 0.0);
            finalColor = vec4(colDiffuse.rgb * (0.35 + 0.65 * ndl), 1.0);
        }
        """;

    private static string WithLook(string body, string extra) =>
        body.Replace("BALL_LOOK", BallLook.ShaderDefines + extra, StringComparison.Ordinal);
}
