#version 330
// The crystal lit by the light manager, its own glow beating every 1.6 s of the time that runs through pauses on top.
in vec2 fragTexCoord;
in vec4 fragColor;
in vec3 fragWorld;
uniform sampler2D texture0;
uniform vec4 _TalvenaTime;
out vec4 finalColor;
#include "Talvena/HxLight/HxLighting.glsl"
void main()
{
    vec4 texel = texture(texture0, fragTexCoord) * fragColor;
    if (texel.a < 0.5)
    {
        discard;
    }
#ifdef INGAME_RENDERER
    float glow = 1.0 - fract(_TalvenaTime.x / 1.6);
    vec3 lit = max(hxLight(fragWorld), vec3(0.7 + 0.6 * glow));
    finalColor = vec4(min(texel.rgb * lit + vec3(0.0, 0.08, 0.12) * glow, vec3(1.0)), texel.a);
#else
    finalColor = texel;
#endif
}
