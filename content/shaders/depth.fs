#version 330
in vec3 vWorldPos;
uniform float uDissolve;
out vec4 finalColor;

float hash(vec3 p)
{
    p = fract(p * 0.3183099 + 0.1);
    p *= 17.0;
    return fract(p.x * p.y * p.z * (p.x + p.y + p.z));
}

void main()
{
    // The same chunks as the lit pass, so dissolved holes let the sun through.
    if (uDissolve > 0.0 && hash(floor(vWorldPos * 6.0)) * 0.7 + hash(floor(vWorldPos * 2.0)) * 0.3 < uDissolve) discard;
    finalColor = vec4(1.0);
}
