namespace Nexo.Desktop;

/// <summary>
/// GLSL 330 sources. Attribute names are the ones Raylib binds to fixed locations when it links
/// a program (position 0, texcoord 1, colour 3, texcoord2 5), so one vertex array serves every program.
/// </summary>
internal static class ShaderSources
{
    public const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec2 vertexTexCoord2;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 uv0;
        out vec2 uv1;
        out vec4 tint;
        void main()
        {
            uv0 = vertexTexCoord;
            uv1 = vertexTexCoord2;
            tint = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string Default = """
        #version 330
        in vec2 uv0;
        in vec4 tint;
        uniform sampler2D texture0;
        out vec4 finalColor;
        void main()
        {
            finalColor = texture(texture0, uv0) * tint;
        }
        """;

    // Luminance weights of Rec. 601, the usual choice for "disabled" greyed-out UI.
    public const string Grey = """
        #version 330
        in vec2 uv0;
        in vec4 tint;
        uniform sampler2D texture0;
        out vec4 finalColor;
        void main()
        {
            vec4 c = texture(texture0, uv0) * tint;
            float y = dot(c.rgb, vec3(0.299, 0.587, 0.114));
            finalColor = vec4(y, y, y, c.a);
        }
        """;

    // Quads whose second UV set is set (emoji among glyphs) are drawn from the second texture
    // instead; every other quad from the first. Both are tinted alike.
    public const string TwoTexture = """
        #version 330
        in vec2 uv0;
        in vec2 uv1;
        in vec4 tint;
        uniform sampler2D texture0;
        uniform sampler2D texture1;
        out vec4 finalColor;
        void main()
        {
            vec4 c = any(greaterThan(uv1, vec2(0.0))) ? texture(texture1, uv1) : texture(texture0, uv0);
            finalColor = c * tint;
        }
        """;
}
