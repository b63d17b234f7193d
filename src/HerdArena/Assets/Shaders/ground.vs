#version 330
// The ground's slow variations (broad patches, clover and hollows, the path's wander) come with
// its vertices, worked out once when the mesh was built, in the colour's red, green and blue.
in vec3 vertexPosition;
in vec4 vertexColor;

uniform mat4 mvp;
uniform mat4 matModel;

out vec3 fragWorld;
out vec3 fragSlow;

void main()
{
    fragWorld = (matModel * vec4(vertexPosition, 1.0)).xyz;
    fragSlow = vertexColor.rgb;
    gl_Position = mvp * vec4(vertexPosition, 1.0);
}
