// Blocky value noise for the dissolve, shared by the lit and shadow passes so holes match.
float dissolveHash(vec3 p)
{
    p = fract(p * 0.3183099 + 0.1);
    p *= 17.0;
    return fract(p.x * p.y * p.z * (p.x + p.y + p.z));
}

// Chunks that match the voxel look, with a coarser layer so the holes grow in clumps.
float dissolveNoise(vec3 p)
{
    return dissolveHash(floor(p * 6.0)) * 0.7 + dissolveHash(floor(p * 2.0)) * 0.3;
}
