#version 330

// Smooths the drawn frame's hard edges in one pass: where the brightness changes sharply around
// a pixel, it becomes the mean of two reads half a pixel either way along the edge, the edge's
// way found from the brightness slope across its four neighbours. Five plain reads and two
// filtered ones a pixel, with no branch (a software rasteriser runs both sides of one anyway).
// Opaque throughout, so it replaces what it is drawn over.

in vec2 fragTexCoord;

uniform sampler2D texture0; // bilinear, so a read between pixels averages them
uniform vec2 texel;         // one pixel in texture coordinates

out vec4 finalColor;

float brightness(vec3 color)
{
    return dot(color, vec3(0.299, 0.587, 0.114));
}

void main()
{
    ivec2 pixel = ivec2(gl_FragCoord.xy);
    vec3 centre = texelFetch(texture0, pixel, 0).rgb;
    float middle = brightness(centre);
    float up = brightness(texelFetch(texture0, pixel + ivec2(0, 1), 0).rgb);
    float down = brightness(texelFetch(texture0, pixel + ivec2(0, -1), 0).rgb);
    float right = brightness(texelFetch(texture0, pixel + ivec2(1, 0), 0).rgb);
    float left = brightness(texelFetch(texture0, pixel + ivec2(-1, 0), 0).rgb);
    float darkest = min(middle, min(min(up, down), min(left, right)));
    float brightest = max(middle, max(max(up, down), max(left, right)));

    // Square to the slope is along the edge.
    vec2 along = vec2(up - down, left - right);
    along = along / (max(abs(along.x), abs(along.y)) + 0.0001) * texel * 0.5;
    vec3 blended = 0.5 * (texture(texture0, fragTexCoord - along).rgb + texture(texture0, fragTexCoord + along).rgb);
    float edge = brightest - darkest < max(0.04, brightest * 0.12) ? 0.0 : 1.0;
    finalColor = vec4(mix(centre, blended, edge), 1.0);
}
