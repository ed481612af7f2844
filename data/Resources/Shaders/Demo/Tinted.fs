#version 330
// Vertex colour times texture times a colour, brightened by a global pulse.
in vec2 fragTexCoord;
in vec2 fragTexCoord2;
in vec4 fragColor;
uniform sampler2D texture0;
uniform vec4 _Color;
uniform vec4 _DemoPulse;
out vec4 finalColor;
void main()
{
    vec4 texel = texture(texture0, fragTexCoord);
    vec3 rgb = texel.rgb * fragColor.rgb * _Color.rgb * (1.0 + 0.1 * _DemoPulse.x);
    finalColor = vec4(rgb, texel.a * fragColor.a * _Color.a);
}
