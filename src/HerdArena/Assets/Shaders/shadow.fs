#version 330
// A soft round blot under each animal: dark at the centre, fading to nothing at the rim, so an
// animal stands on the ground instead of floating over it.
in vec2 fragOffset;

uniform float darkness;

out vec4 finalColor;

void main()
{
    float r = length(fragOffset);
    float alpha = (1.0 - smoothstep(0.35, 1.0, r)) * darkness;
    if (alpha <= 0.003) discard;
    finalColor = vec4(0.02, 0.05, 0.02, alpha);
}
