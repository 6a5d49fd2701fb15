#version 330

// Many copies of one mesh in one draw. Each instance's model matrix carries its base colour in
// the bottom row, which is always (0, 0, 0, 1) for a pose: rgb there, restored before use.

in vec3 vertexPosition;
in vec2 vertexTexCoord;
in vec3 vertexNormal;
// Well above the mesh's own attributes (raylib binds those from 0 up): a location GL picked
// might land on one of them, and the instanced draw would then point the mesh's normals at it.
layout(location = 10) in mat4 instanceTransform;

uniform mat4 mvp; // view and projection; the model comes with each instance
uniform mat4 lightViewProjection;

out vec3 worldPosition;
out vec3 localPosition;
out vec2 texCoord;
out vec3 worldNormal;
out vec4 shadowPosition;
out vec4 surfaceColor;

void main()
{
    mat4 model = instanceTransform;
    surfaceColor = vec4(model[0][3], model[1][3], model[2][3], 1.0);
    model[0][3] = 0.0;
    model[1][3] = 0.0;
    model[2][3] = 0.0;

    vec4 world = model * vec4(vertexPosition, 1.0);
    worldPosition = world.xyz;
    localPosition = vertexPosition;
    texCoord = vertexTexCoord;
    // The inverse transpose of a rotation and scale: divide by each axis' scale squared.
    mat3 linear = mat3(model);
    vec3 inverseScaleSquared = 1.0 / vec3(dot(linear[0], linear[0]), dot(linear[1], linear[1]), dot(linear[2], linear[2]));
    worldNormal = normalize(linear * (vertexNormal * inverseScaleSquared));
    shadowPosition = lightViewProjection * world;
    gl_Position = mvp * world;
}
