#version 330
// The ground: meadow grass inside the arena, with patches of lighter and darker grass, sunlit
// clover, a trodden dirt path round the middle and worn spots, and a rougher, darker meadow
// beyond the fence, with a fine grain over it. All of that is fixed, so it was painted once into
// the ground's picture from noise on the world position (nothing repeats in a grid); here each
// pixel looks it up and adds the safe circle's glowing, breathing edge with the ground beyond it
// tinted and striped, the sun and the haze. The ground covers most of the screen: every instruction counts.
in vec3 fragWorld;
in vec2 fragMeadow;  // broad patches, mottle (past the picture and at its rim)
in vec2 fragPicture;
in float fragDistance;

uniform sampler2D texture0;  // the picture: unlit colour
uniform vec2 pictureSize;
uniform vec3 outsideColor;
uniform vec3 floorLight;     // sun and ambient on an upward face, as the models get it
uniform float time;
uniform float ringShown;     // 1 while a safe circle is on the ground
uniform vec2 ringCentre;
uniform float ringRadius;
uniform float ringWidth;
uniform vec4 ringColor;
uniform float ringPulse;
uniform vec4 outsideTint;    // laid over the ground beyond the ring, by its alpha
uniform vec3 hazeColor;
uniform vec2 hazeRange;

out vec4 finalColor;

void main()
{
    vec2 p = fragWorld.xz;
    vec2 uv = fragPicture;
    vec3 picture = texture(texture0, uv).rgb;
    // Past the picture the meadow comes from the vertices; over the picture's last units (meadow
    // in both) the one fades into the other, so no seam shows where they meet.
    vec2 toEdge = min(uv, 1.0 - uv) * pictureSize;
    float onPicture = clamp(min(toEdge.x, toEdge.y) * 0.5, 0.0, 1.0);
    vec3 meadow = outsideColor * (0.85 + 0.25 * fragMeadow.x + 0.1 * fragMeadow.y);
    vec3 color = mix(meadow, picture, onPicture);

    float ring = 0.0;
    float glow = 0.0;
    if (ringShown > 0.5)
    {
        float fromCentre = distance(p, ringCentre);
        float step = fwidth(fromCentre);
        float past = smoothstep(ringRadius - step, ringRadius + step, fromCentre);
        if (past > 0.0)
        {
            // Beyond the edge the ground darkens and takes the warning tint, with slow stripes
            // drifting outwards so the danger reads even where the tint is faint.
            float stripes = 0.5 + 0.5 * sin((fromCentre - time * 2.0) * 0.8);
            color = mix(color, color * 0.72, past * 0.6);
            color = mix(color, outsideTint.rgb, outsideTint.a * past * (0.75 + 0.5 * stripes));
        }
        float fromEdge = abs(fromCentre - ringRadius);
        ring = (1.0 - smoothstep(ringWidth * 0.5 - step, ringWidth * 0.5 + step, fromEdge)) * ringColor.a;
        glow = exp(-fromEdge / (ringWidth * 1.6)) * 0.55 * ringPulse * ringColor.a;
    }
    color *= floorLight;
    // The edge glows: it is not shaded by the sun, so it reads as a warning at any distance.
    color = mix(color, ringColor.rgb * 1.15, ring);
    color += ringColor.rgb * glow * (1.0 - ring);

    float haze = clamp((fragDistance - hazeRange.x) / (hazeRange.y - hazeRange.x), 0.0, 1.0) * 0.65;
    finalColor = vec4(mix(color, hazeColor, haze), 1.0);
}
