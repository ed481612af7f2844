// The light of the light manager, shared by the lit surfaces and sprites (included after their inputs).
// Every listed light adds colour x intensity x a falloff that reaches 0 at its range, measured on the ground (x, z); an
// ambient term keeps what the lights miss readable. "_HxLightIndexList" row 0 lists the "_HxLightCount" lights that are lit
// and reach the view (index in red, 255 in green for a light that casts shadows, in blue how many blockers it tests); rows 1
// and up of a light's column hold those blockers. Each light or blocker is a record of four texels of "_LightTextureLookup" or
// "_SpriteLightBlockerTextureLookup", positions and ranges 16-bit values (low byte first) in the box "_MinBBox".."_MaxBBox"
// (its w the range extent), blocker sizes in "_MinSpriteSizeBBox".."_MaxSpriteSizeBBox".
// A shadow-casting light does not reach a point when a blocker lies between them: a wall or door by its footprint on the
// ground, a sprite by a covered texel of its silhouette in "_OccluderTex" where the ray crosses its plane. A blocker never
// shadows the point it stands on. Without the light manager ("_HxLightEnabled" 0) or outside the game ("DEFAULT_RENDERER")
// everything draws unlit. The falloff comes in eight steps, as pixel art shades.
uniform sampler2D _LightTextureLookup;
uniform sampler2D _SpriteLightBlockerTextureLookup;
uniform sampler2D _HxLightIndexList;
uniform sampler2D _OccluderTex;
uniform vec4 _MinBBox;
uniform vec4 _MaxBBox;
uniform vec4 _MinSpriteSizeBBox;
uniform vec4 _MaxSpriteSizeBBox;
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
vec4 blockerTexel(int t)
{
    return texelFetch(_SpriteLightBlockerTextureLookup, ivec2(t % 64, t / 64), 0);
}
// Whether blocker k stands between the light at l and the ground point g.
bool hxBlocked(int k, vec3 l, vec3 g)
{
    vec4 a = blockerTexel(k * 4);
    vec4 b = blockerTexel(k * 4 + 1);
    vec4 c = blockerTexel(k * 4 + 2);
    vec4 d = blockerTexel(k * 4 + 3);
    vec3 extent = _MaxBBox.xyz - _MinBBox.xyz;
    vec3 sizeExtent = _MaxSpriteSizeBBox.xyz - _MinSpriteSizeBBox.xyz;
    vec3 pos = vec3(_MinBBox.x + decode16(a.rg) * extent.x, _MinBBox.y + decode16(d.ba) * extent.y, _MinBBox.z + decode16(a.ba) * extent.z);
    vec3 corner = vec3(_MinSpriteSizeBBox.x + decode16(b.rg) * sizeExtent.x, _MinSpriteSizeBBox.y + decode16(d.rg) * sizeExtent.y, _MinSpriteSizeBBox.z + decode16(b.ba) * sizeExtent.z);
    vec2 atlasSize = c.ba * 255.0;
    if (atlasSize.x <= 1.5)
    {
        // A wall or a door: its footprint, as tall as need be.
        vec2 halfSize = abs(corner.xz) * 0.5;
        vec2 inside = abs(g.xz - pos.xz);
        if (inside.x <= halfSize.x + 0.3 && inside.y <= halfSize.y + 0.3)
        {
            return false;
        }
        vec2 dir = g.xz - l.xz;
        float tmin = 0.0;
        float tmax = 1.0;
        for (int axis = 0; axis < 2; axis++)
        {
            float o = l.xz[axis] - pos.xz[axis];
            if (abs(dir[axis]) < 1e-5)
            {
                if (abs(o) > halfSize[axis])
                {
                    return false;
                }
            }
            else
            {
                float t1 = (-halfSize[axis] - o) / dir[axis];
                float t2 = (halfSize[axis] - o) / dir[axis];
                tmin = max(tmin, min(t1, t2));
                tmax = min(tmax, max(t1, t2));
            }
        }
        return tmin <= tmax;
    }
    // A sprite: the ray crosses its plane z = pos.z at height y; its silhouette there decides.
    float dz = g.z - l.z;
    if (abs(dz) < 1e-4 || abs(g.z - pos.z) < 0.05)
    {
        return false;
    }
    float t = (pos.z - l.z) / dz;
    if (t <= 0.0 || t >= 1.0)
    {
        return false;
    }
    vec3 hit = l + (g - l) * t;
    float u = (hit.x - (pos.x - corner.x * 0.5)) / corner.x;
    float v = (hit.y - (pos.y - corner.y * 0.5)) / corner.y;
    if (u < 0.0 || u > 1.0 || v < 0.0 || v > 1.0)
    {
        return false;
    }
    ivec2 size = textureSize(_OccluderTex, 0);
    vec2 slot = c.rg * 255.0 / 256.0 * vec2(size);
    int x = int(slot.x + min(u * atlasSize.x, atlasSize.x - 1.0));
    int rowFromTop = int(slot.y + min((1.0 - v) * atlasSize.y, atlasSize.y - 1.0));
    return texelFetch(_OccluderTex, ivec2(x, size.y - 1 - rowFromTop), 0).r > 0.5;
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
    vec3 ground = vec3(world.x, 0.0, world.z);
    int count = min(int(_HxLightCount + 0.5), 253);
    for (int j = 0; j < count; j++)
    {
        vec4 listed = texelFetch(_HxLightIndexList, ivec2(j, 0), 0);
        int i = int(listed.r * 255.0 + 0.5);
        // A light out of reach of this point costs two reads.
        vec4 b = lookupTexel(i * 4 + 1);
        float range = decode16(b.ba) * _MaxBBox.w;
        if (range <= 0.0)
        {
            continue;
        }
        vec4 a = lookupTexel(i * 4);
        vec3 lightPos = vec3(_MinBBox.x + decode16(a.rg) * extent.x, _MinBBox.y + decode16(a.ba) * extent.y, _MinBBox.z + decode16(b.rg) * extent.z);
        vec2 offset = world.xz - lightPos.xz;
        float d2 = dot(offset, offset);
        if (d2 >= range * range)
        {
            continue;
        }
        int blockers = int(listed.b * 255.0 + 0.5);
        bool shadowed = false;
        for (int n = 1; n <= blockers && !shadowed; n++)
        {
            int k = int(texelFetch(_HxLightIndexList, ivec2(j, n), 0).r * 255.0 + 0.5);
            shadowed = hxBlocked(k, lightPos, ground);
        }
        if (shadowed)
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
