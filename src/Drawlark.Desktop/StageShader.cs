/*
 * Holds the two GLSL sources that RaylibStage compiles into one program; the vertex stage's
 * outputs feed the fragment stage's inputs, so their names and types must match.
 */
namespace Drawlark.Desktop;

/// <summary>GLSL of the stage's surfaces: the material's colour times the vertex colour, lit by one directional light and ambient.</summary>
static class StageShader
{
    /// <summary>
    /// The normal's w of 0 keeps any translation in matNormal out of it.
    /// </summary>
    public const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matNormal;
        out vec3 fragNormal;
        out vec4 fragColor;
        void main()
        {
            fragNormal = (matNormal * vec4(vertexNormal, 0.0)).xyz;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// A surface facing the light gets diffuse 1; one side-on or turned away gets 0, leaving
    /// ambient. With unlit at 1 the mix returns the base colour, and emissive is added either way.
    /// </summary>
    public const string Fragment = """
        #version 330
        in vec3 fragNormal;
        in vec4 fragColor;
        uniform vec4 colDiffuse;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambient;
        uniform vec3 emissive;
        uniform float unlit;
        out vec4 finalColor;
        void main()
        {
            vec4 base = colDiffuse * fragColor;
            float diffuse = max(dot(normalize(fragNormal), -lightDirection), 0.0);
            vec3 lit = base.rgb * (ambient + lightColor * diffuse);
            finalColor = vec4(mix(lit, base.rgb, unlit) + emissive, base.a);
        }
        """;
}
