#version 330

in vec3 vertexPosition;
in vec2 vertexTexCoord;
in vec3 vertexNormal;

uniform mat4 mvp;
uniform mat4 matModel;
uniform mat4 matNormal;
uniform mat4 lightViewProjection;
uniform vec4 baseColor;

out vec3 worldPosition;
out vec3 localPosition;
out vec2 texCoord;
out vec3 worldNormal;
out vec4 shadowPosition;
out vec4 surfaceColor;

void main()
{
    vec4 world = matModel * vec4(vertexPosition, 1.0);
    worldPosition = world.xyz;
    localPosition = vertexPosition;
    texCoord = vertexTexCoord;
    worldNormal = normalize((matNormal * vec4(vertexNormal, 0.0)).xyz);
    shadowPosition = lightViewProjection * world;
    surfaceColor = baseColor;
    gl_Position = mvp * vec4(vertexPosition, 1.0);
}
