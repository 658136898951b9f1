#version 330

// A soft glow for lights: the picture's coverage is reshaped into a smooth falloff with a brighter core.
// _GlowPower > 1 tightens the halo, < 1 widens it (0 means 1); _GlowBoost adds light at the centre.

in vec2 fragTexCoord;
in vec4 fragColor;

uniform sampler2D texture0;
uniform vec4 colDiffuse;
uniform float _GlowPower;
uniform float _GlowBoost;

out vec4 finalColor;

void main()
{
    vec4 texel = texture(texture0, fragTexCoord);
    vec4 tint = colDiffuse * fragColor;
    float power = _GlowPower > 0.0 ? _GlowPower : 1.0;
    float a = pow(clamp(texel.a, 0.0, 1.0), power);
    float core = a * a * _GlowBoost;
    vec3 rgb = texel.rgb * tint.rgb * (1.0 + core) + vec3(core * 0.25);
    finalColor = vec4(rgb, a * tint.a);
}
