#version 330
// The arena floor: grass inside the arena rectangle, a darker verge outside it, and a faint
// grid whose cells shrink with distance, which is what lets the eye judge depth on flat ground.
in vec3 fragWorld;

uniform vec2 arenaMin;
uniform vec2 arenaMax;
uniform vec3 floorColor;
uniform vec3 floorAltColor;
uniform vec3 outsideColor;
uniform vec3 gridColor;
uniform float gridStep;
uniform vec3 floorLight;     // sun and ambient on an upward face, as the models get it
uniform float ringShown;     // 1 while a safe circle is on the ground
uniform vec2 ringCentre;
uniform float ringRadius;
uniform float ringWidth;
uniform vec4 ringColor;
uniform vec4 outsideTint;    // laid over the ground beyond the ring, by its alpha
uniform vec3 viewPosition;
uniform vec3 hazeColor;
uniform vec2 hazeRange;

out vec4 finalColor;

void main()
{
    vec2 p = fragWorld.xz;
    vec2 beyond = max(arenaMin - p, p - arenaMax);
    float outside = max(beyond.x, beyond.y);
    float edgeWidth = fwidth(outside);
    float inside = 1.0 - smoothstep(-edgeWidth, edgeWidth, outside);

    vec2 cell = p / gridStep;
    vec2 cellWidth = fwidth(cell);
    vec2 toLine = abs(fract(cell - 0.5) - 0.5) / max(cellWidth, vec2(1e-4));
    float line = 1.0 - clamp(min(toLine.x, toLine.y) - 0.5, 0.0, 1.0);
    // Far away a cell is smaller than a few pixels: the lines would only shimmer, so they fade.
    line *= 1.0 - smoothstep(0.08, 0.3, max(cellWidth.x, cellWidth.y));

    vec2 tile = floor(cell);
    float checker = mod(tile.x + tile.y, 2.0);
    vec3 floorTone = mix(floorColor, floorAltColor, checker);
    vec3 color = mix(outsideColor, floorTone, inside);
    color = mix(color, gridColor, line * mix(0.5, 0.9, inside));

    float ring = 0.0;
    if (ringShown > 0.5)
    {
        float fromCentre = distance(p, ringCentre);
        float step = fwidth(fromCentre);
        float beyond = smoothstep(ringRadius - step, ringRadius + step, fromCentre);
        color = mix(color, outsideTint.rgb, outsideTint.a * beyond);
        ring = (1.0 - smoothstep(ringWidth * 0.5 - step, ringWidth * 0.5 + step, abs(fromCentre - ringRadius))) * ringColor.a;
    }
    color *= floorLight;
    // The ring glows: it is not shaded by the sun, so it reads as a warning at any distance.
    color = mix(color, ringColor.rgb, ring);

    float haze = clamp((distance(viewPosition, fragWorld) - hazeRange.x) / (hazeRange.y - hazeRange.x), 0.0, 1.0);
    finalColor = vec4(mix(color, hazeColor, haze * 0.65), 1.0);
}
