namespace Engine.Raylib.Rendering;

/// <summary>GLSL 330 sources of the world pass's shaders.</summary>
internal static class ShaderSources
{
    /// <summary>
    /// Lit meshes, compiled with INSTANCED (a per-instance model matrix) or without it (merged meshes, whose vertices
    /// are already in world space and are placed by the model-matrix uniform). Light and fog are computed per vertex
    /// (exact for flat faces), which keeps the per-pixel work small under software rendering. Normals use the model
    /// matrix itself (exact for axis-aligned faces and uniform scales), much cheaper than its inverse.
    /// </summary>
    public const string LitVertex = """
        #version 330
        in vec3 vertexPosition;
        #ifdef TEXTURED
        in vec2 vertexTexCoord;
        out vec2 fragTexCoord;
        #endif
        in vec3 vertexNormal;
        in vec4 vertexColor;
        #ifdef INSTANCED
        in mat4 instanceTransform;
        #define MODEL instanceTransform
        #else
        uniform mat4 matModel;
        #define MODEL matModel
        #endif
        uniform mat4 mvp;
        uniform mat4 matView;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambient;
        uniform float lit;
        uniform vec3 fogParams;
        out vec4 fragShade;
        void main()
        {
            vec4 world = MODEL * vec4(vertexPosition, 1.0);
            vec3 n = normalize(mat3(MODEL) * vertexNormal);
            float ndl = clamp(dot(n, -lightDir) * 0.8 + 0.2, 0.0, 1.0);
            vec3 shade = mix(vec3(1.0), ambient + lightColor * ndl, lit) * vertexColor.rgb;
            float depth = -(matView * world).z;
            float fog = fogParams.z * clamp((depth - fogParams.x) / max(fogParams.y - fogParams.x, 0.0001), 0.0, 1.0);
            #ifdef TEXTURED
            fragTexCoord = vertexTexCoord;
            #endif
            fragShade = vec4(shade, fog);
            #ifdef INSTANCED
            gl_Position = mvp * world;
            #else
            gl_Position = mvp * vec4(vertexPosition, 1.0);
            #endif
        }
        """;

    /// <summary>
    /// Texture × colour × the vertex's light, plus emission, then fog (fragShade.a). The lit shaders are compiled with
    /// and without TEXTURED: untextured materials skip the texture coordinates and the per-pixel texture fetch.
    /// </summary>
    public const string LitFragment = """
        #version 330
        #ifdef TEXTURED
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        #endif
        in vec4 fragShade;
        uniform vec4 colDiffuse;
        uniform vec4 emission;
        uniform vec3 fogColor;
        out vec4 finalColor;
        void main()
        {
            #ifdef TEXTURED
            vec4 base = texture(texture0, fragTexCoord) * colDiffuse;
            #else
            vec4 base = colDiffuse;
            #endif
            vec3 c = base.rgb * fragShade.rgb + emission.rgb;
            finalColor = vec4(mix(c, fogColor, fragShade.a), base.a);
        }
        """;

    /// <summary>Pass-through vertex shader for screen-space quads drawn through the immediate-mode batch.</summary>
    public const string QuadVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// Sky: the view ray of each pixel from the camera basis; each look is a texture wrapped around the horizon or a
    /// bottom-to-top gradient, and the two looks blend by "blend".
    /// </summary>
    public const string SkyFragment = """
        #version 330
        in vec2 fragTexCoord;
        uniform vec3 skyForward;
        uniform vec3 skyRight;
        uniform vec3 skyUp;
        uniform vec4 startTop;
        uniform vec4 startBottom;
        uniform vec4 endTop;
        uniform vec4 endBottom;
        uniform float blend;
        uniform float useStartTex;
        uniform float useEndTex;
        uniform sampler2D startTex;
        uniform sampler2D endTex;
        out vec4 finalColor;
        const float PI = 3.14159265;
        vec3 look(vec3 d, vec4 top, vec4 bottom, sampler2D tex, float useTex)
        {
            if (useTex < 0.5) return mix(bottom.rgb, top.rgb, clamp(d.y * 0.5 + 0.5, 0.0, 1.0));
            vec2 uv = vec2(atan(d.x, d.z) / (2.0 * PI) + 0.5, 0.5 - asin(clamp(d.y, -1.0, 1.0)) / PI);
            return texture(tex, uv).rgb;
        }
        void main()
        {
            vec2 ndc = fragTexCoord * 2.0 - 1.0;
            vec3 d = normalize(skyForward + ndc.x * skyRight + ndc.y * skyUp);
            vec3 a = look(d, startTop, startBottom, startTex, useStartTex);
            vec3 b = look(d, endTop, endBottom, endTex, useEndTex);
            finalColor = vec4(mix(a, b, clamp(blend, 0.0, 1.0)), 1.0);
        }
        """;

    /// <summary>One 9-tap Gaussian pass along "direction" (the offset between taps in texture coordinates).</summary>
    public const string BlurFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec2 direction;
        out vec4 finalColor;
        void main()
        {
            const float w0 = 0.2270270270;
            const float w1 = 0.1945945946;
            const float w2 = 0.1216216216;
            const float w3 = 0.0540540541;
            const float w4 = 0.0162162162;
            vec4 c = texture(texture0, fragTexCoord) * w0;
            c += (texture(texture0, fragTexCoord + direction) + texture(texture0, fragTexCoord - direction)) * w1;
            c += (texture(texture0, fragTexCoord + direction * 2.0) + texture(texture0, fragTexCoord - direction * 2.0)) * w2;
            c += (texture(texture0, fragTexCoord + direction * 3.0) + texture(texture0, fragTexCoord - direction * 3.0)) * w3;
            c += (texture(texture0, fragTexCoord + direction * 4.0) + texture(texture0, fragTexCoord - direction * 4.0)) * w4;
            finalColor = vec4(c.rgb, 1.0);
        }
        """;
}
