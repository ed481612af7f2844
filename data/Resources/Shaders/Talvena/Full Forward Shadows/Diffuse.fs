#version 330
// The level's surfaces: unlit for now, texture times vertex colour. Floors, walls and doors are point-filtered
// pixel art, so no texel is blended with its neighbour here.
in vec2 fragTexCoord;
in vec4 fragColor;
uniform sampler2D texture0;
out vec4 finalColor;
void main()
{
    finalColor = texture(texture0, fragTexCoord) * fragColor;
}
