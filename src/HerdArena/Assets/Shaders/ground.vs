#version 330
// The ground's variations (broad patches, clover and hollows, the path's wander, the mottle)
// come with its vertices, worked out once when the mesh was built, in its colour's channels.
in vec3 vertexPosition;
in vec4 vertexColor;

uniform mat4 mvp;
uniform mat4 matModel;

out vec3 fragWorld;
out vec4 fragNoise;

void main()
{
    fragWorld = (matModel * vec4(vertexPosition, 1.0)).xyz;
    fragNoise = vertexColor;
    gl_Position = mvp * vec4(vertexPosition, 1.0);
}
