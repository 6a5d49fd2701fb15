#version 330

// The screen rectangle in pixels, put on the far plane: drawn after the opaque meshes, the depth
// test shades only the pixels they left uncovered.

in vec3 vertexPosition;
uniform vec2 screenSize;

void main()
{
    vec2 ndc = vertexPosition.xy / screenSize * 2.0 - 1.0;
    gl_Position = vec4(ndc.x, -ndc.y, 1.0, 1.0);
}
