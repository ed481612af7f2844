#version 330
// Clears a slot of the light atlas: nothing there blocks light.
out vec4 finalColor;
void main()
{
    finalColor = vec4(0.0);
}
