namespace Whistlestop.Engine;

/// <summary>GLSL 330 sources of the world pass (they compile under Mesa's software renderer).</summary>
internal static class Shaders
{
    // Light and fog are worked out per vertex: with flat-shaded faces every corner of a face shares its normal, so
    // this is exactly flat shading, and fog changes slowly enough across a face to be interpolated. A pixel is then
    // one multiply and one mix; the software renderer spends most of a frame on pixels, so that is where it pays.
    public const string LitVertex = @"#version 330
in vec3 vertexPosition;
in vec2 vertexTexCoord;
in vec3 vertexNormal;
in vec4 vertexColor;
uniform mat4 mvp;
uniform mat4 matModel;
uniform mat4 matNormal;
uniform vec4 colDiffuse;
uniform vec3 sunDir;
uniform vec3 sunColor;
uniform vec3 ambient;
uniform vec4 uvTransform;
uniform float unlit;
uniform vec3 eyePos;
uniform float fogDensity;
uniform vec2 fadeRange;
uniform float fogged;
out vec2 fragTexCoord;
out vec4 fragColor;
out float fragVisible;
void main()
{
    vec3 n = normalize((matNormal * vec4(vertexNormal, 0.0)).xyz);
    float ndl = max(dot(n, -sunDir), 0.0);
    vec3 sky = ambient * (0.78 + 0.22 * n.y);
    vec3 light = mix(sky + sunColor * ndl, vec3(1.0), unlit);
    fragColor = vec4(vertexColor.rgb * light, vertexColor.a) * colDiffuse;
    fragTexCoord = vertexTexCoord * uvTransform.zw + uvTransform.xy;
    float dist = length((matModel * vec4(vertexPosition, 1.0)).xyz - eyePos);
    float f = fogDensity * dist;
    float visible = min(exp(-f * f), 1.0 - clamp((dist - fadeRange.x) / max(fadeRange.y - fadeRange.x, 0.001), 0.0, 1.0));
    fragVisible = mix(1.0, visible, fogged);
    gl_Position = mvp * vec4(vertexPosition, 1.0);
}
";

    /// <summary>The pixel stage for untextured surfaces (all the code-built scenery): no texture read at all.</summary>
    public const string LitPlainFragment = @"#version 330
in vec4 fragColor;
in float fragVisible;
uniform vec3 fogColor;
out vec4 finalColor;
void main()
{
    finalColor = vec4(mix(fogColor, fragColor.rgb, fragVisible), fragColor.a);
}
";

    public const string LitFragment = @"#version 330
in vec2 fragTexCoord;
in vec4 fragColor;
in float fragVisible;
uniform sampler2D texture0;
uniform vec3 fogColor;
out vec4 finalColor;
void main()
{
    vec4 c = texture(texture0, fragTexCoord) * fragColor;
    finalColor = vec4(mix(fogColor, c.rgb, fragVisible), c.a);
}
";

    // The dome sits on the far plane; its lower band melts into the colour the land fades to.
    public const string SkyVertex = @"#version 330
in vec3 vertexPosition;
in vec4 vertexColor;
uniform mat4 mvp;
out vec4 fragColor;
out float height;
void main()
{
    fragColor = vertexColor;
    height = vertexPosition.y;
    vec4 p = mvp * vec4(vertexPosition, 1.0);
    gl_Position = vec4(p.xy, p.w * 0.99995, p.w);
}
";

    public const string SkyFragment = @"#version 330
in vec4 fragColor;
in float height;
uniform vec3 fogColor;
uniform float fogBand;
uniform float useHeight;
out vec4 finalColor;
void main()
{
    float k = mix(1.0, smoothstep(-0.01, fogBand, height), useHeight);
    finalColor = vec4(mix(fogColor, fragColor.rgb, k), fragColor.a);
}
";
}
