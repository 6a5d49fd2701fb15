#version 330

// Many copies of one mesh into the shadow map; the bottom row of each model matrix may carry a colour.

in vec3 vertexPosition;
// Well above the mesh's own attributes (raylib binds those from 0 up): a location GL picked
// might land on one of them, and the instanced draw would then point the mesh's normals at it.
layout(location = 10) in mat4 instanceTransform;
uniform mat4 mvp;

void main()
{
    mat4 model = instanceTransform;
    model[0][3] = 0.0;
    model[1][3] = 0.0;
    model[2][3] = 0.0;
    gl_Position = mvp * model * vec4(vertexPosition, 1.0);
}
