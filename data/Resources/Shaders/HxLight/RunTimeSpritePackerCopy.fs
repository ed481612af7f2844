#version 330
// A sprite's silhouette for the light atlas: its coverage in red and alpha, cut at half as the lit sprites are.
in vec2 fragTexCoord;
in vec4 fragColor;
uniform sampler2D texture0;
out vec4 finalColor;
void main()
{
    float covered = texture(texture0, fragTexCoord).a < 0.5 ? 0.0 : 1.0;
    finalColor = vec4(covered, 0.0, 0.0, covered);
}
