#version 330
// The herds' marks on the ground (the blots under single animals are in shadow_blob.fs).
// Kind 1: the soft disc of a herd's colour under the whole herd. Kind 2: the player's ring, a
// bright band round the herd that breathes, found at a glance.
in vec2 fragOffset;
flat in vec4 fragMark;

uniform float time;

out vec4 finalColor;

void main()
{
    float r = length(fragOffset);
    vec3 color = fragMark.rgb;
    float alpha;
    if (fragMark.a < 1.5)
    {
        float fill = 1.0 - smoothstep(0.55, 1.0, r);
        float rim = smoothstep(0.72, 0.86, r) * (1.0 - smoothstep(0.88, 0.98, r));
        alpha = fill * 0.20 + rim * 0.32;
    }
    else
    {
        float pulse = 0.5 + 0.5 * sin(time * 4.0);
        float fromBand = abs(r - 0.88);
        float band = 1.0 - smoothstep(0.035, 0.06, fromBand);
        float glow = (1.0 - smoothstep(0.0, 0.14, fromBand)) * 0.45;
        float fill = (1.0 - smoothstep(0.6, 0.85, r)) * 0.16;
        alpha = min(1.0, band * (0.85 + 0.15 * pulse) + glow * pulse + fill);
        color = mix(color, vec3(1.0), 0.55 * band);
    }
    // No discard for the clear parts: they blend to nothing anyway, and a shader that may
    // discard is run on every pixel before its depth is tested, even those a model hides.
    finalColor = vec4(color, alpha);
}
