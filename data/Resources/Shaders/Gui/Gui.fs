#version 330
// GUI meshes: texture times vertex colour, straight alpha. The second coordinates place the pixel in the clip
// image, white inside a transparent border: what falls on the border or beyond it is hidden. The clip image is
// point-filtered and clamped, so the clip edge is exact to the pixel.
in vec2 fragTexCoord;
in vec2 fragTexCoord2;
in vec4 fragColor;
uniform sampler2D texture0;
uniform sampler2D _ClipTex;
out vec4 finalColor;
void main()
{
    vec4 texel = texture(texture0, fragTexCoord) * fragColor;
    float inside = texture(_ClipTex, fragTexCoord2).a;
    if (texel.a * inside <= 0.0)
    {
        discard;
    }
    finalColor = vec4(texel.rgb, texel.a * inside);
}
