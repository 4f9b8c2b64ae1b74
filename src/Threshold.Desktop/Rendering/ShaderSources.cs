namespace Threshold.Desktop.Rendering;

/// <summary>GLSL of the desktop renderer (OpenGL 3.3 core, which software GL under Xvfb also offers).</summary>
internal static class ShaderSources
{
    public const int MaximumPointLights = 8;

    // Inverted hull, drawn in the same draw as the surface: the copies of the faces marked in the second texture
    // coordinates, wound the other way so that only the back ones show, are pushed outward on screen by a constant
    // number of pixels, so the outline keeps its thickness at any distance. Pushing along the direction from the
    // mesh centre keeps the hull closed at the hard edges of flat-shaded meshes, where faces have split normals.
    // The vertex stage of a software rasteriser works out both sides of a branch, so only the programs for meshes
    // with a hull carry it.
    private const string OutlineHull = """
        #ifndef OUTLINE_HULL
        vec4 place(mat4 mvp)
        {
            return mvp * vec4(vertexPosition, 1.0);
        }
        #else
        in vec2 vertexTexCoord2;
        uniform vec2 outlinePixels;
        uniform vec3 outlineCentre;
        flat out int hull;
        vec4 place(mat4 mvp)
        {
            vec4 clip = mvp * vec4(vertexPosition, 1.0);
            hull = vertexTexCoord2.x > 0.5 ? 1 : 0;
            if (hull == 0) return clip;
            vec3 away = vertexPosition - outlineCentre;
            vec3 push = dot(away, away) > 1e-10 ? normalize(away) : vertexNormal;
            vec4 clipNormal = mvp * vec4(vertexPosition + push * 0.01, 1.0);
            vec2 direction = clipNormal.xy / max(clipNormal.w, 0.0001) - clip.xy / max(clip.w, 0.0001);
            float lengthSquared = dot(direction, direction);
            if (lengthSquared > 1e-12) direction *= inversesqrt(lengthSquared);
            clip.xy += direction * outlinePixels * clip.w;
            return clip;
        }
        #endif
        """;

    private const string LitVertexBody = $$"""
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 worldPosition;
        out vec3 worldNormal;
        out vec4 colour;
        {{OutlineHull}}
        void main()
        {
            worldPosition = (matModel * vec4(vertexPosition, 1.0)).xyz;
            worldNormal = normalize((matNormal * vec4(vertexNormal, 0.0)).xyz);
            colour = vertexColor;
            gl_Position = place(mvp);
        }
        """;

    // The same for many copies of one mesh in one draw: each copy brings its placement as an attribute, and the
    // normals are carried by its inverse transposed, as the single draw's normal matrix does.
    private const string LitVertexInstancedBody = $$"""
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        in mat4 instanceTransform;
        uniform mat4 viewProjection;
        out vec3 worldPosition;
        out vec3 worldNormal;
        out vec4 colour;
        {{OutlineHull}}
        void main()
        {
            worldPosition = (instanceTransform * vec4(vertexPosition, 1.0)).xyz;
            worldNormal = normalize(transpose(inverse(mat3(instanceTransform))) * vertexNormal);
            colour = vertexColor;
            gl_Position = place(viewProjection * instanceTransform);
        }
        """;

