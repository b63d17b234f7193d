#version 330
// The ground is a grid of vertices a few units apart: the slow noises (broad patches, the
// path's wander) are worked out per vertex and blended across, which spares the costliest
// shader of the frame three noise lookups per pixel.
in vec3 vertexPosition;

uniform mat4 mvp;
uniform mat4 matModel;

out vec3 fragWorld;
out vec3 fragSlow;   // broad patches, clover and hollows, the path's wander

float hash(vec2 p)
{
    p = fract(p * vec2(123.34, 456.21));
    p += dot(p, p + 45.32);
    return fract(p.x * p.y);
}

float noise(vec2 p)
{
    vec2 i = floor(p);
    vec2 f = fract(p);
    vec2 u = f * f * (3.0 - 2.0 * f);
    float a = hash(i);
    float b = hash(i + vec2(1.0, 0.0));
    float c = hash(i + vec2(0.0, 1.0));
    float d = hash(i + vec2(1.0, 1.0));
    return mix(mix(a, b, u.x), mix(c, d, u.x), u.y);
}

void main()
{
    fragWorld = (matModel * vec4(vertexPosition, 1.0)).xyz;
    vec2 p = fragWorld.xz;
    fragSlow = vec3(noise(p * 0.045), noise(p * 0.1 + 40.0), noise(p * 0.03 + 5.0));
    gl_Position = mvp * vec4(vertexPosition, 1.0);
}
