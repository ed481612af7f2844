#version 330

// One pass of the full-screen blur: a Gaussian along one axis. The renderer draws the frame through it twice,
// horizontally and then vertically, which together blur it in both directions.
in vec2 fragTexCoord;
in vec4 fragColor;

uniform sampler2D texture0;

// One texel along the pass's axis, in texture coordinates: (1 / width, 0) or (0, 1 / height).
uniform vec2 direction;

// How far the blur reaches, in pixels; the Gaussian's deviation is half of it.
uniform float radius;

out vec4 finalColor;

const int MaxReach = 64;

void main()
{
    int reach = min(int(ceil(radius)), MaxReach);
    float sigma = max(radius * 0.5, 0.5);
    float spread = -0.5 / (sigma * sigma);
    vec4 sum = texture(texture0, fragTexCoord);
    float total = 1.0;
    for (int i = 1; i <= reach; i++)
    {
        float weight = exp(spread * float(i * i));
        vec2 offset = direction * float(i);
        sum += weight * (texture(texture0, fragTexCoord + offset) + texture(texture0, fragTexCoord - offset));
        total += 2.0 * weight;
    }

    finalColor = sum / total;
}
