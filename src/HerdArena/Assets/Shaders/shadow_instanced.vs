#version 330
in vec3 vertexPosition;
in vec2 vertexTexCoord;
in mat4 instanceTransform;

uniform mat4 mvp;

out vec2 fragOffset;

void main()
{
    fragOffset = vertexTexCoord * 2.0 - 1.0;
    gl_Position = mvp * instanceTransform * vec4(vertexPosition, 1.0);
}
