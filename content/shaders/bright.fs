#version 330
// Keeps only what is brighter than the threshold: the source of the bloom.
in vec2 fragTexCoord;
uniform sampler2D texture0;
uniform float uThreshold;
out vec4 finalColor;

void main()
{
    vec3 c = texture(texture0, fragTexCoord).rgb;
    float luma = dot(c, vec3(0.2126, 0.7152, 0.0722));
    float k = smoothstep(uThreshold, uThreshold + 0.25, luma);
    finalColor = vec4(c * k, 1.0);
}
