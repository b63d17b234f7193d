#version 330
// One quad per shadow, laid flat on the ground and scaled to the shadow's diameter. As for the
// models, the matrix's bottom row carries a tint that a shadow does not use.
in vec3 vertexPosition;
in vec2 vertexTexCoord;
in mat4 instanceTransform;

uniform mat4 mvp;

out vec2 fragOffset;

void main()
{
    mat4 pose = mat4(
        vec4(instanceTransform[0].xyz, 0.0),
        vec4(instanceTransform[1].xyz, 0.0),
        vec4(instanceTransform[2].xyz, 0.0),
        vec4(instanceTransform[3].xyz, 1.0));
    fragOffset = vertexTexCoord * 2.0 - 1.0;
    gl_Position = mvp * pose * vec4(vertexPosition, 1.0);
}
