// The light of the light manager, shared by the lit surfaces and sprites (included after their inputs).
// Every light listed for a point adds colour x intensity x a falloff that reaches 0 at its range, measured on the ground (x, z);
// an ambient term keeps what the lights miss readable. The point's cell of the lookup rectangle ("_MinLookupBBox".."_MaxLookupBBox")
// has a record of 8 texels in "_LightAndBlockerIndexLookup", four one-byte indices a texel, 0 for none: texels 0-1 the lights lit
// without shadow test, 2-3 those tested for shadows, 4-7 the blockers that may shadow the cell. Each light or blocker is a record of
// four texels of "_LightTextureLookup" or "_SpriteLightBlockerTextureLookup", positions and ranges 16-bit values (low byte first) in
// the box "_MinBBox".."_MaxBBox" (its w the range extent), blocker sizes in "_MinSpriteSizeBBox".."_MaxSpriteSizeBBox".
// A tested light does not reach a point when a blocker lies between them: a wall or door by its footprint on the
// ground, a sprite by a covered texel of its silhouette in "_OccluderTex" where the ray crosses its plane. A blocker never
// shadows the point it stands on. Without the light manager ("_HxLightEnabled" 0) or outside the game ("DEFAULT_RENDERER")
// everything draws unlit. The falloff comes in eight steps, as pixel art shades.
uniform sampler2D _LightTextureLookup;
uniform sampler2D _SpriteLightBlockerTextureLookup;
uniform sampler2D _LightAndBlockerIndexLookup;
uniform sampler2D _OccluderTex;
uniform vec4 _MinBBox;
uniform vec4 _MaxBBox;
uniform vec4 _MinLookupBBox;
uniform vec4 _MaxLookupBBox;
uniform vec4 _MinSpriteSizeBBox;
uniform vec4 _MaxSpriteSizeBBox;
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
int hxIndex(vec4 texel, int e)
{
    return int(texel[e] * 255.0 + 0.5);
}
// What light i adds at the point, or nothing when it is out of reach or, tested, a listed blocker hides it.
vec3 hxOneLight(int i, vec3 world, bool tested, vec4 record[8])
{
    vec3 extent = _MaxBBox.xyz - _MinBBox.xyz;
    vec4 b = lookupTexel(i * 4 + 1);
    float range = decode16(b.ba) * _MaxBBox.w;
    if (range <= 0.0)
    {
        return vec3(0.0);
    }
    vec4 a = lookupTexel(i * 4);
    vec3 lightPos = vec3(_MinBBox.x + decode16(a.rg) * extent.x, _MinBBox.y + decode16(a.ba) * extent.y, _MinBBox.z + decode16(b.rg) * extent.z);
    vec2 offset = world.xz - lightPos.xz;
    float d2 = dot(offset, offset);
    if (d2 >= range * range)
    {
        return vec3(0.0);
    }
    if (tested)
    {
        vec3 ground = vec3(world.x, 0.0, world.z);
        // Each list is packed from its front: its first 0 ends it.
        for (int e = 0; e < 16; e++)
        {
            int k = hxIndex(record[4 + e / 4], e % 4);
            if (k == 0)
            {
                e = e < 8 ? 7 : 15;
            }
            else if (hxBlocked(k, lightPos, ground))
            {
                return vec3(0.0);
            }
        }
    }
    vec4 c = lookupTexel(i * 4 + 2);
    float falloff = 1.0 - sqrt(d2) / range;
    falloff = ceil(falloff * falloff * 8.0) / 8.0;
    return c.rgb * (c.a * 5.0) * falloff;
}
vec3 hxLight(vec3 world)
{
#ifdef INGAME_RENDERER
    ivec2 size = textureSize(_LightAndBlockerIndexLookup, 0);
    ivec2 cells = ivec2(size.x / 8, size.y);
    if (_HxLightEnabled < 0.5 || cells.x < 1)
    {
        return vec3(1.0);
    }
    vec2 rectSize = max(_MaxLookupBBox.xz - _MinLookupBBox.xz, vec2(1e-5));
    ivec2 cell = clamp(ivec2(floor((world.xz - _MinLookupBBox.xz) / rectSize * vec2(cells))), ivec2(0), cells - 1);
    vec4 record[8];
    for (int t = 0; t < 8; t++)
    {
        record[t] = texelFetch(_LightAndBlockerIndexLookup, ivec2(cell.x * 8 + t, cell.y), 0);
    }
    vec3 sum = Ambient;
    for (int e = 0; e < 16; e++)
    {
        int i = hxIndex(record[e / 4], e % 4);
        if (i == 0)
        {
            e = e < 8 ? 7 : 15;
        }
        else
        {
            sum += hxOneLight(i, world, e >= 8, record);
        }
    }
    return sum;
#else
    return vec3(1.0);
#endif
}
