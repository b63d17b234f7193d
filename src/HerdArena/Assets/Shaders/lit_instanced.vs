#version 330
// Models drawn many at a time: one matrix per instance, vertex colours baked at load.
in vec3 vertexPosition;
in vec3 vertexNormal;
in vec4 vertexColor;
in mat4 instanceTransform;

uniform mat4 mvp;

out vec3 fragWorld;
out vec3 fragNormal;
out vec4 fragColor;

void main()
{
    vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
    fragWorld = world.xyz;
    // Instances are scaled uniformly, so the upper 3x3 carries normals without an inverse.
    fragNormal = mat3(instanceTransform) * vertexNormal;
    fragColor = vertexColor;
    gl_Position = mvp * world;
}
