#version 330
// The crystal: the sprite cut out below half alpha, as the other upright sprites, its light beating once every
// 1.6 s of the time that runs through pauses ("_TalvenaTime".x): bright at the beat, fading until the next. On the
// default renderer path (outside the game's scene) it draws plain.
in vec2 fragTexCoord;
in vec4 fragColor;
uniform sampler2D texture0;
uniform vec4 _TalvenaTime;
out vec4 finalColor;
void main()
{
    vec4 texel = texture(texture0, fragTexCoord) * fragColor;
    if (texel.a < 0.5)
    {
        discard;
    }
#ifdef INGAME_RENDERER
    float glow = 1.0 - fract(_TalvenaTime.x / 1.6);
    finalColor = vec4(min(texel.rgb * (0.7 + 0.6 * glow) + vec3(0.0, 0.08, 0.12) * glow, vec3(1.0)), texel.a);
#else
    finalColor = texel;
#endif
}
