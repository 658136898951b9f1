/*
 * Selects how materials, arcs and particle systems blend when drawn.
 */
namespace Marivo.Engine;

public enum BlendMode
{
    /// <summary>
    /// Value zero, so an unset field means this.
    /// </summary>
    Alpha,
    Additive,
}
