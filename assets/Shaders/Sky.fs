#version 330

// The sky in one pass: the vertical gradient (texture0, tinted by the vertex colour) with the two star
// layers added on top, each a repeating star texture turned about the screen's centre. fragTexCoord is the
// pixel position in the target, y down. The output is blended like the gradient alone; dividing the stars
// by its alpha makes the blend add them in full, as an additive pass over the gradient would. When the
// target is not cleared first (_Under.a 1), the sky lays itself over the background colour here and is
// drawn unblended, so the clear's full-screen pass is saved.

in vec2 fragTexCoord;
in vec4 fragColor;

uniform sampler2D texture0;
uniform sampler2D _Stars;
uniform vec4 _Size;          // width, height
uniform vec4 _Gradient;      // u, v at the top, v at the bottom
uniform float _Half;         // half the side of the turned star square, in pixels
uniform vec4 _LayerA;        // cos, sin of the turn; texture units per pixel; alpha
uniform vec4 _LayerB;
uniform vec4 _OffsetA;       // texture offset of each layer in xy
uniform vec4 _OffsetB;
uniform vec4 _Under;         // rgb: the colour under the sky, a: 1 when the sky is laid over it here (unblended)

out vec4 finalColor;

vec3 layer(vec2 e, vec4 l, vec2 offset)
{
    vec2 p = vec2(e.x * l.x + e.y * l.y, -e.x * l.y + e.y * l.x);
    vec4 s = texture(_Stars, offset + vec2(p.x + _Half, _Half - p.y) * l.z);
    return s.rgb * s.a * l.w;
}

void main()
{
    vec2 q = fragTexCoord;
    vec4 g = texture(texture0, vec2(_Gradient.x, mix(_Gradient.y, _Gradient.z, q.y / _Size.y))) * fragColor;
    vec2 d = q - 0.5 * _Size.xy;
    vec2 e = vec2(d.x, -d.y);
    vec3 stars = layer(e, _LayerA, _OffsetA.xy) + layer(e, _LayerB, _OffsetB.xy);
    vec4 c = clamp(vec4(g.rgb + stars / max(g.a, 1.0 / 255.0), g.a), 0.0, 1.0);
    // Drawn unblended over nothing: the blend over the background colour is done here.
    finalColor = _Under.a > 0.5 ? vec4(c.rgb * c.a + _Under.rgb * (1.0 - c.a), 1.0) : c;
}
