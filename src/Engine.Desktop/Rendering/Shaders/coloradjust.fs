#version 330

in vec2 fragTexCoord;
in vec4 fragColor;

uniform sampler2D texture0;
uniform float brightness;
uniform float saturation;
uniform float contrast;

out vec4 finalColor;

void main()
{
    vec3 color = texture(texture0, fragTexCoord).rgb * brightness;
    float luminance = dot(color, vec3(0.2125, 0.7154, 0.0721));
    color = mix(vec3(luminance), color, saturation);
    color = mix(vec3(0.5), color, contrast);
    finalColor = vec4(color, 1.0);
}
