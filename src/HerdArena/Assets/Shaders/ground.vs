#version 330
// The ground: a few large cells over the arena, whose look comes from its painted picture, and
// beyond them the outer meadow, whose broad patches and mottle come with its vertices (worked out
// once when the mesh was built, in its colour's red and alpha channels).
in vec3 vertexPosition;
in vec4 vertexColor;

uniform mat4 mvp;
uniform mat4 matModel;
uniform vec2 pictureMin;
uniform vec2 pictureScale;   // one over the picture's size in world units
uniform vec3 viewPosition;

out vec3 fragWorld;
out vec2 fragMeadow;  // broad patches, mottle
out vec2 fragPicture; // where in the picture
out float fragDistance;

void main()
{
    fragWorld = (matModel * vec4(vertexPosition, 1.0)).xyz;
    fragMeadow = vertexColor.xw;
    // Both change linearly or nearly so across a cell, so they are worked out here, once a
    // vertex, and not for every pixel of the ground.
    fragPicture = (fragWorld.xz - pictureMin) * pictureScale;
    fragDistance = distance(viewPosition, fragWorld);
    gl_Position = mvp * vec4(vertexPosition, 1.0);
}
