#version 330

in vec3 direction;

uniform vec3 topColor;
uniform vec3 horizonColor;
uniform vec3 bottomColor;

out vec4 finalColor;

void main()
{
    float height = direction.y * inversesqrt(dot(direction, direction));
    vec3 beyond = height >= 0.0 ? topColor : bottomColor;
    finalColor = vec4(mix(horizonColor, beyond, sqrt(abs(height))), 1.0);
}
