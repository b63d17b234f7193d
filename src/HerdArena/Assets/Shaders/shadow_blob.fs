#version 330
// The soft blot under an animal alone (the herds' marks are in shadow.fs): dark at the centre
// and fading to nothing at the rim, taking a little of the herd's colour. Hundreds are blended
// over the ground every frame, so it does no more than that.
in vec2 fragOffset;
flat in vec4 fragMark;

uniform float darkness;

out vec4 finalColor;

void main()
{
    float alpha = (1.0 - smoothstep(0.35, 1.0, length(fragOffset))) * darkness;
    finalColor = vec4(mix(vec3(0.02, 0.05, 0.02), fragMark.rgb * 0.35, 0.45), alpha);
}
