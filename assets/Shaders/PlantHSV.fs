#version 330

// Plants: a per-plant colour adjustment in HSV space and a gentle wind sway.
// _HSVAAdjust = (hue offset in turns, saturation offset, value offset, alpha offset).
// The sway shears the picture sideways, more towards its top (texture v = 0), scaled by _WindScale.

in vec2 fragTexCoord;
in vec4 fragColor;

uniform sampler2D texture0;
uniform vec4 colDiffuse;
uniform vec4 _HSVAAdjust;
uniform float _WindScale;
uniform float _WindSpeed;
uniform float _WindPhase;
uniform float _Time;

out vec4 finalColor;

vec3 rgb2hsv(vec3 c)
{
    vec4 K = vec4(0.0, -1.0 / 3.0, 2.0 / 3.0, -1.0);
    vec4 p = mix(vec4(c.bg, K.wz), vec4(c.gb, K.xy), step(c.b, c.g));
    vec4 q = mix(vec4(p.xyw, c.r), vec4(c.r, p.yzx), step(p.x, c.r));
    float d = q.x - min(q.w, q.y);
    float e = 1.0e-10;
    return vec3(abs(q.z + (q.w - q.y) / (6.0 * d + e)), d / (q.x + e), q.x);
}

vec3 hsv2rgb(vec3 c)
{
    vec4 K = vec4(1.0, 2.0 / 3.0, 1.0 / 3.0, 3.0);
    vec3 p = abs(fract(c.xxx + K.xyz) * 6.0 - K.www);
    return c.z * mix(K.xxx, clamp(p - K.xxx, 0.0, 1.0), c.y);
}

void main()
{
    float speed = _WindSpeed > 0.0 ? _WindSpeed : 1.3;
    float height = 1.0 - fragTexCoord.y;
    float sway = sin(_Time * speed + _WindPhase) * 0.6 + sin(_Time * speed * 2.3 + _WindPhase * 1.7) * 0.25;
    vec2 uv = fragTexCoord + vec2(sway * 0.04 * _WindScale * height * height, 0.0);

    vec4 texel = texture(texture0, uv);
    vec4 c = texel * colDiffuse * fragColor;
    vec3 hsv = rgb2hsv(c.rgb);
    hsv.x = fract(hsv.x + _HSVAAdjust.x);
    hsv.y = clamp(hsv.y + _HSVAAdjust.y, 0.0, 1.0);
    hsv.z = clamp(hsv.z + _HSVAAdjust.z, 0.0, 1.0);
    finalColor = vec4(hsv2rgb(hsv), clamp(c.a + _HSVAAdjust.w * texel.a, 0.0, 1.0));
}
