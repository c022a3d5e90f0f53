namespace Engine.Raylib.Rendering;

/// <summary>GLSL 330 sources of the 3D passes: toon surfaces, outline hulls and soft blob shadows.</summary>
internal static class ToonShaderSource
{
    /// <summary>
    /// The surface vertex stage. <paramref name="instanced"/> takes each world matrix from the
    /// instance attribute; <paramref name="textured"/> passes the texture coordinates on (every
    /// interpolated value costs the software rasteriser per triangle and per pixel).
    /// </summary>
    public static string SurfaceVertex(bool instanced, bool textured = false) => Header(instanced, textured, false) + """
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        #ifdef INSTANCED
        layout(location = 8) in mat4 instanceTransform;
        // Each instance's base colour; the draw's colDiffuse is white.
        layout(location = 12) in vec4 instanceColor;
        #else
        uniform mat4 matModel;
        uniform mat4 matNormal;
        #endif
        out vec3 fragWorld;
        out vec3 fragNormal;
        #ifdef TEXTURED
        out vec2 fragUv;
        #endif
        out vec4 fragColor;
        void main()
        {
        #ifdef INSTANCED
            // Instanced draws get the view-projection alone in mvp. Repeated props are scaled
            // evenly, so the world matrix turns normals right without an inverse per vertex.
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            fragNormal = normalize(mat3(instanceTransform) * vertexNormal);
            gl_Position = mvp * world;
        #else
            vec4 world = matModel * vec4(vertexPosition, 1.0);
            fragNormal = normalize((matNormal * vec4(vertexNormal, 0.0)).xyz);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        #endif
            fragWorld = world.xyz;
        #ifdef TEXTURED
            fragUv = vertexTexCoord;
        #endif
        #ifdef INSTANCED
            fragColor = vertexColor * instanceColor;
        #else
            fragColor = vertexColor;
        #endif
        }
        """;

    /// <summary>
    /// The toon surface: two bands, a thin rim and fog. <paramref name="textured"/> multiplies the
    /// main texture in; <paramref name="glossy"/> adds the specular band scaled by glossiness. Each
    /// combination is its own program, so no pixel pays for a branch it does not take (the
    /// software renderer runs both sides of a branch).
    /// </summary>
    public static string SurfaceFragment(bool textured, bool glossy) => Header(false, textured, glossy) + """
        in vec3 fragWorld;
        in vec3 fragNormal;
        #ifdef TEXTURED
        in vec2 fragUv;
        uniform sampler2D texture0;
        #endif
        in vec4 fragColor;
        uniform vec4 colDiffuse;
        uniform vec4 highlightColor;
        uniform vec4 shadowColor;
        uniform float glossiness;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 cameraPosition;
        uniform vec4 fogColor;
        uniform vec2 fogRange;
        out vec4 finalColor;
        void main()
        {
            vec3 n = normalize(fragNormal);
            vec3 toLight = -lightDirection;
            float lit = smoothstep(0.0, 0.05, dot(n, toLight));
            vec4 albedo = colDiffuse * fragColor;
        #ifdef TEXTURED
            albedo *= texture(texture0, fragUv);
        #endif
            vec3 color = mix(shadowColor.rgb, highlightColor.rgb * lightColor, lit) * albedo.rgb;
            vec3 eyeOffset = cameraPosition - fragWorld;
            float eyeDistance = length(eyeOffset);
            vec3 toEye = eyeOffset / max(eyeDistance, 1e-4);
            // A thin rim on the lit side keeps shapes readable against the pale sky.
            // Flat ground seen at a grazing angle is no silhouette: level faces get none.
            float rim = smoothstep(0.70, 0.76, 1.0 - max(dot(n, toEye), 0.0)) * (0.4 + 0.6 * lit)
                * (1.0 - smoothstep(0.85, 0.97, abs(n.y)));
            color += rim * 0.22;
        #ifdef GLOSSY
            // Shiny surfaces get one crisp specular band.
            vec3 halfway = normalize(toLight + toEye);
            color += glossiness * smoothstep(0.90, 0.93, dot(n, halfway)) * lit * 0.8;
        #endif
            // fogRange holds the fog's start and one over its length.
            float fog = clamp((eyeDistance - fogRange.x) * fogRange.y, 0.0, 1.0);
            finalColor = vec4(mix(color, fogColor.rgb, fog), albedo.a);
        }
        """;

