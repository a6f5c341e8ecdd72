#version 330
// depth.vs for instanced draws: the model matrix comes per instance.
in vec3 vertexPosition;
// A slot of its own: the library binds the mesh attributes to 0-8, and the instance attribute
// is written into the mesh's vertex array, where it must not land on normals or colours.
layout(location = 12) in mat4 instanceTransform;
uniform mat4 mvp;
out vec3 vWorldPos;

void main()
{
    vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
    vWorldPos = world.xyz;
    gl_Position = mvp * world;
}
