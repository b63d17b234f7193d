#version 330
// The arena behind the menu: a small picture of it spread over the window, softened by a
// 3 x 3 weighted blur of its own texels (on top of the bilinear spread), a little of its colour
// taken out and darkened towards the edges, so the menu in front reads at once.
in vec2 fragTexCoord;
in vec4 fragColor;

uniform sampler2D texture0;
uniform vec4 colDiffuse;
uniform vec2 texel;

out vec4 finalColor;

void main()
{
    vec3 sum = vec3(0.0);
    float weights = 0.0;
    for (int x = -1; x <= 1; x++)
    {
        for (int y = -1; y <= 1; y++)
        {
            float weight = (x == 0 ? 2.0 : 1.0) * (y == 0 ? 2.0 : 1.0);
            sum += texture(texture0, fragTexCoord + vec2(x, y) * texel * 1.5).rgb * weight;
            weights += weight;
        }
    }
    vec3 colour = sum / weights;
    float grey = dot(colour, vec3(0.299, 0.587, 0.114));
    colour = mix(vec3(grey), colour, 0.75) * 0.78;
    vec2 fromMiddle = fragTexCoord - 0.5;
    colour *= 1.0 - 0.55 * dot(fromMiddle, fromMiddle);
    finalColor = vec4(colour, 1.0) * colDiffuse * fragColor;
}
