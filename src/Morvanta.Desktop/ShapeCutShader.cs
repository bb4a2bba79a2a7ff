using System.Numerics;
using Raylib_cs;

namespace Morvanta.Desktop;

/// <summary>
/// Cuts a texture to a rounded rectangle as it is drawn, with a soft one-pixel edge: an avatar or a
/// photo in a round frame shows no square corners of its own. Loaded on first use, once the window
/// has its graphics context.
/// </summary>
public sealed class ShapeCutShader : IDisposable
{
    private const string Vertex = """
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

    private const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec2 size;
        uniform float radius;
        out vec4 finalColor;
        void main()
        {
            vec4 texel = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            vec2 middle = size * 0.5;
            vec2 q = abs(fragTexCoord * size - middle) - (middle - vec2(radius));
            float outside = length(max(q, 0.0)) + min(max(q.x, q.y), 0.0) - radius;
            finalColor = vec4(texel.rgb, texel.a * clamp(0.5 - outside, 0.0, 1.0));
        }
        """;

    private Shader? shader;
    private int sizeLocation;
    private int radiusLocation;

    /// <summary>Draws what <paramref name="draw"/> draws cut to <paramref name="size"/> (window pixels) with corners of <paramref name="radius"/>.</summary>
    public void Draw(Vector2 size, float radius, Action draw)
    {
        var cut = Loaded();
        Raylib.SetShaderValue(cut, sizeLocation, size, ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(cut, radiusLocation, Math.Min(radius, Math.Min(size.X, size.Y) / 2), ShaderUniformDataType.Float);
        Raylib.BeginShaderMode(cut);
        draw();
        Raylib.EndShaderMode();
    }

    private Shader Loaded()
    {
        if (shader is { } loaded)
            return loaded;
        var made = Raylib.LoadShaderFromMemory(Vertex, Fragment);
        sizeLocation = Raylib.GetShaderLocation(made, "size");
        radiusLocation = Raylib.GetShaderLocation(made, "radius");
        shader = made;
        return made;
    }

    public void Dispose()
    {
        if (shader is { } loaded)
            Raylib.UnloadShader(loaded);
        shader = null;
    }
}
