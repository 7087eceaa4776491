namespace Whistlestop.Engine;

/// <summary>GLSL 330 sources of the world pass (they compile under Mesa's software renderer).</summary>
internal static class Shaders
{
    // Light, fog and the distance fade are worked out per vertex: with flat-shaded faces every corner of a face shares
    // its normal, so this is exactly flat shading, and fog changes slowly enough across a face to be interpolated.
    // The software renderer spends most of a frame on pixels, so a pixel is kept to a multiply and a mix, and the
    // untextured variant (all the code-built scenery) reads no texture at all. Point and spot lights (lamps,
    // headlights) are the exception: a beam must light the ground it falls on, not the corners of a big face, so
    // the variant with LOCAL_LIGHTS adds them per pixel. It is only used while such a light is on.
    private const string LitVertexBody = @"
in vec3 vertexPosition;
in vec2 vertexTexCoord;
in vec3 vertexNormal;
in vec4 vertexColor;
uniform mat4 mvp;
uniform mat4 matModel;
uniform mat4 matView;
uniform mat4 matNormal;
uniform vec4 colDiffuse;
uniform vec3 sunDir;
uniform vec3 sunColor;
uniform vec3 ambient;
uniform float unlit;
uniform float wetness;
uniform vec3 sheenColor;
uniform float fogDensity;
uniform vec2 fadeRange;
uniform float fogged;
out vec4 fragColor;
out float fragVisible;
#ifdef TEXTURED
uniform vec4 uvTransform;
out vec2 fragTexCoord;
#endif
#ifdef LOCAL_LIGHTS
// faces are flat, so their normal and colour need no blending across them
out vec3 fragWorld;
flat out vec3 fragNormal;
flat out vec3 fragAlbedo;
#endif
void main()
{
    vec3 n = normalize((matNormal * vec4(vertexNormal, 0.0)).xyz);
    float ndl = max(dot(n, -sunDir), 0.0);
    vec3 sky = ambient * (0.78 + 0.22 * n.y);
    vec3 light = mix(sky + sunColor * ndl, vec3(1.0), unlit);
    vec4 world = matModel * vec4(vertexPosition, 1.0);
    vec4 viewPos = matView * world;
    vec3 albedo = vertexColor.rgb * colDiffuse.rgb;
    vec3 col = albedo * light;
    // wet ground: darker, with the sky's sheen where it is seen at a low angle
    float wet = wetness * max(n.y, 0.0) * (1.0 - unlit);
    if (wet > 0.0)
    {
        vec3 vn = normalize(mat3(matView) * n);
        float facing = max(dot(vn, normalize(-viewPos.xyz)), 0.0);
        float fres = pow(1.0 - facing, 3.0);
        col = col * (1.0 - 0.35 * wet) + sheenColor * (0.5 * wet * fres);
    }
    fragColor = vec4(col, vertexColor.a * colDiffuse.a);
    float dist = length(viewPos.xyz);
    float f = fogDensity * dist;
    float fade = 1.0 - clamp((dist - fadeRange.x) / max(fadeRange.y - fadeRange.x, 0.001), 0.0, 1.0);
    fragVisible = fogged > 0.0 ? min(mix(1.0, exp(-f * f), fogged), fade) : 1.0;
#ifdef TEXTURED
    fragTexCoord = vertexTexCoord * uvTransform.zw + uvTransform.xy;
#endif
#ifdef LOCAL_LIGHTS
    fragWorld = world.xyz;
    fragNormal = n;
    fragAlbedo = albedo * (1.0 - unlit) * (1.0 - 0.35 * wet);
#endif
    gl_Position = mvp * vec4(vertexPosition, 1.0);
}
";

    private const string LitFragmentBody = @"
in vec4 fragColor;
in float fragVisible;
#ifdef TEXTURED
in vec2 fragTexCoord;
uniform sampler2D texture0;
#endif
#ifdef LOCAL_LIGHTS
in vec3 fragWorld;
flat in vec3 fragNormal;
flat in vec3 fragAlbedo;
uniform int lightCount;
uniform vec4 lightPos[4];   // position, 1 / range squared
uniform vec4 lightDir[4];   // direction, cosine of the cone's edge
uniform vec4 lightColor[4]; // colour times intensity, 1 / width of the soft edge
#endif
uniform vec3 fogColor;
out vec4 finalColor;
void main()
{
#ifdef TEXTURED
    vec4 tex = texture(texture0, fragTexCoord);
    vec4 c = tex * fragColor;
#else
    vec4 c = fragColor;
#endif
#ifdef LOCAL_LIGHTS
    vec3 add = vec3(0.0);
    for (int i = 0; i < lightCount; i++)
    {
        vec3 L = lightPos[i].xyz - fragWorld;
        float d2 = max(dot(L, L), 0.0001);
        float att = max(1.0 - d2 * lightPos[i].w, 0.0);
        vec3 l = L * inversesqrt(d2);
        // a point light's cone takes in every direction
        float cone = clamp((dot(-l, lightDir[i].xyz) - lightDir[i].w) * lightColor[i].w, 0.0, 1.0);
        // a little light wraps round, so boards and signals turned towards the beam read well
        float ndl = max(dot(fragNormal, l), 0.0) * 0.75 + 0.25;
        add += lightColor[i].rgb * (att * att * cone * ndl);
    }
#ifdef TEXTURED
    c.rgb += tex.rgb * fragAlbedo * add;
#else
    c.rgb += fragAlbedo * add;
#endif
#endif
    finalColor = vec4(mix(fogColor, c.rgb, fragVisible), c.a);
}
";

    /// <summary>The vertex and pixel sources of one world program: with or without a texture, with or without local lights.</summary>
    public static (string Vertex, string Fragment) Lit(bool textured, bool localLights)
    {
        string head = "#version 330\n" + (textured ? "#define TEXTURED\n" : "") + (localLights ? "#define LOCAL_LIGHTS\n" : "");
        return (head + LitVertexBody, head + LitFragmentBody);
    }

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
