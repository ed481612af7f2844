#version 330
// The level's merged surfaces, lit by the light manager. Each vertex carries the number n of its room or door step in its
// colour (n = red + 256 x green, in bytes); the room's texel of "_RoomActivation" (column n mod 16, row n div 16) is white
// while the room is open and black while it is closed. A closed room's surfaces are not drawn at all, as when they were
// apart: drawn black, a closed neighbour's standing wall would hide the open room's floor behind it.
in vec2 fragTexCoord;
in vec4 fragColor;
in vec3 fragWorld;
uniform sampler2D texture0;
uniform sampler2D _RoomActivation;
out vec4 finalColor;
#include "Talvena/HxLight/HxLighting.glsl"
void main()
{
    int room = int(fragColor.r * 255.0 + 0.5) + 256 * int(fragColor.g * 255.0 + 0.5);
    vec4 activation = texelFetch(_RoomActivation, ivec2(room % 16, room / 16), 0);
    if (activation.r < 0.5)
    {
        discard;
    }
    vec4 texel = texture(texture0, fragTexCoord);
    finalColor = vec4(min(texel.rgb * hxLight(fragWorld), vec3(1.0)) * activation.rgb, texel.a);
}
