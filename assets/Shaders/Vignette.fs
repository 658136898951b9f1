#version 330

// The camera's vignette: the screen's edges blend towards _Color, by _Intensity, over _Smoothness.

in vec2 fragTexCoord;
in vec4 fragColor;

uniform vec4 _Color;
uniform float _Intensity;
uniform float _Smoothness;
uniform float _Aspect;

out vec4 finalColor;

void main()
{
    vec2 d = (fragTexCoord - 0.5) * vec2(_Aspect, 1.0) / sqrt(_Aspect * _Aspect + 1.0) * 2.0;
    float r = length(d);
    float inner = 1.0 - clamp(_Intensity, 0.0, 1.0);
    float v = smoothstep(inner, inner + _Smoothness, r);
    finalColor = vec4(_Color.rgb, v * _Color.a);
}
