#version 330

uniform mat4 inverseViewProjection;
uniform vec2 screenSize;
uniform vec3 topColor;
uniform vec3 horizonColor;
uniform vec3 bottomColor;

out vec4 finalColor;

void main()
{
    vec2 ndc = gl_FragCoord.xy / screenSize * 2.0 - 1.0;
    vec4 near = inverseViewProjection * vec4(ndc, -1.0, 1.0);
    vec4 far = inverseViewProjection * vec4(ndc, 1.0, 1.0);
    vec3 direction = normalize(far.xyz / far.w - near.xyz / near.w);
    float height = direction.y;
    vec3 color = height >= 0.0
        ? mix(horizonColor, topColor, sqrt(height))
        : mix(horizonColor, bottomColor, sqrt(-height));
    finalColor = vec4(color, 1.0);
}
