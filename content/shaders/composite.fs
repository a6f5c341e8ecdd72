#version 330
// Final image: edge smoothing, bloom, colour grade and vignette.
in vec2 fragTexCoord;
uniform sampler2D texture0;
uniform sampler2D uBloom;
uniform vec2 uTexel;
uniform float uBloomStrength;
uniform float uSaturation;
uniform float uVignette;
out vec4 finalColor;

float luma(vec3 c) { return dot(c, vec3(0.299, 0.587, 0.114)); }

// A light FXAA: blend along edges found from the luminance of the four neighbours.
vec3 smoothEdges(vec2 uv)
{
    vec3 c = texture(texture0, uv).rgb;
    float lN = luma(texture(texture0, uv + vec2(0.0, uTexel.y)).rgb);
    float lS = luma(texture(texture0, uv - vec2(0.0, uTexel.y)).rgb);
    float lE = luma(texture(texture0, uv + vec2(uTexel.x, 0.0)).rgb);
    float lW = luma(texture(texture0, uv - vec2(uTexel.x, 0.0)).rgb);
    float lC = luma(c);
    float lo = min(lC, min(min(lN, lS), min(lE, lW)));
    float hi = max(lC, max(max(lN, lS), max(lE, lW)));
    if (hi - lo < max(0.05, hi * 0.125)) return c;
    // Blend along the edge, which runs across the luminance gradient.
    vec2 dir = normalize(vec2(lS - lN, lW - lE) + 1e-5) * uTexel;
    vec3 a = texture(texture0, uv + dir * 0.5).rgb;
    vec3 b = texture(texture0, uv - dir * 0.5).rgb;
    vec3 d = texture(texture0, uv + dir * 1.5).rgb;
    vec3 e = texture(texture0, uv - dir * 1.5).rgb;
    return (c + a + b) * (1.0 / 3.0) * 0.6 + (d + e) * 0.2;
}

void main()
{
    vec3 c = smoothEdges(fragTexCoord);
    c += texture(uBloom, fragTexCoord).rgb * uBloomStrength;

    // Gentle filmic shoulder so bright fire and beams do not clip to flat white.
    c = c / (1.0 + max(vec3(0.0), c - 0.8) * 0.6);
    float l = luma(c);
    c = mix(vec3(l), c, uSaturation);
    c = (c - 0.5) * 1.05 + 0.5;

    vec2 p = fragTexCoord - 0.5;
    float v = 1.0 - dot(p, p) * uVignette * 2.2;
    c *= clamp(v, 0.0, 1.0);

    finalColor = vec4(clamp(c, 0.0, 1.0), 1.0);
}
