#version 330
in vec3 vWorldPos;
in vec3 vNormal;
in vec4 vColor;
in vec4 vLightPos;

uniform vec4 colDiffuse;
uniform vec3 uCameraPos;

// Sun: direction the light travels, colour already scaled by intensity.
uniform vec3 uSunDir;
uniform vec3 uSunColor;
uniform vec3 uAmbientSky;
uniform vec3 uAmbientGround;
uniform vec3 uFogColor;
uniform float uFogDensity;

uniform int uShadows;
uniform sampler2D uShadowMap;
uniform float uShadowTexel;
uniform float uShadowSoftness;
uniform float uShadowStrength;

#define MAX_POINT_LIGHTS 8
uniform int uPointCount;
uniform vec3 uPointPos[MAX_POINT_LIGHTS];
uniform vec3 uPointColor[MAX_POINT_LIGHTS];
uniform float uPointRange[MAX_POINT_LIGHTS];

// 0 = lit, 1 = unlit, 2 = placement preview.
uniform int uMode;
uniform float uEmission;
uniform float uDissolve;
uniform vec3 uDissolveEdge;

out vec4 finalColor;

#include "dissolve.glsl"

float sunShadow(vec3 n, vec3 l)
{
    if (uShadows == 0) return 1.0;
    vec3 proj = vLightPos.xyz / vLightPos.w * 0.5 + 0.5;
    if (proj.x <= 0.0 || proj.x >= 1.0 || proj.y <= 0.0 || proj.y >= 1.0 || proj.z >= 1.0) return 1.0;
    float slope = clamp(1.0 - dot(n, l), 0.0, 1.0);
    float bias = 0.0008 + 0.0025 * slope;
    float lit = 0.0;
    float spread = uShadowTexel * max(uShadowSoftness, 0.0);
    // 4x4 taps between texels give a soft edge without a blur pass.
    for (int x = 0; x < 4; x++)
    for (int y = 0; y < 4; y++)
    {
        vec2 offset = (vec2(x, y) - 1.5) * spread;
        float depth = texture(uShadowMap, proj.xy + offset).r;
        lit += proj.z - bias > depth ? 0.0 : 1.0;
    }
    lit /= 16.0;
    return mix(1.0 - uShadowStrength, 1.0, lit);
}

void main()
{
    vec4 base = vColor * colDiffuse;

    float edge = 0.0;
    if (uDissolve > 0.0)
    {
        float n = dissolveNoise(vWorldPos);
        if (n < uDissolve) discard;
        edge = 1.0 - smoothstep(0.0, 0.08, n - uDissolve);
    }

    vec3 normal = normalize(vNormal);
    vec3 toEye = normalize(uCameraPos - vWorldPos);

    if (uMode == 1)
    {
        finalColor = vec4(base.rgb * (1.0 + uEmission), base.a);
        return;
    }

    vec3 l = normalize(-uSunDir);
    float ndl = max(dot(normal, l), 0.0);
    float shadow = sunShadow(normal, l);

    float up = normal.y * 0.5 + 0.5;
    vec3 ambient = mix(uAmbientGround, uAmbientSky, up);
    vec3 light = ambient + uSunColor * ndl * shadow;

    for (int i = 0; i < MAX_POINT_LIGHTS; i++)
    {
        if (i >= uPointCount) break;
        vec3 d = uPointPos[i] - vWorldPos;
        float dist = length(d);
        float range = max(uPointRange[i], 0.001);
        float fall = clamp(1.0 - dist / range, 0.0, 1.0);
        fall *= fall;
        float facing = max(dot(normal, d / max(dist, 0.0001)), 0.0) * 0.8 + 0.2;
        light += uPointColor[i] * fall * facing;
    }

    // A faint warm rim keeps silhouettes readable against the sky.
    float rim = pow(1.0 - max(dot(normal, toEye), 0.0), 3.0);
    vec3 color = base.rgb * light + rim * 0.12 * uSunColor * base.rgb;
    color += base.rgb * uEmission;
    color = mix(color, uDissolveEdge * 3.0, edge);

    float alpha = base.a;
    if (uMode == 2)
    {
        color = mix(color, base.rgb, 0.5) + rim * base.rgb * 0.6;
        alpha = clamp(base.a + rim * 0.35, 0.0, 1.0);
    }

    float dist = length(uCameraPos - vWorldPos);
    float fog = 1.0 - exp(-uFogDensity * dist);
    color = mix(color, uFogColor, clamp(fog, 0.0, 1.0));

    finalColor = vec4(color, alpha);
}
