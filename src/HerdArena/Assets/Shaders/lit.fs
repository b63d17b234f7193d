#version 330
// One warm sun and a sky/ground ambient, so that every shape shows a lit top, a shaded side
// and a darker underside; far things fade into the haze, which tells distance at a glance.
in vec3 fragWorld;
in vec3 fragNormal;
in vec4 fragColor;
in float fragGlow;            // a flash over the lit colour: a hit, a change of herd

uniform vec3 sunDirection;   // towards the sun, normalised
uniform vec3 sunColor;
uniform vec3 skyAmbient;
uniform vec3 groundAmbient;
uniform vec3 viewPosition;
uniform vec3 hazeColor;
uniform vec2 hazeRange;      // distance where the haze starts, distance where it is full

out vec4 finalColor;

void main()
{
    vec3 normal = normalize(fragNormal);
    float sun = max(dot(normal, sunDirection), 0.0);
    vec3 ambient = mix(groundAmbient, skyAmbient, normal.y * 0.5 + 0.5);
    vec3 toEye = normalize(viewPosition - fragWorld);
    float rim = pow(1.0 - max(dot(normal, toEye), 0.0), 3.0) * 0.18;
    vec3 color = fragColor.rgb * (ambient + sunColor * sun) + rim;
    color = mix(color, vec3(1.0, 0.97, 0.9), fragGlow);
    float haze = clamp((distance(viewPosition, fragWorld) - hazeRange.x) / (hazeRange.y - hazeRange.x), 0.0, 1.0);
    finalColor = vec4(mix(color, hazeColor, haze * 0.65), fragColor.a);
}
