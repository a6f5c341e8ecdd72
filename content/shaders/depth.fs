#version 330
in vec3 vWorldPos;
uniform float uDissolve;
out vec4 finalColor;

#include "dissolve.glsl"

void main()
{
    // Dissolved holes let the sun through.
    if (uDissolve > 0.0 && dissolveNoise(vWorldPos) < uDissolve) discard;
    finalColor = vec4(1.0);
}
