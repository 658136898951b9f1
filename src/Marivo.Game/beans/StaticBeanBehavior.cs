namespace Marivo.Game.Beans;

/// <summary>A bean that stays where it was laid out.</summary>
public sealed class StaticBeanBehavior : BeanBehavior
{
    public StaticBeanBehavior()
        : base(moves: false)
    {
    }
}
