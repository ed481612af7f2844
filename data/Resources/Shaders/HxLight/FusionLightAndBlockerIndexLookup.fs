#version 330
// Merges the static and the dynamic layer of the per-cell index into the record the lit shaders read, 8 texels a cell:
// 0-1 lights lit without shadow test, 2-3 lights tested for shadows, 4-5 the static blockers, 6-7 the moving ones.
// The static layer holds every light with the walls' shadows, the dynamic one the shadow-casting lights with the moving
// blockers' shadows; a light one layer left out of a cell lies in that layer's occluder shadow there. texture0 flags the
// lights that cast shadows (red at texel i), so a plain light found only in the static layer is kept.
uniform sampler2D texture0;
uniform sampler2D _StaticLightAndBlockerIndexLookup;
uniform sampler2D _DynamicLightAndBlockerIndexLookup;
out vec4 finalColor;
// Each record is read once: texels 0-1 plain lights, 2-3 tested lights (four indices a texel).
vec4 st[4];
vec4 dy[4];
int entry(bool dynamicLayer, int list, int e)
{
    vec4 texel = dynamicLayer ? dy[list * 2 + e / 4] : st[list * 2 + e / 4];
    return int(texel[e % 4] * 255.0 + 0.5);
}
bool listed(bool dynamicLayer, int list, int index)
{
    for (int e = 0; e < 8; e++)
    {
        int i = entry(dynamicLayer, list, e);
        if (i == index)
        {
            return true;
        }
        if (i == 0)
        {
            return false;
        }
    }
    return false;
}
bool caster(int index)
{
    return texelFetch(texture0, ivec2(index, 0), 0).r > 0.5;
}
void main()
{
    ivec2 p = ivec2(gl_FragCoord.xy);
    int baseX = (p.x / 8) * 8;
    int t = p.x % 8;
    int y = p.y;
    if (t >= 4)
    {
        // Blockers: the static layer's in texels 4-5, the dynamic layer's in 6-7.
        int second = (t - 4) % 2;
        finalColor = t < 6 ? texelFetch(_StaticLightAndBlockerIndexLookup, ivec2(baseX + 4 + second, y), 0)
                           : texelFetch(_DynamicLightAndBlockerIndexLookup, ivec2(baseX + 4 + second, y), 0);
        return;
    }
    for (int k = 0; k < 4; k++)
    {
        st[k] = texelFetch(_StaticLightAndBlockerIndexLookup, ivec2(baseX + k, y), 0);
        dy[k] = texelFetch(_DynamicLightAndBlockerIndexLookup, ivec2(baseX + k, y), 0);
    }
    int merged[8];
    int count = 0;
    for (int e = 0; e < 8; e++)
    {
        merged[e] = 0;
    }
    if (t < 2)
    {
        // Plain: the static layer's plain lights, but a shadow-casting one only when the dynamic layer lists it plain too.
        for (int e = 0; e < 8 && count < 8; e++)
        {
            int i = entry(false, 0, e);
            if (i == 0)
            {
                break;
            }
            if (!caster(i) || listed(true, 0, i))
            {
                merged[count++] = i;
            }
        }
    }
    else
    {
        // Tested: a light either layer tests, as long as the other layer lists it at all.
        for (int e = 0; e < 8 && count < 8; e++)
        {
            int i = entry(false, 1, e);
            if (i == 0)
            {
                break;
            }
            if (listed(true, 0, i) || listed(true, 1, i))
            {
                merged[count++] = i;
            }
        }
        for (int e = 0; e < 8 && count < 8; e++)
        {
            int i = entry(true, 1, e);
            if (i == 0)
            {
                break;
            }
            if (listed(false, 0, i))
            {
                merged[count++] = i;
            }
        }
    }
    int first = (t % 2) * 4;
    finalColor = vec4(merged[first], merged[first + 1], merged[first + 2], merged[first + 3]) / 255.0;
}
