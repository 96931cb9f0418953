namespace Desktop
{
    /// <summary>
    /// The GLSL 330 source of the scene shader: one directional light with a soft highlight, a hemisphere
    /// ambient, a faint rim, and distance fog towards the sky's horizon colour. Unlit surfaces keep their colour
    /// and get only the fog. The attribute and matrix names are the ones Raylib binds by itself.
    /// </summary>
    public static class LitShader
    {
        public const string Vertex = @"#version 330
in vec3 vertexPosition;
in vec2 vertexTexCoord;
in vec3 vertexNormal;
in vec4 vertexColor;

uniform mat4 mvp;
uniform mat4 matModel;
uniform mat4 matNormal;

out vec3 fragPosition;
out vec2 fragTexCoord;
out vec3 fragNormal;
out vec4 fragColor;

void main()
{
    fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
    fragTexCoord = vertexTexCoord;
    fragNormal = vec3(matNormal * vec4(vertexNormal, 0.0));
    fragColor = vertexColor;
    gl_Position = mvp * vec4(vertexPosition, 1.0);
}
";

        public const string Fragment = @"#version 330
in vec3 fragPosition;
in vec2 fragTexCoord;
in vec3 fragNormal;
in vec4 fragColor;

uniform sampler2D texture0;
uniform vec4 colDiffuse;
uniform vec2 tiling;
uniform float unlit;
uniform vec3 lightDirection;
uniform vec3 lightColor;
uniform vec3 ambientColor;
uniform vec3 viewPosition;
uniform vec3 fogColor;
uniform vec2 fogRange;

out vec4 finalColor;

void main()
{
    vec4 base = texture(texture0, fragTexCoord * tiling) * colDiffuse * fragColor;
    vec3 normal = normalize(fragNormal);
    vec3 toLight = -lightDirection;
    vec3 toView = normalize(viewPosition - fragPosition);

    float diffuse = max(dot(normal, toLight), 0.0);
    float highlight = pow(max(dot(normal, normalize(toLight + toView)), 0.0), 40.0) * 0.3 * step(0.0, dot(normal, toLight));
    float rim = pow(1.0 - max(dot(normal, toView), 0.0), 3.0) * 0.18;
    vec3 ambient = ambientColor * mix(0.7, 1.0, normal.y * 0.5 + 0.5);

    vec3 lit = base.rgb * (ambient + lightColor * diffuse) + lightColor * highlight + ambientColor * rim;
    vec3 color = mix(lit, base.rgb, unlit);
    float fog = smoothstep(fogRange.x, fogRange.y, length(viewPosition - fragPosition));
    finalColor = vec4(mix(color, fogColor, fog * 0.85), base.a);
}
";
    }
}
