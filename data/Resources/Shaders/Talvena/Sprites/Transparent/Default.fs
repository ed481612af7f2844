#version 330
// Upright sprites of units and props: texture times the sprite's colour. What is less than half opaque is cut
// away, so it writes no depth and the sprites behind show through the figure's outline.
in vec2 fragTexCoord;
in vec4 fragColor;
uniform sampler2D texture0;
out vec4 finalColor;
void main()
{
    vec4 texel = texture(texture0, fragTexCoord) * fragColor;
    if (texel.a < 0.5)
    {
        discard;
    }
    finalColor = texel;
}
