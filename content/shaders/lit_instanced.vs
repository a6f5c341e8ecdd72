#version 330
// lit.vs for instanced draws: each instance brings its own model matrix as an attribute,
// and mvp holds only the view (with the mirror) and the projection.
in vec3 vertexPosition;
in vec3 vertexNormal;
in vec4 vertexColor;
// A slot of its own: the library binds the mesh attributes to 0-8, and the instance attribute
// is written into the mesh's vertex array, where it must not land on normals or colours.
layout(location = 12) in mat4 instanceTransform;

uniform mat4 mvp;
uniform mat4 uLightVP;

out vec3 vWorldPos;
out vec3 vNormal;
out vec4 vColor;
out vec4 vLightPos;

void main()
{
    vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
    vWorldPos = world.xyz;
    // The inverse transpose, as the single draw's normal matrix is, so scaled pieces light the same.
    vNormal = normalize(transpose(inverse(mat3(instanceTransform))) * vertexNormal);
    vColor = vertexColor;
    vLightPos = uLightVP * world;
    gl_Position = mvp * world;
}