    // Lambert lighting with a soft wrap so that faces turned from the sun are not flat black, point lights
    // with a smooth fall-off that reaches zero at their range, emission added after lighting, a rim tint
    // for the hit flash, and distance fog applied last.
    // A software rasteriser runs this for every pixel, most of a frame's cost, and pays for a loop whose length
    // is only known when it runs as if every light were lit. So each number of lights has its own program, whose
    // loop the compiler unrolls, and a draw takes the one for the lights that reach it.
    private const string LitFragmentBody = """
        in vec3 worldPosition;
        in vec3 worldNormal;
        in vec4 colour;
        uniform vec4 tint;
        uniform int unlit;
        uniform vec3 viewPosition;
        uniform vec3 ambientColour;
        uniform vec3 sunDirection;
        uniform vec3 sunColour;
        #if POINT_LIGHTS > 0
        uniform vec3 pointPositions[POINT_LIGHTS];
        uniform vec3 pointColours[POINT_LIGHTS];
        uniform float pointInverseRanges[POINT_LIGHTS];
        #endif
        uniform vec3 emission;
        uniform vec4 rimColour;
        uniform vec3 fogColour;
        uniform vec2 fogRange;
        #ifdef OUTLINE_HULL
        uniform vec4 outlineColour;
        flat in int hull;
        #endif
        out vec4 finalColor;
        void main()
        {
        #ifdef OUTLINE_HULL
            if (hull != 0)
            {
                finalColor = outlineColour;
                return;
            }
        #endif
            vec3 normal = normalize(worldNormal);
            // Front faces wind clockwise and reach GL as its back faces; a face GL calls front is the back of a
            // double-sided surface, lit from its other side.
            if (gl_FrontFacing) normal = -normal;
            vec4 albedo = colour * tint;
            vec3 light = ambientColour;
            float sun = dot(normal, -sunDirection);
            light += sunColour * clamp(sun * 0.8 + 0.2, 0.0, 1.0);
        #if POINT_LIGHTS > 0
            for (int i = 0; i < POINT_LIGHTS; i++)
            {
                vec3 toLight = pointPositions[i] - worldPosition;
                float squared = max(dot(toLight, toLight), 1e-8);
                float inverse = inversesqrt(squared);
                float reach = clamp(1.0 - squared * inverse * pointInverseRanges[i], 0.0, 1.0);
                float facing = clamp(dot(normal, toLight) * inverse * 0.75 + 0.25, 0.0, 1.0);
                light += pointColours[i] * (facing * reach * reach);
            }
        #endif
            if (unlit != 0) light = vec3(1.0);
            vec3 toEye = viewPosition - worldPosition;
            float eyeDistance = length(toEye);
            vec3 lit = albedo.rgb * light + emission;
            float rim = 1.0 - clamp(dot(normal, toEye / max(eyeDistance, 0.0001)), 0.0, 1.0);
            lit = mix(lit, rimColour.rgb, clamp(rimColour.a * (0.4 + 1.2 * rim * rim), 0.0, 1.0));
            float fog = clamp((eyeDistance - fogRange.x) * fogRange.y, 0.0, 1.0);
            finalColor = vec4(mix(lit, fogColour, fog), albedo.a);
        }
        """;

    /// <summary>The lit vertex program, for single or instanced draws, with the outline hull or without.</summary>
    public static string LitVertex(bool instanced, bool hull) =>
        $"#version 330\n{(hull ? "#define OUTLINE_HULL\n" : "")}{(instanced ? LitVertexInstancedBody : LitVertexBody)}";

    /// <summary>The lit fragment program for exactly this many point lights, with the outline hull or without.</summary>
    public static string LitFragment(int pointLights, bool hull) =>
        $"#version 330\n#define POINT_LIGHTS {pointLights}\n{(hull ? "#define OUTLINE_HULL\n" : "")}{LitFragmentBody}";

    // Billboards, trails and lines: vertex colour times texture, fogged like the scene.
    public const string EffectVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 uv;
        out vec4 colour;
        out vec3 position;
        void main()
        {
            uv = vertexTexCoord;
            colour = vertexColor;
            position = vertexPosition;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string EffectFragment = """
        #version 330
        in vec2 uv;
        in vec4 colour;
        in vec3 position;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 viewPosition;
        uniform vec3 fogColour;
        uniform vec2 fogRange;
        out vec4 finalColor;
        void main()
        {
            vec4 texel = texture(texture0, uv) * colour * colDiffuse;
            float fog = clamp((length(viewPosition - position) - fogRange.x) * fogRange.y, 0.0, 1.0);
            finalColor = vec4(mix(texel.rgb, fogColour, fog), texel.a * (1.0 - fog * 0.8));
        }
        """;
}
