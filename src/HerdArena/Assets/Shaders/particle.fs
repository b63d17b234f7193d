#version 330
// Particles are small and many: the sun and the sky's light, nothing more, so that a burst
// costs little to fill while still sitting in the same light as the models.
in vec3 fragWorld;
in vec3 fragNormal;
in vec4 fragColor;

uniform vec3 sunDirection;   // towards the sun, normalised
uniform vec3 sunColor;
uniform vec3 skyAmbient;

out vec4 finalColor;

void main()
{
    float sun = max(dot(normalize(fragNormal), sunDirection), 0.0);
    finalColor = vec4(fragColor.rgb * (skyAmbient + sunColor * sun), fragColor.a);
}
