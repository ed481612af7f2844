#version 330
// The crystal lit by the light manager, its own glow beating every 1.6 s of the time that runs through pauses on top.
in vec2 fragTexCoord;
in vec4 fragColor;
in vec3 fragWorld;
uniform sampler2D texture0;
uniform vec4 _TalvenaTime;
out vec4 finalColor;
// The light of the light manager: every listed light adds colour x intensity x a falloff that reaches 0 at its range,
// measured on the ground (x, z); an ambient term keeps what the lights miss readable. "_HxLightIndexList" lists the
// "_HxLightCount" lights that are lit and reach the view; each is a record of four texels of "_LightTextureLookup",
// positions and ranges 16-bit values (low byte first) in the box "_MinBBox".."_MaxBBox" (its w the range extent). Without the light manager ("_HxLightEnabled" 0) or outside the game ("DEFAULT_RENDERER") the
// surface draws unlit. The falloff comes in eight steps, as pixel art shades.
uniform sampler2D _LightTextureLookup;
uniform sampler2D _HxLightIndexList;
uniform vec4 _MinBBox;
uniform vec4 _MaxBBox;
uniform float _HxLightCount;
uniform float _HxLightEnabled;
const vec3 Ambient = vec3(0.16, 0.15, 0.19);
float decode16(vec2 lowHigh)
{
    return (lowHigh.x * 255.0 + lowHigh.y * 65280.0) / 65535.0;
}
vec4 lookupTexel(int t)
{
    return texelFetch(_LightTextureLookup, ivec2(t % 64, t / 64), 0);
}
vec3 hxLight(vec3 world)
{
#ifdef INGAME_RENDERER
    if (_HxLightEnabled < 0.5)
    {
        return vec3(1.0);
    }
    vec3 extent = _MaxBBox.xyz - _MinBBox.xyz;
    vec3 sum = Ambient;
    int count = min(int(_HxLightCount + 0.5), 253);
    for (int j = 0; j < count; j++)
    {
        int i = int(texelFetch(_HxLightIndexList, ivec2(j, 0), 0).r * 255.0 + 0.5);
        // A light out of reach of this point costs two reads.
        vec4 b = lookupTexel(i * 4 + 1);
        float range = decode16(b.ba) * _MaxBBox.w;
        if (range <= 0.0)
        {
            continue;
        }
        vec4 a = lookupTexel(i * 4);
        vec2 offset = world.xz - vec2(_MinBBox.x + decode16(a.rg) * extent.x, _MinBBox.z + decode16(b.rg) * extent.z);
        float d2 = dot(offset, offset);
        if (d2 >= range * range)
        {
            continue;
        }
        vec4 c = lookupTexel(i * 4 + 2);
        float falloff = 1.0 - sqrt(d2) / range;
        falloff = ceil(falloff * falloff * 8.0) / 8.0;
        sum += c.rgb * (c.a * 5.0) * falloff;
    }
    return sum;
#else
    return vec3(1.0);
#endif
}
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
