#version 330

in vec3 worldPosition;
in vec3 localPosition;
in vec2 texCoord;
in vec3 worldNormal;
in vec4 shadowPosition;
in vec4 surfaceColor;

uniform sampler2D texture0;
uniform sampler2DShadow shadowMap; // each read compares: 1 lit, 0 in shadow, between for a filtered map

// Surface (the base colour comes from the vertex stage: a uniform, or each instance's own)
uniform vec3 emission;
uniform float smoothness;
uniform vec2 textureOffset;
uniform vec2 textureScale;
uniform int unlit;
uniform vec2 arc;           // start and sweep in degrees; sweep < 0 means no arc

// Scene
uniform vec3 lightDirection; // the way the light travels
uniform vec3 lightColor;
uniform vec3 ambientSky;
uniform vec3 ambientGround;
uniform vec3 cameraPosition;
uniform vec3 fogColor;
uniform vec2 fogRange;       // start, end; end <= start turns fog off
uniform int shadowsOn;
uniform float shadowStrength;
uniform int shadowTaps;      // 1 for one read, 4 for reads at the corners of a texel-wide square: a soft 3 x 3
uniform float shadowSpread;  // half a texel when there are four reads

const vec2 shadowCorners[4] = vec2[](vec2(-1.0, -1.0), vec2(1.0, -1.0), vec2(-1.0, 1.0), vec2(1.0, 1.0));

out vec4 finalColor;

float shadowAmount(vec3 normal, vec3 toLight)
{
    vec3 ndc = shadowPosition.xyz / shadowPosition.w;
    vec3 uvz = ndc * 0.5 + 0.5;
    if (uvz.x <= 0.0 || uvz.x >= 1.0 || uvz.y <= 0.0 || uvz.y >= 1.0 || uvz.z >= 1.0) return 0.0;
    // Slope-scaled bias keeps lit faces free of acne without lifting contact shadows much.
    float bias = max(0.0025 * (1.0 - dot(normal, toLight)), 0.0006);
    float lit = 0.0;
    for (int i = 0; i < shadowTaps; i++)
        lit += texture(shadowMap, vec3(uvz.xy + shadowCorners[i] * shadowSpread, uvz.z - bias));
    return 1.0 - lit / float(shadowTaps);
}

void main()
{
    if (arc.y >= 0.0)
    {
        float angle = degrees(atan(localPosition.x, localPosition.z));
        if (mod(angle - arc.x + 720.0, 360.0) > arc.y) discard;
    }

    vec4 albedo = surfaceColor * texture(texture0, texCoord * textureScale + textureOffset);
    vec3 color;
    if (unlit == 1)
    {
        color = albedo.rgb + emission;
    }
    else
    {
        vec3 normal = normalize(worldNormal);
        vec3 toLight = normalize(-lightDirection);
        vec3 toEye = normalize(cameraPosition - worldPosition);

        // A little wrap softens the terminator so shapes read round rather than cut in half.
        float facing = dot(normal, toLight);
        float diffuse = clamp((facing + 0.25) / 1.25, 0.0, 1.0);
        float lit = 1.0;
        if (shadowsOn == 1) lit = 1.0 - shadowStrength * shadowAmount(normal, toLight) * step(0.0, facing);

        vec3 ambient = mix(ambientGround, ambientSky, normal.y * 0.5 + 0.5);
        vec3 halfway = normalize(toLight + toEye);
        float shininess = mix(8.0, 96.0, smoothness);
        float specular = pow(max(dot(normal, halfway), 0.0), shininess) * smoothness * 0.5 * step(0.0, facing);
        float rim = pow(1.0 - max(dot(normal, toEye), 0.0), 3.0) * 0.12;

        color = albedo.rgb * (ambient + lightColor * diffuse * lit) + lightColor * specular * lit + ambientSky * rim + emission;
    }

    if (fogRange.y > fogRange.x)
    {
        float fog = clamp((length(worldPosition - cameraPosition) - fogRange.x) / (fogRange.y - fogRange.x), 0.0, 1.0);
        color = mix(color, fogColor, fog);
    }
    finalColor = vec4(color, albedo.a);
}
