#version 330
// The level's surfaces lit by the light manager: texture times vertex colour times the light.
in vec2 fragTexCoord;
in vec4 fragColor;
in vec3 fragWorld;
uniform sampler2D texture0;
out vec4 finalColor;
#include "Talvena/HxLight/HxLighting.glsl"
void main()
{
    vec4 texel = texture(texture0, fragTexCoord) * fragColor;
    finalColor = vec4(min(texel.rgb * hxLight(fragWorld), vec3(1.0)), texel.a);
}
