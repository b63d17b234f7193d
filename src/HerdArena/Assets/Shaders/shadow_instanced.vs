#version 330
// One quad per mark on the ground, laid flat and scaled to its diameter. The matrix's bottom row
// carries the mark's colour and, in its last slot, its kind (see shadow.fs).
in vec3 vertexPosition;
in vec2 vertexTexCoord;
in mat4 instanceTransform;

uniform mat4 mvp;

out vec2 fragOffset;
flat out vec4 fragMark;

void main()
{
    mat4 pose = mat4(
        vec4(instanceTransform[0].xyz, 0.0),
        vec4(instanceTransform[1].xyz, 0.0),
        vec4(instanceTransform[2].xyz, 0.0),
        vec4(instanceTransform[3].xyz, 1.0));
    fragOffset = vertexTexCoord * 2.0 - 1.0;
    fragMark = vec4(instanceTransform[0][3], instanceTransform[1][3], instanceTransform[2][3], instanceTransform[3][3]);
    gl_Position = mvp * pose * vec4(vertexPosition, 1.0);
}
