#version 330
// Second pass of the index upscale: keeps the first pass's result ("_PreviousTex") texel for texel. The records need no
// smoothing (a blend of two cells' indices would name lights neither holds), so this pass is where the double buffer ends.
uniform sampler2D _PreviousTex;
out vec4 finalColor;
void main()
{
    finalColor = texelFetch(_PreviousTex, ivec2(gl_FragCoord.xy), 0);
}
