#version 330

// The screen-filling rectangle the sky is painted on. Each corner finds the world direction
// seen through it; that direction, unnormalised, changes linearly across the screen, so the
// pixels between receive theirs exactly and need not work it out from the matrices again.

in vec3 vertexPosition;

uniform mat4 mvp;
uniform mat4 inverseViewProjection;

out vec3 direction;

void main()
{
    gl_Position = mvp * vec4(vertexPosition, 1.0);
    vec2 ndc = gl_Position.xy / gl_Position.w;
    vec4 near = inverseViewProjection * vec4(ndc, -1.0, 1.0);
    vec4 far = inverseViewProjection * vec4(ndc, 1.0, 1.0);
    direction = far.xyz / far.w - near.xyz / near.w;
}
