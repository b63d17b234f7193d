#version 330
// The ground: a few large cells over the arena, whose look comes from its painted picture, and
// beyond them the outer meadow, whose broad patches and mottle come with its vertices (worked out
// once when the mesh was built, in its colour's red and alpha channels).
in vec3 vertexPosition;
in vec4 vertexColor;

uniform mat4 mvp;
uniform mat4 matModel;

out vec3 fragWorld;
out vec2 fragMeadow;  // broad patches, mottle

void main()
{
    fragWorld = (matModel * vec4(vertexPosition, 1.0)).xyz;
    fragMeadow = vertexColor.xw;
    gl_Position = mvp * vec4(vertexPosition, 1.0);
}
