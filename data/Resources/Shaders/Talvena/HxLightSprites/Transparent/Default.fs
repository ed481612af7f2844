#version 330
// Upright sprites of units and props lit by the light manager; what is less than half opaque is cut away.
in vec2 fragTexCoord;
in vec4 fragColor;
in vec3 fragWorld;
uniform sampler2D texture0;
out vec4 finalColor;
#include "Talvena/HxLight/HxLighting.glsl"
void main()
{
    vec4 texel = texture(texture0, fragTexCoord) * fragColor;
    if (texel.a < 0.5)
    {
        discard;
    }
    finalColor = vec4(min(texel.rgb * hxLight(fragWorld), vec3(1.0)), texel.a);
}
