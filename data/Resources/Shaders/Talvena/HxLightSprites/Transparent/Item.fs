#version 330
// Items lying on the floor, lit by the light manager: their material's tint, and a glint that sweeps up the picture every
// 2 s of the time that runs through pauses, as strong as the material's "_Glow" (0 for none).
in vec2 fragTexCoord;
in vec4 fragColor;
in vec3 fragWorld;
uniform sampler2D texture0;
uniform vec4 _TalvenaTime;
uniform vec4 _Tint;
uniform float _Glow;
out vec4 finalColor;
#include "Talvena/HxLight/HxLighting.glsl"
void main()
{
    vec4 texel = texture(texture0, fragTexCoord) * fragColor * _Tint;
    if (texel.a < 0.5)
    {
        discard;
    }
    float sweep = fract(_TalvenaTime.x / 2.0) * 3.0 - 1.0;
    float glint = _Glow * max(0.0, 1.0 - abs(fract(fragTexCoord.y * 4.0) - sweep) * 6.0);
    finalColor = vec4(min(texel.rgb * hxLight(fragWorld) + vec3(glint), vec3(1.0)), texel.a);
}
