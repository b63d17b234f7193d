#version 330
// The ground: meadow grass inside the arena, with patches of lighter and darker grass, a
// trodden dirt path round the middle and worn spots, all from noise on the world position (worked
// out once, on the ground's vertices) so nothing repeats in a grid; a rougher, darker meadow
// beyond the fence; the safe circle's glowing, breathing edge with the ground beyond it tinted.
in vec3 fragWorld;
in vec4 fragNoise;  // broad patches, clover and hollows, the path's wander, mottle (from the vertices)
in vec4 fragSpan;   // outside the arena, off the path's middle, haze, the stripes beyond the ring
flat in float fragPulse;

uniform vec3 floorColor;
uniform vec3 floorAltColor;
uniform vec3 outsideColor;
uniform vec3 pathColor;
uniform vec3 floorLight;     // sun and ambient on an upward face, as the models get it
uniform float ringShown;     // 1 while a safe circle is on the ground
uniform vec2 ringCentre;
uniform float ringRadius;
uniform float ringWidth;
uniform vec4 ringColor;
uniform vec4 outsideTint;    // laid over the ground beyond the ring, by its alpha
uniform vec3 hazeColor;

out vec4 finalColor;

float hash(vec2 p)
{
    p = fract(p * vec2(123.34, 456.21));
    p += dot(p, p + 45.32);
    return fract(p.x * p.y);
}

void main()
{
    vec2 p = fragWorld.xz;
    float inside = 1.0 - smoothstep(-0.5, 0.5, fragSpan.x);

    // Broad patches and a finer mottle; the grain fades where it would be smaller than a pixel.
    // The noises come from the vertices: the ground covers most of the screen, so every
    // instruction here counts.
    float broad = fragNoise.x;
    float patch = fragNoise.y;
    float mottle = fragNoise.w;
    float detail = 1.0 - smoothstep(0.15, 0.6, length(fwidth(p * 0.37)));
    float grain = mix(0.5, hash(floor(p * 4.0)), detail * 0.6);
    vec3 grass = mix(floorColor * vec3(0.74, 0.8, 0.8), floorAltColor * 0.95, smoothstep(0.2, 0.8, broad));
    grass *= 0.9 + 0.14 * mottle + 0.1 * (grain - 0.5);
    // Sunlit clover patches, yellow-green, and darker lush hollows.
    grass = mix(grass, grass * vec3(1.1, 1.06, 0.78), smoothstep(0.68, 0.82, patch) * 0.55);
    grass = mix(grass, grass * vec3(0.8, 0.88, 0.8), (1.0 - smoothstep(0.18, 0.32, patch)) * 0.5);

    // A trodden path that loops round the middle, wandering a little, and worn spots.
    float toPath = abs(fragSpan.y);
    float pathEdge = 1.6 + 0.8 * mottle;
    float path = 1.0 - smoothstep(pathEdge - 0.6, pathEdge + 0.4, toPath);
    float worn = smoothstep(0.8, 0.9, broad) * smoothstep(0.45, 0.6, patch);
    float dirt = max(path * 0.85, worn * 0.5) * inside;
    vec3 earth = pathColor * (0.88 + 0.2 * mottle + 0.08 * (grain - 0.5));
    vec3 color = mix(grass, earth, dirt);

    vec3 meadow = outsideColor * (0.85 + 0.25 * broad + 0.1 * mottle);
    color = mix(meadow, color, inside);

    float ring = 0.0;
    float glow = 0.0;
    if (ringShown > 0.5)
    {
        float fromCentre = distance(p, ringCentre);
        float step = fwidth(fromCentre);
        float past = smoothstep(ringRadius - step, ringRadius + step, fromCentre);
        // Beyond the edge the ground darkens and takes the warning tint, with slow stripes
        // drifting outwards so the danger reads even where the tint is faint.
        float stripes = fragSpan.w;
        color = mix(color, color * 0.72, past * 0.6);
        color = mix(color, outsideTint.rgb, outsideTint.a * past * (0.75 + 0.5 * stripes));
        float fromEdge = abs(fromCentre - ringRadius);
        ring = (1.0 - smoothstep(ringWidth * 0.5 - step, ringWidth * 0.5 + step, fromEdge)) * ringColor.a;
        glow = exp(-fromEdge / (ringWidth * 1.6)) * 0.55 * fragPulse * ringColor.a;
    }
    color *= floorLight;
    // The edge glows: it is not shaded by the sun, so it reads as a warning at any distance.
    color = mix(color, ringColor.rgb * 1.15, ring);
    color += ringColor.rgb * glow * (1.0 - ring);

    finalColor = vec4(mix(color, hazeColor, fragSpan.z), 1.0);
}
