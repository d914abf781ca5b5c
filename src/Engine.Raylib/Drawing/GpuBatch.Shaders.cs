namespace Kivo.Engine.Raylib.Drawing;

internal sealed partial class GpuBatch
{
    private const string VertexShader = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        in vec4 vertexShape;
        in vec4 vertexParams;
        uniform mat4 mvp;
        out vec2 uv;
        out vec4 tint;
        out vec2 point;
        flat out vec2 halfSize;
        flat out vec4 params;
        void main() {
            uv = vertexTexCoord; tint = vertexColor; point = vertexShape.xy; halfSize = vertexShape.zw; params = vertexParams;
            gl_Position = mvp * vec4(vertexPosition.xy, 0.0, 1.0);
        }
        """;

    // Only the position in the shape and the colour vary across a primitive; the rest is flat
    // (cheaper per pixel under a software rasteriser). params: x corner radius, y stroke width, z edge softness (pixels), w 0 = no field,
    // 1 = field on straight colour, 2 = field on premultiplied colour.
    private const string FragmentShader = """
        #version 330
        in vec2 uv;
        in vec4 tint;
        in vec2 point;
        flat in vec2 halfSize;
        flat in vec4 params;
        uniform sampler2D texture0;
        out vec4 finalColor;
        void main() {
            vec4 c = texture(texture0, uv) * tint;
            if (params.w > 0.5) {
                vec2 q = abs(point) - halfSize + params.x;
                float d = length(max(q, 0.0)) + min(max(q.x, q.y), 0.0) - params.x;
                if (params.y > 0.0) d = abs(d + params.y * 0.5) - params.y * 0.5;
                float f = max(params.z, 1.0) * 0.5;
                float cover = 1.0 - smoothstep(-f, f, d);
                if (cover <= 0.0) discard;
                c = params.w > 1.5 ? c * cover : vec4(c.rgb, c.a * cover);
            }
            finalColor = c;
        }
        """;

    // The same pixels as the field shader gives a primitive without a field (params.w = 0), or
    // one whose every drawn pixel has full coverage — without paying for the field.
    private const string PlainFragmentShader = """
        #version 330
        in vec2 uv;
        in vec4 tint;
        uniform sampler2D texture0;
        out vec4 finalColor;
        void main() {
            finalColor = texture(texture0, uv) * tint;
        }
        """;
}
