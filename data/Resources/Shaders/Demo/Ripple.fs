#version 330
// Full-target pass: shifts the source sideways in waves and fades it toward its last image.
in vec2 fragTexCoord;
in vec4 fragColor;
uniform sampler2D texture0;
uniform vec4 _DemoPulse;
out vec4 finalColor;
void main()
{
    vec2 uv = fragTexCoord;
    uv.x += 0.02 * sin(uv.y * 20.0 + _DemoPulse.y * 4.0);
    finalColor = texture(texture0, uv) * fragColor;
}
