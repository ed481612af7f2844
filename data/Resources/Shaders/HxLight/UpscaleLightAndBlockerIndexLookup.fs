#version 330
// First pass of the index upscale: every cell of the finer grid ("_LightAndBlockerIndexLookupCells" xy cells, 8 texels each)
// takes the record of the coarse cell of the light manager's lookup (zw cells) it lies in. The finer grid divides the coarse
// one exactly, so each fine cell lies in one coarse cell and its lists stay complete for it. Texels are written as they are.
uniform sampler2D texture0;
uniform vec4 _LightAndBlockerIndexLookupCells;
out vec4 finalColor;
void main()
{
    ivec2 p = ivec2(gl_FragCoord.xy);
    ivec2 fine = max(ivec2(_LightAndBlockerIndexLookupCells.xy + 0.5), ivec2(1));
    ivec2 coarse = max(ivec2(_LightAndBlockerIndexLookupCells.zw + 0.5), ivec2(1));
    int cx = min((p.x / 8) * coarse.x / fine.x, coarse.x - 1);
    int cy = min(p.y * coarse.y / fine.y, coarse.y - 1);
    finalColor = texelFetch(texture0, ivec2(cx * 8 + p.x % 8, cy), 0);
}
