#version 330
// The ground's variations (broad patches, clover and hollows, the path's wander, the mottle)
// come with its vertices, worked out once when the mesh was built, in its colour's channels.
// Whatever changes slowly across a cell is worked out here too, so the fragments (the ground
// covers most of the screen) only blend what they are given: how far outside the arena a point
// lies, how far from the path's middle, the haze and the slow stripes beyond the safe circle.
in vec3 vertexPosition;
in vec4 vertexColor;

uniform mat4 mvp;
uniform mat4 matModel;
uniform vec2 arenaMin;
uniform vec2 arenaMax;
uniform float time;
uniform vec2 ringCentre;
uniform vec3 viewPosition;
uniform vec2 hazeRange;

out vec3 fragWorld;
out vec4 fragNoise;
out vec4 fragSpan;  // outside the arena, off the path's middle, haze, the stripes beyond the ring
flat out float fragPulse;

void main()
{
    fragWorld = (matModel * vec4(vertexPosition, 1.0)).xyz;
    fragNoise = vertexColor;
    vec2 p = fragWorld.xz;
    vec2 beyond = max(arenaMin - p, p - arenaMax);
    float outside = max(beyond.x, beyond.y);

    // A trodden path that loops round the middle, wandering a little.
    vec2 centre = (arenaMin + arenaMax) * 0.5;
    float loop = 0.5 * min(arenaMax.x - arenaMin.x, arenaMax.y - arenaMin.y) * 0.62;
    float wander = (vertexColor.z - 0.5) * 10.0;
    float offPath = distance(p, centre) - loop - wander;

    float haze = clamp((distance(viewPosition, fragWorld) - hazeRange.x) / (hazeRange.y - hazeRange.x), 0.0, 1.0) * 0.65;
    float stripes = 0.5 + 0.5 * sin((distance(p, ringCentre) - time * 2.0) * 0.8);
    fragSpan = vec4(outside, offPath, haze, stripes);
    fragPulse = 0.75 + 0.25 * sin(time * 5.0);
    gl_Position = mvp * vec4(vertexPosition, 1.0);
}
