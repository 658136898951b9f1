#version 330

// The sky's vertical gradient, drawn as bands coloured at their edges (the gradient picture's rows, tinted),
// laid over the background colour _Under and drawn unblended in place of clearing the target first: one
// full-screen pass instead of two, and no texture read per pixel. The stars are added over it afterwards,
// only where the star picture has any.

in vec2 fragTexCoord;
in vec4 fragColor;

uniform vec4 _Under;         // rgb: the colour under the sky

out vec4 finalColor;

void main()
{
    finalColor = vec4(fragColor.rgb * fragColor.a + _Under.rgb * (1.0 - fragColor.a), 1.0);
}
