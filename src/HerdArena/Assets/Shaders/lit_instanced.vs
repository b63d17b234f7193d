#version 330
// Models drawn many at a time: one matrix per instance, vertex colours baked at load. The
// matrix's bottom row, always (0, 0, 0, 1) for a pose, carries the instance's tint instead.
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
    vec4 tint = vec4(instanceTransform[0][3], instanceTransform[1][3], instanceTransform[2][3], instanceTransform[3][3]);
    mat4 pose = mat4(
        vec4(instanceTransform[0].xyz, 0.0),
        vec4(instanceTransform[1].xyz, 0.0),
        vec4(instanceTransform[2].xyz, 0.0),
        vec4(instanceTransform[3].xyz, 1.0));
    vec4 world = pose * vec4(vertexPosition, 1.0);
    fragWorld = world.xyz;
    // A pose is a rotation R times a scale S; normals need R * S^-1, which is the pose's 3x3
    // applied to the normal divided by the squared scale of each axis.
    mat3 turn = mat3(pose);
    vec3 squaredScale = vec3(dot(turn[0], turn[0]), dot(turn[1], turn[1]), dot(turn[2], turn[2]));
    fragNormal = turn * (vertexNormal / squaredScale);
    fragColor = vertexColor * tint;
    gl_Position = mvp * world;
}
