#version 330
// Models drawn many at a time: one matrix per instance, vertex colours baked at load. The
// matrix's bottom row, always (0, 0, 0, 1) for a pose, carries the instance's look instead: a
// colour, and in the last slot the share of its coat that takes the colour (0..1) plus twice a
// flash (0..255, a whole number). With no coat share the colour simply multiplies the model's.
in vec3 vertexPosition;
in vec3 vertexNormal;
in vec4 vertexColor;
in vec2 vertexTexCoord;      // x: how much of this vertex is coat, from the model's main colour
in mat4 instanceTransform;

uniform mat4 mvp;

out vec3 fragWorld;
out vec3 fragNormal;
out vec4 fragColor;
out float fragGlow;

void main()
{
    vec4 look = vec4(instanceTransform[0][3], instanceTransform[1][3], instanceTransform[2][3], instanceTransform[3][3]);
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

    float flashSteps = floor(look.w * 0.5);
    float coatShare = look.w - flashSteps * 2.0;
    vec3 base = vertexColor.rgb;
    // The herd's colour keeps the coat's own lightness, so a dark species stays dark and a pale
    // one pale in any herd, and the shape's shading still reads.
    float lightness = dot(base, vec3(0.299, 0.587, 0.114));
    vec3 coat = look.rgb * (0.42 + 0.78 * lightness);
    vec3 color = coatShare > 0.0 ? mix(base, coat, coatShare * vertexTexCoord.x) : base * look.rgb;
    fragColor = vec4(color, vertexColor.a);
    fragGlow = flashSteps / 255.0;
    gl_Position = mvp * world;
}