    // The hull is pushed out along smoothed normals (kept in the tangent slot) by a fixed number of
    // pixels in clip space, so the outline stays the same width near and far. It is also drawn 2 cm
    // nearer the eye (same place on screen): where a piece rests on the road, such as a cut half
    // lying on its cut face, the hull along the contact would otherwise sink behind the road in
    // front of it and the outline would stop there.
    public static string OutlineVertex(bool instanced) => Header(instanced, false, false) + """
        in vec3 vertexPosition;
        in vec4 vertexTangent;
        uniform mat4 mvp;
        uniform float outlinePixels;
        uniform vec2 screenSize;
        #ifdef INSTANCED
        layout(location = 8) in mat4 instanceTransform;
        #else
        uniform mat4 matModel;
        #endif
        out vec3 fragWorld;
        void main()
        {
        #ifdef INSTANCED
            mat4 model = instanceTransform;
            mat4 toClip = mvp * instanceTransform;
        #else
            mat4 model = matModel;
            mat4 toClip = mvp;
        #endif
            vec4 clip = toClip * vec4(vertexPosition, 1.0);
            vec4 clipNormal = toClip * vec4(vertexTangent.xyz, 0.0);
            vec2 offset = clipNormal.xy;
            float len = length(offset);
            if (len > 1e-6)
                offset = offset / len * outlinePixels * 2.0 / screenSize * clip.w;
            fragWorld = (model * vec4(vertexPosition, 1.0)).xyz;
            float pull = min(0.02, 0.5 * clip.w);
            gl_Position = vec4((clip.xy + offset) * ((clip.w - pull) / clip.w), clip.z - pull, clip.w - pull);
        }
        """;

    // Every instanced program takes its matrices at locations 8-11 (and the surface its colours at
    // 12), past raylib's standard attributes (0-7). A mesh keeps its attribute bindings between
    // draws, so a program that put them anywhere else would leave the next one reading matrix
    // columns in place of, say, the smoothed normals the outline hull is pushed along.
    private static string Header(bool instanced, bool textured, bool glossy) =>
        "#version 330\n" + (instanced ? "#define INSTANCED\n" : "") + (textured ? "#define TEXTURED\n" : "") + (glossy ? "#define GLOSSY\n" : "");

    public const string OutlineFragment = """
        #version 330
        in vec3 fragWorld;
        uniform vec4 colDiffuse;
        uniform vec3 cameraPosition;
        uniform vec4 fogColor;
        uniform vec2 fogRange;
        out vec4 finalColor;
        void main()
        {
            float fog = clamp((length(cameraPosition - fragWorld) - fogRange.x) * fogRange.y, 0.0, 1.0);
            finalColor = vec4(mix(colDiffuse.rgb, fogColor.rgb, fog), 1.0);
        }
        """;

    // Blob shadows are world-space quads: only the falloff coordinates and the fade travel on.
    public const string ShadowVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragUv;
        out float fragFade;
        void main()
        {
            fragUv = vertexTexCoord * 2.0 - 1.0;
            fragFade = vertexColor.a;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string ShadowFragment = """
        #version 330
        in vec2 fragUv;
        in float fragFade;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main()
        {
            float d = length(fragUv);
            finalColor = vec4(colDiffuse.rgb, colDiffuse.a * fragFade * (1.0 - smoothstep(0.55, 1.0, d)));
        }
        """;
}
